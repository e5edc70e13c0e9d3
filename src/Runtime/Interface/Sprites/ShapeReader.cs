/*
 * Turns one YAML mapping into a `PaintedShape`, or throws an error tied to a node of the recipe.
 * `Read` picks a geometry method by the `shape` key; that method first refuses keys its kind does
 * not know, then reads its own values. Control returns to `Read` for the colours, stroke width and
 * erase flag, and for the rules that tie paint to geometry. Text goes further: it loads a font and
 * becomes a polyline with many strokes. No state is kept between calls.
 */
using System.Numerics;
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Interface.Sprites;

/// <summary>Reads one entry of a sprite recipe's <c>shapes</c> list, checking its keys and values.</summary>
internal static class ShapeReader
{
    private const string DefaultFont = "fonts/line.font.yaml";

    /// <summary>
    /// Keys common to the shape kinds. The geometry methods add their own to these before checking,
    /// so a new paint key must be listed here or recipes using it are refused.
    /// </summary>
    private static readonly string[] Paint = ["shape", "fill", "stroke", "width", "erase"];

    public static PaintedShape Read(AssetLoadContext context, YamlNode node)
    {
        var entry = YamlValues.Mapping(context, node, "a shape");
        var kindNode = YamlValues.Required(context, entry, "shape");
        var kind = YamlValues.String(context, kindNode);
        // Geometry comes before paint, so a misspelt key is reported ahead of a missing colour.
        ShapeGeometry geometry = kind switch
        {
            "rect" => Box(context, entry, rounded: false),
            "rounded-rect" => Box(context, entry, rounded: true),
            "circle" => Circle(context, entry),
            "ring" => Ring(context, entry),
            "polygon" => Polygon(context, entry),
            "line" => Line(context, entry),
            "text" => Text(context, entry),
            _ => throw context.Error(kindNode, $"unknown shape '{kind}' (expected rect, rounded-rect, circle, ring, polygon, line or text)"),
        };
        var fill = Colour(context, entry, "fill");
        var stroke = Colour(context, entry, "stroke");
        var width = YamlValues.Optional(entry, "width") is { } widthNode ? YamlValues.Float(context, widthNode) : 1f;
        var erase = YamlValues.Optional(entry, "erase") is { } eraseNode && YamlValues.Bool(context, eraseNode);
        // The rasterizer skips the fill of a geometry without interior, so accepting one here
        // would lose the colour silently.
        if (!geometry.HasInterior && fill is not null)
            throw context.Error(entry, $"a {kind} has no inside to fill: give it a 'stroke' colour");
        // Holds for `erase: true` as well: the colour's alpha sets how strongly the shape cuts.
        if (fill is null && stroke is null)
            throw context.Error(entry, $"the {kind} paints nothing: give it a 'fill' or a 'stroke' colour");
        // Checked only with a stroke; a filled shape may carry `width: 0` because nothing uses it.
        if (stroke is not null && width <= 0f)
            throw context.Error(entry, "'width' must be above 0");
        return new PaintedShape(geometry, fill, stroke, width, erase);
    }

    private static BoxGeometry Box(AssetLoadContext context, YamlMappingNode entry, bool rounded)
    {
        // `radius` is allowed only when rounded, so a plain rect that gives one is refused instead
        // of having it ignored.
        YamlValues.OnlyKeys(context, entry, [.. Paint, "min", "max", .. rounded ? new[] { "radius" } : []]);
        var min = YamlValues.Vector2(context, YamlValues.Required(context, entry, "min"));
        var max = YamlValues.Vector2(context, YamlValues.Required(context, entry, "max"));
        // Equal edges fail too: min [4, 4] with max [4, 20] has no width.
        if (max.X <= min.X || max.Y <= min.Y)
            throw context.Error(entry, "'max' must be above and to the right of 'min'");
        var radius = rounded ? Positive(context, entry, "radius") : 0f;
        return new BoxGeometry(min, max, radius);
    }

    private static CircleGeometry Circle(AssetLoadContext context, YamlMappingNode entry)
    {
        YamlValues.OnlyKeys(context, entry, [.. Paint, "center", "radius"]);
        return new CircleGeometry(YamlValues.Vector2(context, YamlValues.Required(context, entry, "center")), Positive(context, entry, "radius"));
    }

    private static RingGeometry Ring(AssetLoadContext context, YamlMappingNode entry)
    {
        YamlValues.OnlyKeys(context, entry, [.. Paint, "center", "radius", "thickness"]);
        var centre = YamlValues.Vector2(context, YamlValues.Required(context, entry, "center"));
        return new RingGeometry(centre, Positive(context, entry, "radius"), Positive(context, entry, "thickness"));
    }

    private static PolygonGeometry Polygon(AssetLoadContext context, YamlMappingNode entry)
    {
        YamlValues.OnlyKeys(context, entry, [.. Paint, "points"]);
        var points = Points(context, entry, 3);
        return new PolygonGeometry(points);
    }

