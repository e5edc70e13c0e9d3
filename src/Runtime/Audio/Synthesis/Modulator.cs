/*
 * Produces a slow control signal, one value per call to Next, from a phase that starts at random
 * and wraps at 1. It is a mutable struct: Next must be called on the stored variable, since a copy
 * would advance on its own.
 */
using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>A slow modulator giving -1..1 (times its depth) per sample; random shapes glide between random targets.</summary>
internal struct Modulator
{
    private readonly ModulationShape _shape;
    private readonly float _step;
    private readonly RandomSource _random;
    private float _phase;
    private float _from, _to;

    public Modulator(ModulationSpec spec, RandomSource random, float sampleRate)
    {
        _shape = spec.Shape;
        // A negative rate counts as zero, which leaves the phase at its random start.
        _step = MathF.Max(0f, spec.Rate.Draw(random)) / sampleRate;
        Depth = spec.Depth.Draw(random);
        _random = random;
        _phase = random.Value;
        _from = random.Range(-1f, 1f);
        _to = random.Range(-1f, 1f);
    }

    public float Depth { get; }

    /// <summary>The next value times <see cref="Depth"/>.</summary>
    public float Next()
    {
        var p = _phase;
        _phase += _step;
        // The wrap draws a new target for every shape, so the cycles run also decide how far the
        // shared random stream has moved.
        if (_phase >= 1f)
        {
            _phase -= 1f;
            _from = _to;
            _to = _random.Range(-1f, 1f);
        }
        var value = _shape switch
        {
            ModulationShape.Sine => MathF.Sin(p * MathF.Tau),
            ModulationShape.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            ModulationShape.Square => p < 0.5f ? 1f : -1f,
            _ => _from + (_to - _from) * (0.5f - 0.5f * MathF.Cos(p * MathF.PI)),
        };
        return value * Depth;
    }
}
