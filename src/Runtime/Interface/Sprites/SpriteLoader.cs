using System.Numerics;
using Runtime.Content;

namespace Runtime.Interface.Sprites;

/// <summary>
/// Reads <c>.sprite.yaml</c> vector recipes and paints them into a <see cref="Sprite"/>:
/// <code>
/// size: [128, 128]             # pixels
/// border: [24, 24, 24, 24]     # optional slice border: left, bottom, right, top
/// shapes:                      # painted in order; coordinates in pixels from the bottom-left
///   - {shape: circle, center: [64, 64], radius: 60, fill: "#0b0e14b0", stroke: "#d9dee8", width: 3}
/// </code>
/// Shapes: rect and rounded-rect (min, max, radius), circle (center, radius), ring (center, radius,
/// thickness), polygon (points), line (points, closed), text (text, at, size, align, font). Each
/// takes a fill and/or a stroke colour with a stroke width, and <c>erase: true</c> to cut instead.
/// The painted pixels are kept in the cache of generated assets, like a texture recipe's.
/// </summary>
internal sealed class SpriteLoader : IAssetLoader
{
    private const int MaxSide = 4096;

    public IReadOnlyList<string> Suffixes { get; } = [".sprite.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "size", "border", "shapes");
        var sizeNode = YamlValues.Required(context, root, "size");
        var size = YamlValues.Vector2(context, sizeNode);
        if (size.X != MathF.Floor(size.X) || size.Y != MathF.Floor(size.Y) || size.X < 1f || size.Y < 1f || size.X > MaxSide || size.Y > MaxSide)
            throw context.Error(sizeNode, $"'size' is two whole numbers of pixels from 1 to {MaxSide}");
        var width = (int)size.X;
        var height = (int)size.Y;

        var border = Vector4.Zero;
        if (YamlValues.Optional(root, "border") is { } borderNode)
        {
            var values = YamlValues.Floats(context, borderNode, 4, "'border'");
            border = new Vector4(values[0], values[1], values[2], values[3]);
            if (values.Any(v => v < 0f) || border.X + border.Z > width || border.Y + border.W > height)
                throw context.Error(borderNode, "'border' (left, bottom, right, top) must be 0 or more and fit inside the size");
        }

        var shapes = new List<PaintedShape>();
        if (YamlValues.Optional(root, "shapes") is { } shapesNode)
        {
            foreach (var entry in YamlValues.Sequence(context, shapesNode, "'shapes'").Children)
                shapes.Add(ShapeReader.Read(context, entry));
        }
        var pixels = context.Generated("sprite pixels", () => SpriteRasterizer.Paint(width, height, shapes), kept => kept.Length == width * height * 4);
        return new Sprite(width, height, pixels, border);
    }
}
