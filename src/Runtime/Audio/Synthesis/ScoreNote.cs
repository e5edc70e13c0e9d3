namespace Runtime.Audio.Synthesis;

/// <summary>
/// Notes of a score layer sounding together: they start <see cref="At"/> seconds into the layer, are held
/// for <see cref="Length"/> seconds (the envelope's release follows) and play at <see cref="Gain"/> dB.
/// </summary>
public sealed record ScoreNote(SynthValue At, SynthValue Length, IReadOnlyList<float> Frequencies, SynthValue Gain);
