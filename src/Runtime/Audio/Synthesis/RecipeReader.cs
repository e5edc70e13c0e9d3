/*
 * Builds a SoundRecipe from the root mapping of a YAML asset, which SoundRecipeLoader then
 * renders. Read picks one of two paths: a root with a base key goes to ReadVariant, which loads
 * that clip and overrides a few values of its recipe; any other root is read in full, its
 * top-level values before its layers. Each path first checks the keys it accepts.
 */
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Audio.Synthesis;

/// <summary>
/// Reads a <c>.sound.yaml</c> recipe into a <see cref="SoundRecipe"/>, failing on the first mistake with
/// its line. A file with <c>base</c> is a variant of another recipe that changes only its seed and gain.
/// </summary>
internal sealed partial class RecipeReader(AssetLoadContext context)
{
    private static readonly string[] RecipeKeys = ["length", "seed", "channels", "gain", "normalize", "reverb", "loopFade", "layers"];
    private static readonly string[] VariantKeys = ["base", "seed", "gain", "normalize"];

    /// <summary>
    /// Read sets this before it reads the layers. It stays 1 for a variant, whose channel count
    /// comes from the base recipe.
    /// </summary>
    private int _channels = 1;

    public SoundRecipe Read()
    {
        var root = context.ReadYaml();
        if (YamlValues.Optional(root, "base") is { } baseNode)
            return ReadVariant(root, baseNode);

        YamlValues.OnlyKeys(context, root, RecipeKeys);
        var lengthNode = YamlValues.Required(context, root, "length");
        // The shortest length, 0.001 s, still renders 44 frames at 44100 per second.
        var length = Number(lengthNode, 0.001f, 600f, "length (seconds)");
        _channels = YamlValues.Optional(root, "channels") is { } channelsNode ? Whole(channelsNode, 1, 2, "channels") : 1;
        // The fade is capped at the length just read because the renderer blends that many frames
        // into the start of the output; a longer one would index past its end.
        var recipe = new SoundRecipe
        {
            Length = length,
            Channels = _channels,
            Seed = YamlValues.Optional(root, "seed") is { } seed ? YamlValues.Int(context, seed) : 0,
            Gain = YamlValues.Optional(root, "gain") is { } gain ? Number(gain, -80f, 40f, "gain (dB)") : 0f,
            Normalize = YamlValues.Optional(root, "normalize") is { } peak ? Number(peak, -60f, 0f, "normalize (peak dBFS)") : null,
            LoopFade = YamlValues.Optional(root, "loopFade") is { } fade ? Number(fade, 0f, length, "loopFade (seconds, at most the length)") : 0f,
            Reverb = YamlValues.Optional(root, "reverb") is { } reverb ? ReadReverb(reverb) : null,
        };
        var layers = YamlValues.Sequence(context, YamlValues.Required(context, root, "layers"), "layers");
        if (layers.Children.Count == 0)
            throw context.Error(layers, "a recipe needs at least one layer");
        // ToList reads the layers now, so a mistake in one surfaces from Read and not when the
        // list is first walked.
        return recipe with { Layers = layers.Children.Select(ReadLayer).ToList() };
    }

    private SoundRecipe ReadVariant(YamlMappingNode root, YamlNode baseNode)
    {
        YamlValues.OnlyKeys(context, root, VariantKeys);
        var path = YamlValues.String(context, baseNode);
        // The base may itself be a variant, since a loaded clip carries its merged recipe.
        var original = context.Load<AudioClip>(path, baseNode).Recipe
            ?? throw context.Error(baseNode, $"'{path}' is not a recipe, so it has no variants");
        // Values replace the base's and do not add to them: a gain of -3 over a base of -6 gives
        // -3, not -9.
        return original with
        {
            Seed = YamlValues.Optional(root, "seed") is { } seed ? YamlValues.Int(context, seed) : original.Seed,
            Gain = YamlValues.Optional(root, "gain") is { } gain ? Number(gain, -80f, 40f, "gain (dB)") : original.Gain,
            Normalize = YamlValues.Optional(root, "normalize") is { } peak ? Number(peak, -60f, 0f, "normalize (peak dBFS)") : original.Normalize,
        };
    }

    private ReverbSpec ReadReverb(YamlNode node)
    {
        var map = YamlValues.Mapping(context, node, "reverb");
        YamlValues.OnlyKeys(context, map, "time", "mix", "damping");
        // Only the time is required. The default mix of 0.25 leaves three quarters of the dry
        // sound, and the 0.05 s minimum equals the floor Reverb applies.
        return new ReverbSpec(
            Number(YamlValues.Required(context, map, "time"), 0.05f, 30f, "reverb time (seconds)"),
            YamlValues.Optional(map, "mix") is { } mix ? Number(mix, 0f, 1f, "reverb mix") : 0.25f,
            YamlValues.Optional(map, "damping") is { } damping ? Number(damping, 0f, 1f, "reverb damping") : 0.5f);
    }
}
