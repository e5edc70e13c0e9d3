/*
 * Shapes a layer's samples in place, either through a series of equally tuned filter stages or,
 * for a vowel, through five parallel bandpass filters whose outputs are weighted and summed. The
 * constructor draws the ranges and tunes a non-vowel chain; Process walks the buffer, retunes
 * moving filters at intervals and leaves vowels to Vowel and TuneFormants. Stages and vowel
 * segment keep state between samples, so an instance serves one pass over one buffer.
 */
using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>One filter of a layer's chain with its ranges drawn, run over the layer's samples in time order.</summary>
internal sealed class LayerFilter
{
    /// <summary>
    /// Samples between retunes. It must stay a power of two, because Process masks the index with
    /// it minus 1: with 8, samples 0, 8 and 16 retune.
    /// </summary>
    private const int ControlInterval = 8;

    private readonly FilterType _type;
    private readonly StateVariableFilter[] _stages;
    private readonly float _sampleRate;
    private readonly float _q;
    private readonly float _shift;
    private readonly float _peakGain;
    private readonly bool _moves;
    private readonly VowelCurve? _vowels;
    private readonly float[] _bandGains = new float[Formants.Count];
    private CurveTrack _cutoff;
    private Modulator _movement;
    private int _vowelSegment;

    public LayerFilter(FilterSpec spec, RandomSource random, float sampleRate)
    {
        _type = spec.Type;
        _sampleRate = sampleRate;
        _cutoff = spec.Cutoff.Draw(random, geometric: true);
        _q = spec.Resonance.Draw(random);
        // The floor keeps the shift above zero, since TuneFormants divides by it.
        _shift = MathF.Max(0.1f, spec.Shift.Draw(random));
        _peakGain = spec.PeakGain.Draw(random);
        _vowels = spec.Vowel;
        _stages = new StateVariableFilter[_type == FilterType.Vowel ? Formants.Count : spec.Stages];
        if (spec.Movement is not null)
        {
            _movement = new Modulator(spec.Movement, random, sampleRate);
            _moves = true;
        }
        if (_type != FilterType.Vowel)
        {
            for (var i = 0; i < _stages.Length; i++)
                _stages[i].Tune(_cutoff.At(0f), _q, sampleRate, _peakGain);
        }
    }

    /// <summary>Filters <paramref name="samples"/> in place; sample i lies i / rate seconds after the layer's start.</summary>
    public void Process(Span<float> samples)
    {
        var moving = !_cutoff.IsConstant || _moves;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = i / _sampleRate;
            // Cutoffs and formants move slowly against the sample rate, so coefficients follow every few samples.
            var retune = (i & (ControlInterval - 1)) == 0;
            if (_type == FilterType.Vowel)
            {
                samples[i] = Vowel(samples[i], time, retune);
                continue;
            }
            if (moving && retune)
            {
                var cutoff = _cutoff.At(time);
                if (_moves)
                    cutoff *= MathF.Pow(2f, _movement.Next() / 12f);
                for (var s = 0; s < _stages.Length; s++)
                    _stages[s].Tune(cutoff, _q, _sampleRate, _peakGain);
            }
            var x = samples[i];
            for (var s = 0; s < _stages.Length; s++)
                x = _stages[s].Process(x, _type);
            samples[i] = x;
        }
    }

    private float Vowel(float input, float time, bool retune)
    {
        var output = 0f;
        if (retune)
            TuneFormants(time);
        for (var band = 0; band < Formants.Count; band++)
            output += _stages[band].Process(input, FilterType.Bandpass) * _bandGains[band];
        return output;
    }

    /// <summary>
    /// Tunes the bands between the two vowel points around the time. The segment index moves
    /// forward and is kept between calls, so times must not decrease. Points at 0 s and 0.5 s give
    /// t = 0.4 at 0.2 s.
    /// </summary>
    private void TuneFormants(float time)
    {
        var points = _vowels!.Points;
        while (_vowelSegment < points.Count - 1 && time >= points[_vowelSegment + 1].Time)
            _vowelSegment++;
        var from = points[_vowelSegment];
        var to = _vowelSegment < points.Count - 1 ? points[_vowelSegment + 1] : from;
        var span = to.Time - from.Time;
        // Before the first point, after the last or between points of equal time, t is 0, which
        // also avoids dividing by zero.
        var t = span <= 0f || time <= from.Time ? 0f : MathF.Min(1f, (time - from.Time) / span);
        for (var band = 0; band < Formants.Count; band++)
        {
            Formants.Band(from.Vowel, to.Vowel, t, band, out var frequency, out var level, out var bandwidth);
            frequency *= _shift;
            // Shift scales centre and bandwidth alike, so Q is unchanged: 600 / 60 is 10, and at
            // shift 0.5, 300 / 30 is 10 too.
            _stages[band].Tune(frequency, frequency / (bandwidth * _shift), _sampleRate);
            _bandGains[band] = Decibels.ToGain(level);
        }
    }
}
