namespace Runtime.Audio.Synthesis;

/// <summary>
/// One filter of a layer's chain. <see cref="Cutoff"/> is in Hz and may sweep; <see cref="Resonance"/>
/// is the Q (0.707 is flat, higher rings); <see cref="Stages"/> cascades copies for a steeper slope;
/// <see cref="Movement"/> wobbles the cutoff by semitones; a peak filter raises its band by <see cref="PeakGain"/> dB. A vowel filter uses <see cref="Vowel"/> and
/// <see cref="Shift"/> (formant frequencies times this: below 1 a bigger, deeper throat) instead.
/// </summary>
public sealed record FilterSpec
{
    public FilterType Type { get; init; }

    public SynthCurve Cutoff { get; init; } = SynthCurve.Constant(1000f);

    public SynthValue Resonance { get; init; } = SynthValue.Of(0.707f);

    public int Stages { get; init; } = 1;

    public SynthValue PeakGain { get; init; } = SynthValue.Of(0f);

    public ModulationSpec? Movement { get; init; }

    public VowelCurve? Vowel { get; init; }

    public SynthValue Shift { get; init; } = SynthValue.Of(1f);
}
