namespace Runtime.Audio.Synthesis;

/// <summary>
/// One layer of a recipe: a noise or an oscillator (a held tone, or the notes of a score), shaped by an
/// envelope, a tremolo, drive and a chain of filters, placed at <see cref="Start"/> for
/// <see cref="Length"/> seconds (to the clip's end when null), at <see cref="Gain"/> dB and, in a stereo
/// clip, at <see cref="Pan"/>. Times inside curves are seconds from the layer's start.
/// </summary>
public sealed record SoundLayer
{
    /// <summary>The noise the layer starts from; null for an oscillator layer.</summary>
    public NoiseColor? Noise { get; init; }

    /// <summary>Clicks per second of crackle noise.</summary>
    public SynthCurve Density { get; init; } = SynthCurve.Constant(200f);

    public Waveform Wave { get; init; }

    /// <summary>Frequency in Hz of a held tone; null for a score layer.</summary>
    public SynthCurve? Frequency { get; init; }

    /// <summary>Notes of a score layer; empty for a held tone.</summary>
    public IReadOnlyList<ScoreNote> Score { get; init; } = [];

    /// <summary>Oscillators per tone, spread evenly over <see cref="Detune"/> cents: a chorus, a pad.</summary>
    public int Voices { get; init; } = 1;

    public SynthValue Detune { get; init; } = SynthValue.Of(0f);

    /// <summary>Share of a square wave's cycle spent high, 0.05..0.95.</summary>
    public SynthValue Width { get; init; } = SynthValue.Of(0.5f);

    /// <summary>Pitch movement in semitones.</summary>
    public ModulationSpec? Vibrato { get; init; }

    public SynthValue Start { get; init; } = SynthValue.Of(0f);

    public SynthValue? Length { get; init; }

    public SynthCurve Gain { get; init; } = SynthCurve.Constant(0f);

    public SynthCurve Pan { get; init; } = SynthCurve.Constant(0f);

    public EnvelopeSpec Envelope { get; init; } = EnvelopeSpec.Gate;

    /// <summary>Loudness movement, depth 0..1.</summary>
    public ModulationSpec? Tremolo { get; init; }

    /// <summary>Decibels pushed into a soft saturation before the filters; 0 leaves the sound clean.</summary>
    public SynthValue Drive { get; init; } = SynthValue.Of(0f);

    public IReadOnlyList<FilterSpec> Filters { get; init; } = [];

    public RepeatSpec? Repeat { get; init; }
}