    private static PolylineGeometry Line(AssetLoadContext context, YamlMappingNode entry)
    {
        YamlValues.OnlyKeys(context, entry, [.. Paint, "points", "closed"]);
        var points = Points(context, entry, 2);
        var closed = YamlValues.Optional(entry, "closed") is { } closedNode && YamlValues.Bool(context, closedNode);
        // Polylines take a list of strokes; a line is the case with exactly one.
        return new PolylineGeometry([points], closed);
    }

    /// <summary>
    /// Works in two stages: glyph strokes are first laid side by side in font grid units, then
    /// scaled and moved to pixels once the width of the ink is known.
    /// </summary>
    private static PolylineGeometry Text(AssetLoadContext context, YamlMappingNode entry)
    {
        YamlValues.OnlyKeys(context, entry, [.. Paint, "text", "at", "size", "align", "font"]);
        var textNode = YamlValues.Required(context, entry, "text");
        var text = YamlValues.String(context, textNode);
        var at = YamlValues.Vector2(context, YamlValues.Required(context, entry, "at"));
        var size = Positive(context, entry, "size");
        var align = YamlValues.Optional(entry, "align") is { } alignNode ? YamlValues.String(context, alignNode) : "left";
        if (align is not ("left" or "center" or "right"))
            throw context.Error(entry, $"'align' is left, center or right, not '{align}'");
        var fontNode = YamlValues.Optional(entry, "font");
        // The default font has no node of its own, so the whole entry is passed in its place.
        var font = context.Load<StrokeFont>(fontNode is null ? DefaultFont : YamlValues.String(context, fontNode), fontNode ?? entry);
        // `size` is the capital height in pixels: size 12 with a font height of 6 gives 2 pixels
        // per grid unit. The font loader refuses heights of 0 or less, which keeps this division
        // valid.
        var scale = size / font.Height;

        var strokes = new List<Vector2[]>();
        var pen = 0f;
        foreach (var character in text)
        {
            // Handled before the lookup, so a font needs no glyph for the space.
            if (character == ' ')
            {
                pen += font.SpaceAdvance;
                continue;
            }
            var glyph = font.Find(character) ?? throw context.Error(textNode, $"the font has no glyph for '{character}'");
            foreach (var stroke in glyph.Strokes)
            {
                // Copied because the arrays belong to the font and the last loop overwrites points
                // in place. Without the copy, a repeated letter would be shifted twice and the
                // loaded font would be changed.
                var placed = new Vector2[stroke.Length];
                for (var i = 0; i < stroke.Length; i++)
                    placed[i] = stroke[i] + new Vector2(pen, 0f);
                strokes.Add(placed);
            }
            pen += glyph.Advance;
        }
        // Reached by text made only of spaces, or of glyphs that have no strokes.
        if (strokes.Count == 0)
            throw context.Error(textNode, "the text has no visible characters");
        // Aligned by the ink, so the spacing after the last glyph does not shift centred text.
        var inkRight = 0f;
        // Width runs from pen position 0, not from the leftmost ink, so leading spaces count and
        // trailing ones do not.
        foreach (var stroke in strokes)
        {
            foreach (var point in stroke)
                inkRight = MathF.Max(inkRight, point.X);
        }
        var width = inkRight * scale;
        var left = align switch
        {
            "center" => at.X - width * 0.5f,
            "right" => at.X - width,
            _ => at.X,
        };
        // `at.Y` lands on the baseline, so points with a negative y in the font hang below it.
        foreach (var stroke in strokes)
        {
            for (var i = 0; i < stroke.Length; i++)
                stroke[i] = new Vector2(left, at.Y) + stroke[i] * scale;
        }
        return new PolylineGeometry(strokes, closed: false);
    }

    /// <summary>
    /// `least` is the smallest count the calling shape can work with: 3 for a polygon, 2 for a
    /// line.
    /// </summary>
    private static Vector2[] Points(AssetLoadContext context, YamlMappingNode entry, int least)
    {
        var node = YamlValues.Required(context, entry, "points");
        var list = YamlValues.Sequence(context, node, "'points'");
        if (list.Children.Count < least)
            throw context.Error(node, $"'points' needs at least {least} points");
        var points = new Vector2[list.Children.Count];
        for (var i = 0; i < points.Length; i++)
            points[i] = YamlValues.Vector2(context, list.Children[i]);
        return points;
    }

    private static float Positive(AssetLoadContext context, YamlMappingNode entry, string key)
    {
        var node = YamlValues.Required(context, entry, key);
        var value = YamlValues.Float(context, node);
        // Written as "above 0 or throw" so that NaN, which fails every such comparison, is refused
        // too.
        return value > 0f ? value : throw context.Error(node, $"'{key}' must be above 0");
    }

    /// <summary>
    /// Null stands for an absent key, which `Read` takes as "do not paint this part". A colour that
    /// is given counts as paint even if it is fully transparent.
    /// </summary>
    private static Vector4? Colour(AssetLoadContext context, YamlMappingNode entry, string key) =>
        YamlValues.Optional(entry, key) is { } node ? YamlValues.Color(context, node) : null;
}
