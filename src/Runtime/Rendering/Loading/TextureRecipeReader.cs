/*
 * Turns a parsed recipe mapping into a TextureRecipe without painting any pixels. Read validates
 * the size, takes the file's seed and passes each entry of 'layers' to ReadLayer, keeping file
 * order. ReadLayer picks the layer type by pattern name and fills it from the settings, with a
 * default for each key left out and a range check on most numbers. As in other recipe reading,
 * RecipeReader records the keys asked for, so Finish runs once they have all been read.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Rendering.Textures;
using YamlDotNet.RepresentationModel;

namespace Runtime.Rendering.Loading;

/// <summary>
/// Reads a texture recipe file: <c>size</c> (one number or [width, height], default 256),
/// <c>seed</c> (default 0) and <c>layers</c>, each a mapping of one pattern name to its settings
/// plus the shared <c>blend</c>, <c>opacity</c> and <c>seed</c>.
/// </summary>
public static class TextureRecipeReader
{
    /// <summary>
    /// Used only to word error messages. The switch in ReadLayer decides what is accepted, so a new
    /// pattern needs an entry in both places.
    /// </summary>
    private static readonly string[] Patterns = ["fill", "noise", "gradient", "planks", "bricks", "stones", "grass", "earth", "rust", "weave"];

    public static TextureRecipe Read(AssetLoadContext context, YamlMappingNode root)
    {
        var file = new RecipeReader(context, root, "a texture recipe");
        // One number gives a square, so 'size: 128' means 128 by 128. The node is fetched again
        // below only to give the error a position.
        var size = file.Scale2("size", new Vector2(256f));
        var sizeNode = file.Node("size");
        // Comparing with the floor rejects fractions such as 64.5, and also NaN, which is unequal
        // to itself. These checks make the later casts to int exact.
        if (size.X != MathF.Floor(size.X) || size.Y != MathF.Floor(size.Y) || size.X < 1f || size.Y < 1f
            || size.X > Assets.Texture.MaxSize || size.Y > Assets.Texture.MaxSize)
            throw context.Error(sizeNode, $"'size' must be whole numbers of pixels in 1..{Assets.Texture.MaxSize}");
        var seed = file.Int("seed", 0);
        var layersNode = file.Node("layers") ?? throw context.Error(root, "'layers' is missing: a recipe paints at least one layer");
        file.Finish();
        var list = YamlValues.Sequence(context, layersNode, "'layers'");
        if (list.Children.Count == 0)
            throw context.Error(layersNode, "'layers' is empty: a recipe paints at least one layer");
        // Each layer's seed mixes the file seed with its index, so two identical layers get
        // different seeds. With file seed 2, layer 0 gets 15838 and layer 1 gets 15838 + 104729 =
        // 120567. Reordering layers therefore changes their seeds too.
        var layers = new List<TextureLayer>();
        for (var i = 0; i < list.Children.Count; i++)
            layers.Add(ReadLayer(context, list.Children[i], seed * 7919 + i * 104729));
        return new TextureRecipe((int)size.X, (int)size.Y, layers);
    }

    private static TextureLayer ReadLayer(AssetLoadContext context, YamlNode node, int seed)
    {
        var entry = YamlValues.Mapping(context, node, "a layer");
        // The single key is the pattern name, so 'blend', 'opacity' and 'seed' belong inside its
        // settings; written beside the name they make a second key and fail here.
        if (entry.Children.Count != 1)
            throw context.Error(node, $"a layer names exactly one pattern ({string.Join(", ", Patterns)})");
        var (keyNode, valueNode) = entry.Children.First();
        var name = YamlValues.String(context, keyNode);
        // A bare 'grass:' has an empty scalar as its value; it becomes an empty mapping, so every
        // setting takes its default.
        var settings = valueNode switch
        {
            YamlMappingNode mapping => mapping,
            YamlScalarNode { Value: null or "" } => new YamlMappingNode(),
            _ => throw context.Error(valueNode, $"the settings of '{name}' must be a mapping"),
        };
        var r = new RecipeReader(context, settings, $"a {name} layer");
        // The shared keys are read ahead of the switch, which marks them as known for any pattern,
        // and are assigned once the layer exists.
        var blend = r.Enum("blend", TextureBlend.Normal);
        var opacity = r.Float("opacity", 1f, 0f, 1f);
        // The layer's own seed is added to the derived one, not put in its place: 5 on top of
        // 120567 gives 120572.
        seed += r.Int("seed", 0);
        // Only the matching arm runs, so only that pattern's keys are marked as read. An unknown
        // pattern throws here, before its settings could be reported as unknown keys.
        TextureLayer layer = name switch
        {
            "fill" => new FillLayer { Color = r.Color("color", Vector4.One) },
            "noise" => new NoiseLayer
            {
                Scale = r.Scale2("scale", new Vector2(4f)),
                Octaves = r.Int("octaves", 4, 1, 8),
                Persistence = r.Float("persistence", 0.5f, 0f, 1f),
                Contrast = r.Float("contrast", 1f, 0f, 10f),
                Ridged = r.Bool("ridged", false),
                Threshold = r.Node("threshold") is { } t ? YamlValues.Float(context, t) : null,
                Softness = r.Float("softness", 0.05f, 0f, 1f),
                Colors = r.Colors("colors", [new Vector4(0f, 0f, 0f, 1f), Vector4.One]),
            },
            "gradient" => new GradientLayer
            {
                Direction = r.Enum("direction", GradientDirection.Vertical),
                Colors = r.Colors("colors", [new Vector4(0f, 0f, 0f, 1f), Vector4.One]),
            },
            "planks" => new PlanksLayer
            {
                Boards = r.Int("boards", 5, 1, 64),
                Vertical = r.Bool("vertical", false),
                Joints = r.Int("joints", 1, 1, 16),
                Color = r.Color("color", new Vector4(0.42f, 0.3f, 0.2f, 1f)),
                Variation = r.Float("variation", 0.2f, 0f, 1f),
                Gap = r.Float("gap", 0.05f, 0f, 0.5f),
                GapColor = r.Color("gap-color", new Vector4(0.06f, 0.045f, 0.03f, 1f)),
                Grain = r.Float("grain", 0.4f, 0f, 1f),
                Knots = r.Float("knots", 0.4f, 0f, 1f),
            },
            "bricks" => new BricksLayer
            {
                Rows = EvenRows(context, r),
                Columns = r.Int("columns", 4, 1, 64),
                Mortar = r.Float("mortar", 0.12f, 0f, 0.9f),
                Color = r.Color("color", new Vector4(0.45f, 0.2f, 0.15f, 1f)),
                MortarColor = r.Color("mortar-color", new Vector4(0.35f, 0.33f, 0.3f, 1f)),
                Variation = r.Float("variation", 0.2f, 0f, 1f),
                Roughness = r.Float("roughness", 0.35f, 0f, 1f),
            },
            "stones" => new StonesLayer
            {
                Count = r.Int("count", 6, 1, 64),
                Jitter = r.Float("jitter", 0.85f, 0f, 1f),
                Gap = r.Float("gap", 0.08f, 0f, 1f),
                Color = r.Color("color", new Vector4(0.35f, 0.36f, 0.37f, 1f)),
                GapColor = r.Color("gap-color", new Vector4(0.05f, 0.05f, 0.05f, 1f)),
                Variation = r.Float("variation", 0.25f, 0f, 1f),
                Roughness = r.Float("roughness", 0.35f, 0f, 1f),
            },
            "grass" => new GrassLayer
            {
                Color = r.Color("color", new Vector4(0.16f, 0.22f, 0.1f, 1f)),
                TipColor = r.Color("tip-color", new Vector4(0.34f, 0.38f, 0.2f, 1f)),
                SoilColor = r.Color("soil-color", new Vector4(0.1f, 0.08f, 0.05f, 1f)),
                Length = r.Float("length", 0.07f, 0.01f, 0.5f),
                Density = r.Int("density", 10, 1, 40),
                Variation = r.Float("variation", 0.25f, 0f, 1f),
            },
            "earth" => new EarthLayer
            {
                Color = r.Color("color", new Vector4(0.3f, 0.22f, 0.15f, 1f)),
                DarkColor = r.Color("dark-color", new Vector4(0.12f, 0.09f, 0.06f, 1f)),
                Scale = r.Int("scale", 4, 1, 64),
                Pebbles = r.Float("pebbles", 0.3f, 0f, 1f),
                PebbleColor = r.Color("pebble-color", new Vector4(0.38f, 0.35f, 0.31f, 1f)),
            },
            "rust" => new RustLayer
            {
                MetalColor = r.Color("metal-color", new Vector4(0.32f, 0.33f, 0.34f, 1f)),
                RustColor = r.Color("rust-color", new Vector4(0.45f, 0.22f, 0.1f, 1f)),
                DarkColor = r.Color("dark-color", new Vector4(0.15f, 0.07f, 0.04f, 1f)),
                Amount = r.Float("amount", 0.5f, 0f, 1f),
                Scale = r.Int("scale", 4, 1, 64),
            },
            "weave" => new WeaveLayer
            {
                Threads = EvenThreads(context, r),
                Color = r.Color("color", new Vector4(0.6f, 0.6f, 0.58f, 1f)),
                Variation = r.Float("variation", 0.15f, 0f, 1f),
            },
            _ => throw context.Error(keyNode, $"unknown pattern '{name}' (expected one of: {string.Join(", ", Patterns)})"),
        };
        // Rejects keys that belong to another pattern, such as 'rows' under 'planks', as well as
        // misspelt ones.
        r.Finish();
        layer.Blend = blend;
        layer.Opacity = opacity;
        layer.Seed = seed;
        return layer;
    }

    /// <summary>
    /// The range is checked first, then evenness: 7 lies in 2..64 but still throws. Alternate rows
    /// are shifted, so with an odd count the last row and the first would meet across the tiled
    /// edge with the same shift. The default of 8 is even, so the error is reached only when 'rows'
    /// is present.
    /// </summary>
    private static int EvenRows(AssetLoadContext context, RecipeReader r)
    {
        var rows = r.Int("rows", 8, 2, 64);
        if (rows % 2 != 0)
            throw context.Error(r.Node("rows"), "'rows' of bricks must be even, so the shifted rows tile");
        return rows;
    }

    /// <summary>
    /// Follows the same two steps as EvenRows: 47 is in range but throws, while the default of 48
    /// passes.
    /// </summary>
    private static int EvenThreads(AssetLoadContext context, RecipeReader r)
    {
        var threads = r.Int("threads", 48, 2, 512);
        if (threads % 2 != 0)
            throw context.Error(r.Node("threads"), "'threads' of a weave must be even, so the weave tiles");
        return threads;
    }
}
