using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>An envelope with its ranges drawn, for a sound held <c>held</c> seconds (ADSR) or ringing out (exponential).</summary>
internal readonly struct EnvelopeTrack
{
    private const float SixtyDecibels = 6.9077554f; // ln(1000): a fall of 60 dB

    private readonly EnvelopeShape _shape;
    private readonly float _attack, _hold, _decay, _sustain, _release, _releaseStart, _releaseLevel;

    /// <summary>
    /// Draws <paramref name="spec"/>. For ADSR the release starts at <paramref name="held"/> seconds, or,
    /// when <paramref name="releaseInside"/>, that many seconds minus the release, so it ends there.
    /// </summary>
    public EnvelopeTrack(EnvelopeSpec spec, RandomSource random, float held, bool releaseInside)
    {
        _shape = spec.Shape;
        _attack = MathF.Max(0f, spec.Attack.Draw(random));
        _hold = MathF.Max(0f, spec.Hold.Draw(random));
        _decay = MathF.Max(1e-4f, spec.Decay.Draw(random));
        _sustain = Math.Clamp(spec.Sustain.Draw(random), 0f, 1f);
        _release = MathF.Max(0f, spec.Release.Draw(random));
        _releaseStart = releaseInside ? MathF.Max(0f, held - _release) : held;
        _releaseLevel = 1f;
        _releaseLevel = BeforeRelease(_releaseStart);
    }

    /// <summary>Seconds from the start until the envelope is silent.</summary>
    public float Duration => _shape == EnvelopeShape.Exponential ? _attack + _decay : _releaseStart + _release;

    /// <summary>Level 0..1 at <paramref name="time"/> seconds from the start.</summary>
    public float At(float time)
    {
        if (_shape == EnvelopeShape.Exponential)
            return time < _attack ? time / _attack : MathF.Exp(-SixtyDecibels * (time - _attack) / _decay);
        if (time < _releaseStart)
            return BeforeRelease(time);
        if (_release <= 0f)
            return 0f;
        var x = MathF.Min(1f, (time - _releaseStart) / _release);
        var rest = 1f - x;
        return _releaseLevel * rest * rest * rest;
    }

    private float BeforeRelease(float time)
    {
        if (time < _attack)
            return time / _attack;
        time -= _attack + _hold;
        if (time < 0f)
            return 1f;
        if (time >= _decay)
            return _sustain;
        var rest = 1f - time / _decay;
        return _sustain + (1f - _sustain) * rest * rest * rest;
    }
}
