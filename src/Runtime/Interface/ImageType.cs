namespace Runtime.Interface;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine slices: the sprite's border keeps its pixel size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only the part given by the fill amount and method shows (bars, round timers).</summary>
    Filled,
}
