namespace Runtime.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter in the trapezoidal form, which stays stable while its cutoff sweeps
/// every sample. The band-pass output has unity gain at its peak.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k, _boost;

    /// <summary>
    /// Sets cutoff (Hz, kept between 10 Hz and just under half the rate), Q, and for a peak filter the
    /// gain in dB at the cutoff.
    /// </summary>
    public void Tune(float cutoff, float q, float sampleRate, float peakDecibels = 0f)
    {
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.49f);
        var g = MathF.Tan(MathF.PI * cutoff / sampleRate);
        // A bell keeps its bandwidth for boosts and cuts alike by scaling k with the gain.
        var amplitude = peakDecibels == 0f ? 1f : MathF.Pow(10f, peakDecibels / 40f);
        _k = 1f / (MathF.Max(q, 0.05f) * amplitude);
        _boost = _k * (amplitude * amplitude - 1f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public float Process(float input, FilterType type)
    {
        var v3 = input - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return type switch
        {
            FilterType.Lowpass => v2,
            FilterType.Highpass => input - _k * v1 - v2,
            FilterType.Bandpass => _k * v1,
            FilterType.Peak => input + _boost * v1,
            _ => input - _k * v1,
        };
    }
}
