namespace Runtime.Rendering.Textures;

public enum GradientDirection
{
    /// <summary>First colour at the top row, last at the bottom.</summary>
    Vertical,

    /// <summary>First colour at the left edge, last at the right.</summary>
    Horizontal,

    /// <summary>First colour at the centre, last at the edge midpoints and beyond.</summary>
    Radial,
}
