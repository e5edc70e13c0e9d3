using BenchmarkDotNet.Attributes;
using Runtime.Audio;
using Runtime.Audio.Synthesis;

namespace Runtime.Benchmarks.Audio;

/// <summary>Rendering recipes at load: a footstep, a groan and the 48-second stereo music theme.</summary>
public class RecipeRenderBenchmark
{
    private SoundRecipe _recipe = null!;

    [Params("player/footstep-earth-1", "zombie/groan", "music/dark-theme")]
    public string Sound { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var library = new Content.ContentLibrary(new World(), ContentRoot.Path);
        _recipe = library.Load<AudioClip>($"sounds/{Sound}.sound.yaml").Recipe!;
    }

    [Benchmark]
    public float[] Render() => RecipeRenderer.Render(_recipe);
}
