using System.Numerics;

namespace Runtime.Interface;

/// <summary>
/// One thing for the host to draw, in window pixels with the origin at the bottom-left and +Y up
/// (the host flips Y once). Commands come in drawing order; each names its canvas, so the host can
/// send camera-space canvases through their material.
/// </summary>
public readonly record struct DrawCommand
{
    public DrawKind Kind { get; init; }

    public Canvas Canvas { get; init; }

    /// <summary>The image or label this command comes from (for overlays and tests).</summary>
    public Graphic Source { get; init; }

    /// <summary>Image: the rectangle to cover. Text: the line's box (its left edge, bottom and top).</summary>
    public ScreenRect Rect { get; init; }

    /// <summary>Final colour: the graphic's colour times the tint and the panel-group opacity.</summary>
    public Vector4 Color { get; init; }

    /// <summary>Image: the sprite, or null for a plain rectangle.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Image: <see cref="ImageType.Sliced"/> draws nine slices with the sprite's border; anything else stretches.</summary>
    public ImageType ImageType { get; init; }

    /// <summary>Image: the part of the sprite to show as (u0, v0, u1, v1), 0..1 from the sprite's bottom-left.</summary>
    public Vector4 Uv { get; init; }

    /// <summary>Window pixels per sprite pixel for slice borders (the element's scale on screen).</summary>
    public Vector2 Scale { get; init; }

    /// <summary>Image: a radial fill of this amount (0..1) from twelve o'clock; 1 for anything else, which is already cropped.</summary>
    public float RadialFill { get; init; }

    /// <summary>Image: the radial fill runs anticlockwise.</summary>
    public bool RadialAnticlockwise { get; init; }

    /// <summary>Text: the label's whole text; the line is <see cref="TextStart"/> and <see cref="TextLength"/> of it.</summary>
    public string? Text { get; init; }

    public int TextStart { get; init; }

    public int TextLength { get; init; }

    /// <summary>Text: font size in window pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Text: the characters of the line, without allocating.</summary>
    public ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);
}
