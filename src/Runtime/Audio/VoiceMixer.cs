namespace Runtime.Audio;

/// <summary>
/// Mixes voices into a stereo float buffer (interleaved, left first). The one mixing implementation:
/// streaming backends mix each block with it and tests mix a frame's voices offline. Adds to the buffer
/// (clear it first); never clips; allocates nothing.
/// </summary>
public static class VoiceMixer
{
    /// <summary>Share of full left/right separation that a sound beside the listener gets; the far ear still hears it.</summary>
    public const float MaxSpatialPan = 0.8f;

    private const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// Adds every voice from its <see cref="AudioVoice.Position"/> on, for <c>stereo.Length / 2</c> frames
    /// at <paramref name="outputRate"/> frames per second, resampling by pitch and clip rate.
    /// </summary>
    public static void Mix(ReadOnlySpan<AudioVoice> voices, Span<float> stereo, int outputRate)
    {
        foreach (var voice in voices)
        {
            PanGains(voice.Pan, out var left, out var right);
            left *= voice.Gain;
            right *= voice.Gain;
            MixVoice(voice.Clip, voice.Position, Step(voice.Clip, voice.Pitch, outputRate), voice.Loop, left, right, left, right, stereo);
        }
    }

    /// <summary>Clip frames to advance per output frame for a pitch and an output rate.</summary>
    public static double Step(AudioClip clip, float pitch, int outputRate) => (double)pitch * clip.SampleRate / outputRate;

    /// <summary>
    /// Left and right gains for a pan in -1..1: 1 and 1 in the middle, full separation at the ends, with
    /// constant power in between so a sound moving across keeps its loudness.
    /// </summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        left = MathF.Min(1f, MathF.Cos(angle) * Sqrt2);
        right = MathF.Min(1f, MathF.Sin(angle) * Sqrt2);
    }

    /// <summary>
    /// Adds one voice to <paramref name="stereo"/> from <paramref name="position"/> (clip frames),
    /// advancing <paramref name="step"/> clip frames per output frame with linear interpolation, its gains
    /// moving linearly from the "from" pair to the "to" pair across the block (no zipper noise when a
    /// level changes). Returns the play head after the block, or -1 when the clip ended inside it.
    /// </summary>
    public static double MixVoice(AudioClip clip, double position, double step, bool loop,
        float leftFrom, float rightFrom, float leftTo, float rightTo, Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var clipFrames = clip.Frames;
        if (clipFrames == 0 || step <= 0)
            return -1;
        if (leftFrom == 0f && rightFrom == 0f && leftTo == 0f && rightTo == 0f)
            return Advance(position, step * frames, clipFrames, loop);

        var samples = clip.Samples;
        var stereoClip = clip.Channels == 2;
        var leftStep = (leftTo - leftFrom) / frames;
        var rightStep = (rightTo - rightFrom) / frames;
        for (var i = 0; i < frames; i++)
        {
            if (position >= clipFrames)
            {
                if (!loop)
                    return -1;
                position %= clipFrames;
            }
            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1 < clipFrames ? index + 1 : loop ? 0 : -1;
            float left, right;
            if (stereoClip)
            {
                left = Interpolate(samples[index * 2], next < 0 ? 0f : samples[next * 2], fraction);
                right = Interpolate(samples[index * 2 + 1], next < 0 ? 0f : samples[next * 2 + 1], fraction);
            }
            else
            {
                left = right = Interpolate(samples[index], next < 0 ? 0f : samples[next], fraction);
            }
            stereo[i * 2] += left * (leftFrom + leftStep * i);
            stereo[i * 2 + 1] += right * (rightFrom + rightStep * i);
            position += step;
        }
        return Advance(position, 0, clipFrames, loop);
    }

    private static float Interpolate(float a, float b, float fraction) => a + (b - a) * fraction;

    private static double Advance(double position, double by, int clipFrames, bool loop)
    {
        position += by;
        if (position < clipFrames)
            return position;
        return loop ? position % clipFrames : -1;
    }
}
