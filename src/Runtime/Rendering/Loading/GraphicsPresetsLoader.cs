/*
 * Turns the presets document into a GraphicsPresets made of the levels and the index of the
 * default one. Load takes the two top-level nodes through one RecipeReader, gives each list entry
 * a reader of its own, and resolves the default name last. Names sets the count, the order and the
 * default lookup, so a level's place in the list equals its index there. A problem found here is
 * thrown as a context error tied to a node, and no partial result is returned.
 */
using Runtime.Content;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Loading;

/// <summary>
/// Loads <c>graphics.presets.yaml</c>: <c>default</c> (a level name) and <c>levels</c>, exactly
/// low, medium and high in that order (the settings screen switches by index), each with
/// <c>render-scale</c>, <c>max-point-lights</c>, <c>draw-distance</c>, <c>shadows</c>, <c>fog</c>, <c>particles</c>.
/// </summary>
public sealed class GraphicsPresetsLoader : IAssetLoader
{
    /// <summary>
    /// The position is the level number: a default of "medium" becomes 1. The error messages spell
    /// these names out separately, so change them together.
    /// </summary>
    private static readonly string[] Names = ["low", "medium", "high"];

    public IReadOnlyList<string> Suffixes { get; } = ["graphics.presets.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        var file = new RecipeReader(context, root, "the graphics presets");
        var defaultNode = file.Node("default") ?? throw context.Error(root, "'default' is missing: name the level a new game starts at");
        var levelsNode = file.Node("levels") ?? throw context.Error(root, "'levels' is missing");
        file.Finish();
        var list = YamlValues.Sequence(context, levelsNode, "'levels'");
        // Checked before the loop, which indexes the list by Names: a shorter list would run out
        // of range and extra entries would go unread.
        if (list.Children.Count != Names.Length)
            throw context.Error(levelsNode, "'levels' lists exactly three presets: low, medium, high");
        var levels = new List<GraphicsPreset>();
        for (var i = 0; i < Names.Length; i++)
        {
            var r = new RecipeReader(context, YamlValues.Mapping(context, list.Children[i], "a preset"), "a preset");
            var nameNode = r.Node("name") ?? throw context.Error(list.Children[i], "'name' is missing");
            var name = YamlValues.String(context, nameNode);
            // The match is exact and case-sensitive, so "Low" is refused. With one accepted name
            // per position, duplicates are ruled out too.
            if (name != Names[i])
                throw context.Error(nameNode, $"preset {i} must be named '{Names[i]}', not '{name}' (levels go low, medium, high)");
            // Only the name is required. An entry with nothing else gets render scale 1, 8 point
            // lights, draw distance 300, no shadows, and fog and particles on.
            levels.Add(new GraphicsPreset
            {
                Name = name,
                RenderScale = r.Float("render-scale", 1f, 0.25f, 1f),
                MaxPointLights = r.Int("max-point-lights", 8, 0, 64),
                DrawDistance = r.Float("draw-distance", 300f, 1f),
                Shadows = r.Bool("shadows", false),
                Fog = r.Bool("fog", true),
                Particles = r.Bool("particles", true),
            });
            r.Finish();
        }
        var defaultName = YamlValues.String(context, defaultNode);
        // The entries were matched against Names above, so this index is equally valid for levels.
        var defaultLevel = Array.IndexOf(Names, defaultName);
        if (defaultLevel < 0)
            throw context.Error(defaultNode, $"'default' must be low, medium or high, not '{defaultName}'");
        return new GraphicsPresets(levels, defaultLevel);
    }
}
