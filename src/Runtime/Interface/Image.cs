using Runtime.Content;

namespace Runtime.Interface;

/// <summary>
/// Shows a sprite (or a plain colour without one) over its element's rectangle; as a filled image
/// it shows only <see cref="FillAmount"/> of it, which is how bars are drawn.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite;

    /// <summary>How the sprite fills the rectangle: stretched, nine-sliced, or filled by the fill amount.</summary>
    public ImageType Type = ImageType.Simple;

    /// <summary>For a filled image: the direction the fill grows (across, up, or round like a dial).</summary>
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Shown part for <see cref="ImageType.Filled"/>, 0..1; values outside are drawn clamped.</summary>
    public float FillAmount = 1f;

    /// <summary>Fill from the other end (right, top, or anticlockwise).</summary>
    public bool FillFromEnd;
}
