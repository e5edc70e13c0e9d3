using System.Runtime.InteropServices;
using Runtime.Content;

namespace Runtime.Audio.Synthesis;

/// <summary>
/// Reads <c>.sound.yaml</c> recipes and renders them into clips at load (or takes the samples this
/// build rendered before from the cache of generated assets). A finished clip whose peak passes full
/// scale loads all the same, with a warning naming the file, since it will clip on playback.
/// </summary>
internal sealed class SoundRecipeLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".sound.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var recipe = new RecipeReader(context).Read();
        var bytes = context.Generated(
            "sound samples",
            () => MemoryMarshal.AsBytes(RecipeRenderer.Render(recipe).AsSpan()).ToArray(),
            kept => kept.Length % (sizeof(float) * recipe.Channels) == 0);
        var samples = MemoryMarshal.Cast<byte, float>(bytes).ToArray();
        var peak = RecipeRenderer.Peak(samples);
        if (peak > 1f)
            context.World.Log.Warning($"[Audio] {context.Path}: peaks at {Decibels.FromGain(peak):+0.0} dBFS and will clip; lower its gain.");
        return new AudioClip(samples, recipe.Channels, SoundRecipe.SampleRate) { Recipe = recipe };
    }
}
