namespace Runtime.Interface;

/// <summary>
/// Deterministic text metrics for headless runs: every character is <see cref="CharacterWidth"/>
/// times the size wide, lines are <see cref="LineSpacing"/> times the size apart.
/// </summary>
public sealed class FixedWidthTextMetrics : ITextMetrics
{
    public float CharacterWidth { get; init; } = 0.55f;

    public float LineSpacing { get; init; } = 1.2f;

    public float Width(ReadOnlySpan<char> text, float size) => text.Length * CharacterWidth * size;

    public float LineHeight(float size) => LineSpacing * size;
}
