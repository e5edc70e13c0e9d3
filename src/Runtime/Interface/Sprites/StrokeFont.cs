using Runtime.Content;

namespace Runtime.Interface.Sprites;

/// <summary>
/// A line font for text painted into sprites (labels on icons, symbols): every glyph is a few
/// strokes on a grid whose capital letters are <see cref="Height"/> units tall above the baseline.
/// Loaded from a <c>.font.yaml</c> file. Lower-case letters fall back to capitals.
/// </summary>
internal sealed class StrokeFont(float height, float spaceAdvance, IReadOnlyDictionary<char, StrokeGlyph> glyphs) : Asset
{
    /// <summary>Capital height in grid units.</summary>
    public float Height { get; } = height;

    /// <summary>Advance of a space, in grid units.</summary>
    public float SpaceAdvance { get; } = spaceAdvance;

    /// <summary>The glyph for a character (a capital for a lower-case letter without its own), or null.</summary>
    public StrokeGlyph? Find(char character) =>
        glyphs.TryGetValue(character, out var glyph) ? glyph
        : glyphs.TryGetValue(char.ToUpperInvariant(character), out glyph) ? glyph
        : null;
}
