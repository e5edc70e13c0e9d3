namespace Runtime.Interface;

/// <summary>
/// A line or block of text in its element's rectangle, in one font at <see cref="FontSize"/> canvas
/// units, aligned and optionally wrapped to the rectangle's width. Lines that do not fit the height
/// are still drawn below it.
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>The text shown; line breaks start new lines.</summary>
    public string Text = "";

    /// <summary>Font size in canvas units (pixels at a scale factor of 1).</summary>
    public float FontSize = 24f;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment = TextAlignment.UpperLeft;

    /// <summary>Break lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap = true;

    internal TextLayout Layout { get; } = new();
}
