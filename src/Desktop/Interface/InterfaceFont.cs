using System.Numerics;
using Raylib_cs;
using Runtime.Interface;

namespace Desktop.Interface;

/// <summary>
/// The interface's one typeface: DejaVu Sans baked at a few sizes (Latin, Latin-1, Cyrillic and common
/// punctuation), or Raylib's built-in font when the file is missing. It is also the interface's
/// <see cref="ITextMetrics"/>: widths come from the largest bake's advances scaled to the asked size,
/// and drawing advances by exactly those widths, so wrapping matches what is drawn. Measuring and
/// drawing allocate nothing.
/// </summary>
internal sealed unsafe class InterfaceFont : ITextMetrics, IDisposable
{
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Line pitch as a share of the font size (the face's ascent plus descent, with a little air).</summary>
    public const float LineSpacing = 1.2f;

    private static readonly int[] BakedSizes = [18, 36, 72];

    private readonly Font[] _fonts;
    private readonly bool _owned;
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly float[] _advance;
    private readonly int _fallback;

    private InterfaceFont(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
        var largest = fonts[^1];
        _advance = new float[largest.GlyphCount];
        for (var i = 0; i < largest.GlyphCount; i++)
        {
            var glyph = largest.Glyphs[i];
            _glyphIndex.TryAdd(glyph.Value, i);
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : largest.Recs[i].Width + glyph.OffsetX;
            _advance[i] = advance / largest.BaseSize;
        }
        _fallback = _glyphIndex.GetValueOrDefault('?');
    }

    /// <summary>Whether the TrueType face loaded (false: Raylib's built-in font serves).</summary>
    public bool IsTrueType => _owned;

    /// <summary>The face at <paramref name="path"/>, or the built-in font when it cannot be read.</summary>
    public static InterfaceFont Load(string path)
    {
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            var fonts = new Font[BakedSizes.Length];
            for (var i = 0; i < BakedSizes.Length; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, BakedSizes[i], codepoints, codepoints.Length);
                Raylib.GenTextureMipmaps(ref fonts[i].Texture);
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Trilinear);
            }
            if (fonts[^1].GlyphCount > 0 && fonts[^1].Texture.Id != Raylib.GetFontDefault().Texture.Id)
                return new InterfaceFont(fonts, owned: true);
            foreach (var font in fonts)
                Raylib.UnloadFont(font);
        }
        return new InterfaceFont([Raylib.GetFontDefault()], owned: false);
    }

    public float Width(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
            width += _advance[GlyphOf(text, ref i)];
        return width * size;
    }

    public float LineHeight(float size) => LineSpacing * size;

    /// <summary>Draws one line with its box's top-left corner at (<paramref name="left"/>, <paramref name="top"/>) in window pixels (Y down).</summary>
    public void Draw(ReadOnlySpan<char> text, float left, float top, float size, Color color)
    {
        var font = FontFor(size);
        var y = MathF.Round(top + (LineSpacing - 1f) * 0.5f * size);
        var x = left;
        for (var i = 0; i < text.Length; i++)
        {
            var start = i;
            var glyph = GlyphOf(text, ref i);
            if (text[start] != ' ')
                Raylib.DrawTextCodepoint(font, _fonts[^1].Glyphs[glyph].Value, new Vector2(MathF.Round(x), y), size, color);
            x += _advance[glyph] * size;
        }
    }

    public void Dispose()
    {
        if (!_owned)
            return;
        foreach (var font in _fonts)
            Raylib.UnloadFont(font);
    }

    /// <summary>The smallest bake at least as large as the asked size (sharp when shrunk), else the largest.</summary>
    private Font FontFor(float size)
    {
        foreach (var font in _fonts)
        {
            if (font.BaseSize >= size * 0.95f)
                return font;
        }
        return _fonts[^1];
    }

    private int GlyphOf(ReadOnlySpan<char> text, ref int i)
    {
        int codepoint = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
        }
        return _glyphIndex.TryGetValue(codepoint, out var index) ? index : _fallback;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 255; c++)
            list.Add(c);
        for (var c = 0x400; c <= 0x45F; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. list];
    }
}
