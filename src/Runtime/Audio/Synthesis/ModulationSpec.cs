namespace Runtime.Audio.Synthesis;

/// <summary>A slow modulator: <paramref name="Rate"/> cycles (or random changes) per second, <paramref name="Depth"/> in the unit of what it moves.</summary>
public sealed record ModulationSpec(SynthValue Rate, SynthValue Depth, ModulationShape Shape);
