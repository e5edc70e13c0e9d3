namespace Runtime.Audio.Synthesis;

/// <summary>
/// A loudness envelope, in seconds and levels 0..1. ADSR: rises over <see cref="Attack"/>, holds for
/// <see cref="Hold"/>, falls over <see cref="Decay"/> to <see cref="Sustain"/>, and falls to silence over
/// <see cref="Release"/>, which ends with the layer (or follows a note's held length). Exponential:
/// rises over <see cref="Attack"/>, then falls 60 dB over <see cref="Decay"/>.
/// </summary>
public sealed record EnvelopeSpec
{
    /// <summary>A flat level with 5 ms ramps at both ends, so layers without an envelope never click.</summary>
    public static readonly EnvelopeSpec Gate = new();

    public EnvelopeShape Shape { get; init; } = EnvelopeShape.Adsr;

    public SynthValue Attack { get; init; } = SynthValue.Of(0.005f);

    public SynthValue Hold { get; init; } = SynthValue.Of(0f);

    public SynthValue Decay { get; init; } = SynthValue.Of(0f);

    public SynthValue Sustain { get; init; } = SynthValue.Of(1f);

    public SynthValue Release { get; init; } = SynthValue.Of(0.005f);
}
