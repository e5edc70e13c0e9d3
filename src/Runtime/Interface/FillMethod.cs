namespace Runtime.Interface;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right (from the right with fill-from-end).</summary>
    Horizontal,

    /// <summary>From the bottom edge up (from the top with fill-from-end).</summary>
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise with fill-from-end).</summary>
    Radial,
}
