namespace Runtime.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Saw and square subtract a polynomial band-limited step at every
/// jump, which removes most aliasing at the cost of a few multiplications.
/// </summary>
internal struct Oscillator(Waveform wave, double phase, float width)
{
    private double _phase = phase;

    /// <summary>Share of a cycle per sample for <paramref name="frequency"/> Hz, kept below the rate's half.</summary>
    public static float Step(float frequency, float sampleRate) => Math.Clamp(frequency / sampleRate, 0f, 0.5f);

    /// <summary>The next sample in -1..1, advancing <paramref name="step"/> of a cycle (see <see cref="Step"/>).</summary>
    public float Next(float step)
    {
        var t = (float)_phase;
        float value;
        switch (wave)
        {
            case Waveform.Sine:
                value = MathF.Sin(t * MathF.Tau);
                break;
            case Waveform.Triangle:
                value = 1f - 4f * MathF.Abs(t - 0.5f);
                break;
            case Waveform.Saw:
                value = 2f * t - 1f - Blep(t, step);
                break;
            default:
                value = (t < width ? 1f : -1f) + Blep(t, step) - Blep(Wrap(t - width), step);
                break;
        }
        _phase += step;
        if (_phase >= 1.0)
            _phase -= 1.0;
        return value;
    }

    private static float Wrap(float t) => t < 0f ? t + 1f : t;

    private static float Blep(float t, float step)
    {
        if (step <= 0f)
            return 0f;
        if (t < step)
        {
            var x = t / step;
            return x + x - x * x - 1f;
        }
        if (t > 1f - step)
        {
            var x = (t - 1f) / step;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
