/*
 * Parses a font recipe into a `StrokeFont`, a table from single characters to glyphs. `Load`
 * settles the height and default advance first, since glyphs without an advance of their own take
 * the default. `ReadGlyph` accepts the short and the long form of a glyph, and both end in
 * `ReadStrokes`, which splits the text into strokes and points. Malformed input throws an error
 * tied to a YAML node.
 */
using System.Globalization;
using System.Numerics;
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Interface.Sprites;

/// <summary>
/// Reads <c>.font.yaml</c> line fonts:
/// <code>
/// height: 6                 # capital height in grid units, baseline at 0
/// advance: 5                # pen advance of glyphs that give none, and of a space
/// glyphs:
///   A: "0,0 2,6 4,0 | 1,2 3,2"                  # strokes split by '|', points "x,y"
///   I: {strokes: "1,0 1,6", advance: 3}
/// </code>
/// </summary>
internal sealed class StrokeFontLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".font.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "height", "advance", "glyphs");
        var height = YamlValues.Float(context, YamlValues.Required(context, root, "height"));
        // `ShapeReader` divides by this height to scale text.
        if (height <= 0f)
            throw context.Error(root, "'height' must be above 0");
        // Five sixths of the height when absent, so a height of 6 gives 5.
        var advance = YamlValues.Optional(root, "advance") is { } advanceNode ? YamlValues.Float(context, advanceNode) : height * 5f / 6f;
        var glyphs = new Dictionary<char, StrokeGlyph>();
        var table = YamlValues.Mapping(context, YamlValues.Required(context, root, "glyphs"), "'glyphs'");
        foreach (var (keyNode, value) in table.Children)
        {
            var key = YamlValues.String(context, keyNode);
            // Length counts UTF-16 units, so a character stored as a surrogate pair, such as an
            // emoji, is refused as well.
            if (key.Length != 1)
                throw context.Error(keyNode, $"a glyph is named by one character, not '{key}'");
            glyphs[key[0]] = ReadGlyph(context, value, advance);
        }
        return new StrokeFont(height, advance, glyphs);
    }

    private static StrokeGlyph ReadGlyph(AssetLoadContext context, YamlNode node, float defaultAdvance)
    {
        // Short form: the value is the stroke text itself, so there is no place for an advance.
        if (node is YamlScalarNode)
            return new StrokeGlyph(ReadStrokes(context, node), defaultAdvance);
        var mapping = YamlValues.Mapping(context, node, "a glyph");
        YamlValues.OnlyKeys(context, mapping, "strokes", "advance");
        var strokes = ReadStrokes(context, YamlValues.Required(context, mapping, "strokes"));
        var advance = YamlValues.Optional(mapping, "advance") is { } a ? YamlValues.Float(context, a) : defaultAdvance;
        return new StrokeGlyph(strokes, advance);
    }

    private static Vector2[][] ReadStrokes(AssetLoadContext context, YamlNode node)
    {
        var text = YamlValues.String(context, node);
        var strokes = new List<Vector2[]>();
        // Empty pieces are dropped, so a trailing '|' does no harm. Text with no strokes at all
        // gives a glyph that draws nothing and only moves the pen.
        foreach (var stroke in text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var points = new List<Vector2>();
            foreach (var pair in stroke.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // Points are already split at spaces, so none may follow the comma: "0, 2" arrives
                // as "0," and "2", and the first is refused.
                var parts = pair.Split(',');
                // The invariant culture keeps '.' as the decimal mark on any machine, leaving ','
                // free to separate x from y.
                if (parts.Length != 2
                    || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
                    throw context.Error(node, $"'{pair}' is not a point written as x,y");
                points.Add(new Vector2(x, y));
            }
            strokes.Add([.. points]);
        }
        return [.. strokes];
    }
}
