using Game.Tests.Player;
using Runtime.Audio;
using Runtime.Audio.Wav;

namespace Game.Tests.Ambient;

/// <summary>
/// The music and the ambient sounds rendered from their recipes, written to wave files (beside the
/// test binaries, in ambient-wav/) and read back: none clips, all are audible, and the music stays
/// slow and low.
/// </summary>
public class AmbientSoundLevelTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "ambient-wav");

    [Theory]
    [InlineData("music/dark-theme", true)]
    [InlineData("music/farm-theme", true)]
    [InlineData("music/road-theme", true)]
    [InlineData("ambient/wind", false)]
    [InlineData("ambient/crickets", false)]
    [InlineData("ambient/owl", false)]
    [InlineData("ambient/bush-rustle-1", false)]
    [InlineData("ambient/bush-rustle-2", false)]
    [InlineData("ambient/bush-rustle-3", false)]
    [InlineData("ambient/flock-startle", false)]
    [InlineData("ambient/flock-flight", false)]
    public void The_rendered_sound_neither_clips_nor_fades_into_silence(string sound, bool music)
    {
        var world = RepoContent.NewWorld();
        var clip = world.Content.Load<AudioClip>($"sounds/{sound}.sound.yaml");
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, sound.Replace('/', '-') + ".wav");
        File.WriteAllBytes(file, WavFile.Write(clip, WavSampleFormat.Float32));
        var samples = WavFile.Read(File.ReadAllBytes(file)).Samples;

        var peak = Decibels(samples.ToArray().Max(MathF.Abs));
        var rms = Decibels(MathF.Sqrt(samples.ToArray().Average(s => s * s)));
        Assert.InRange(peak, -12f, -1f);
        Assert.InRange(rms, -36f, -6f);
        if (music)
        {
            // Slow and low: quieter on average than the effects, and its energy sits low.
            Assert.True(rms < -14f, $"{sound}: {rms:0.0} dB RMS is loud for a theme");
            Assert.True(CrossingsPerSecond(samples, clip.Channels, clip.SampleRate) < 900f, $"{sound} is bright");
        }
    }

    private static float Decibels(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));

    /// <summary>Sign changes per second of the first channel: twice the frequency of a pure tone, a rough brightness.</summary>
    private static float CrossingsPerSecond(ReadOnlySpan<float> samples, int channels, int rate)
    {
        var crossings = 0;
        for (var i = channels; i < samples.Length; i += channels)
        {
            if (samples[i] >= 0f != samples[i - channels] >= 0f)
                crossings++;
        }
        return crossings / (samples.Length / (float)channels / rate);
    }
}
