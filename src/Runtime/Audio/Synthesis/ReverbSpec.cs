namespace Runtime.Audio.Synthesis;

/// <summary>
/// A room or night air around the whole sound: <see cref="Time"/> seconds for the tail to fall 60 dB,
/// <see cref="Mix"/> 0..1 share of the reverberated sound, <see cref="Damping"/> 0..1 how much quicker the
/// highs die away.
/// </summary>
public sealed record ReverbSpec(float Time, float Mix, float Damping);
