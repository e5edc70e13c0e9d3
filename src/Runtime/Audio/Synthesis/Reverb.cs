namespace Runtime.Audio.Synthesis;

/// <summary>
/// A plain reverberator for one channel: eight damped feedback combs in parallel into four all-passes in
/// series, with comb delays tuned so their echoes never line up. The second channel of a stereo clip
/// uses slightly longer delays, which makes the tail wide.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassDelays = [556, 441, 341, 225];

    // Keeps the sum of eight combs near the dry level.
    private const float InputGain = 0.015f;
    private const float WetGain = 3f;

    private readonly float[][] _combs;
    private readonly float[] _feedback;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _combAt;
    private readonly int[] _allPassAt;
    private readonly float _damping;

    public Reverb(ReverbSpec spec, float sampleRate, int spread)
    {
        var scale = sampleRate / 44100f;
        _damping = Math.Clamp(spec.Damping, 0f, 1f) * 0.4f;
        _combs = new float[CombDelays.Length][];
        _feedback = new float[CombDelays.Length];
        _combLow = new float[CombDelays.Length];
        _combAt = new int[CombDelays.Length];
        for (var i = 0; i < CombDelays.Length; i++)
        {
            var length = Math.Max(1, (int)((CombDelays[i] + spread) * scale));
            _combs[i] = new float[length];
            // Each pass through a comb of this length must lose its share of 60 dB over the reverb time.
            _feedback[i] = MathF.Pow(10f, -3f * length / (MathF.Max(0.05f, spec.Time) * sampleRate));
        }
        _allPasses = new float[AllPassDelays.Length][];
        _allPassAt = new int[AllPassDelays.Length];
        for (var i = 0; i < AllPassDelays.Length; i++)
            _allPasses[i] = new float[Math.Max(1, (int)((AllPassDelays[i] + spread) * scale))];
    }

    /// <summary>Reverberates every <paramref name="stride"/>-th sample of <paramref name="samples"/> from <paramref name="offset"/>, in place.</summary>
    public void Process(Span<float> samples, int offset, int stride, float mix)
    {
        for (var i = offset; i < samples.Length; i += stride)
        {
            var dry = samples[i];
            var input = dry * InputGain;
            var wet = 0f;
            for (var c = 0; c < _combs.Length; c++)
            {
                var buffer = _combs[c];
                var output = buffer[_combAt[c]];
                _combLow[c] = output * (1f - _damping) + _combLow[c] * _damping;
                buffer[_combAt[c]] = input + _combLow[c] * _feedback[c];
                _combAt[c] = (_combAt[c] + 1) % buffer.Length;
                wet += output;
            }
            for (var a = 0; a < _allPasses.Length; a++)
            {
                var buffer = _allPasses[a];
                var delayed = buffer[_allPassAt[a]];
                buffer[_allPassAt[a]] = wet + delayed * 0.5f;
                wet = delayed - wet;
                _allPassAt[a] = (_allPassAt[a] + 1) % buffer.Length;
            }
            samples[i] = dry * (1f - mix) + wet * WetGain * mix;
        }
    }
}
