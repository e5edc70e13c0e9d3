namespace Runtime.Rendering.Textures;

/// <summary>How a recipe layer combines with the layers under it.</summary>
public enum TextureBlend
{
    /// <summary>Painted over by its alpha.</summary>
    Normal,

    /// <summary>Darkens: under × layer (dirt, soot, rot).</summary>
    Multiply,

    /// <summary>Brightens by adding its colour.</summary>
    Add,

    /// <summary>Brightens softly: 1 − (1 − under)(1 − layer).</summary>
    Screen,

    /// <summary>Adds contrast: multiply in the darks, screen in the lights.</summary>
    Overlay,
}
