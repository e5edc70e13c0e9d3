using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>Noise of one colour from a layer's random stream, scaled so every colour has about the loudness of white noise.</summary>
internal struct NoiseSource(NoiseColor color, RandomSource random)
{
    private float _b0, _b1, _b2;

    /// <summary>The next sample; <paramref name="clicksPerSample"/> is the chance of a click for crackle.</summary>
    public float Next(float clicksPerSample)
    {
        switch (color)
        {
            case NoiseColor.White:
                return random.Range(-1f, 1f);
            case NoiseColor.Pink:
            {
                // Three leaky integrators of staggered speed approximate a -3 dB/octave slope.
                var white = random.Range(-1f, 1f);
                _b0 = 0.99765f * _b0 + white * 0.0990460f;
                _b1 = 0.96300f * _b1 + white * 0.2965164f;
                _b2 = 0.57000f * _b2 + white * 1.0526913f;
                return (_b0 + _b1 + _b2 + white * 0.1848f) * 0.25f;
            }
            case NoiseColor.Brown:
            {
                // A leaky integral of white noise: the leak keeps it from wandering off.
                _b0 = (_b0 + 0.02f * random.Range(-1f, 1f)) / 1.02f;
                return _b0 * 3.5f;
            }
            default:
            {
                if (random.Value >= clicksPerSample)
                    return 0f;
                var strength = random.Range(0.3f, 1f);
                return random.Value < 0.5f ? -strength : strength;
            }
        }
    }
}
