using Runtime.Audio.Synthesis;
using Runtime.Content;

namespace Runtime.Audio;

/// <summary>
/// A sound as a buffer of float samples in -1..1, interleaved by channel (one or two), with its rate
/// and length. Made from a synthesis recipe (<c>.sound.yaml</c>) or a <c>.wav</c> file at load and
/// shared by every source that plays it; never changed afterwards.
/// </summary>
public sealed class AudioClip : Asset
{
    private readonly float[] _samples;

    /// <summary>A clip over <paramref name="samples"/> (taken, not copied), interleaved when stereo.</summary>
    public AudioClip(float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips have one or two channels.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Samples in -1..1, interleaved by channel; <see cref="Frames"/> × <see cref="Channels"/> values.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Frames (one sample per channel) per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of frames: the length in samples of one channel.</summary>
    public int Frames => _samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The recipe the clip was rendered from; null for clips read from files or made in code.</summary>
    internal SoundRecipe? Recipe { get; init; }
}
