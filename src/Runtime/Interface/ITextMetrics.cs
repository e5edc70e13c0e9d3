namespace Runtime.Interface;

/// <summary>
/// Measures text for layout. The runtime's own model is <see cref="FixedWidthTextMetrics"/>; the
/// desktop host sets one that measures with its real font through <see cref="InterfaceSystem.TextMetrics"/>,
/// so wrapping matches what it draws. Called during layout; must not allocate.
/// </summary>
public interface ITextMetrics
{
    /// <summary>Width in pixels of <paramref name="text"/> at a font size of <paramref name="size"/> pixels.</summary>
    float Width(ReadOnlySpan<char> text, float size);

    /// <summary>Distance in pixels from one line to the next at this font size.</summary>
    float LineHeight(float size);
}
