namespace Runtime.Audio.Synthesis;

/// <summary>
/// Plays a layer again and again, each time <see cref="Every"/> seconds after the last (drawn anew each
/// time) and with every range of the layer drawn anew: <see cref="Count"/> times, or until the clip ends.
/// </summary>
public sealed record RepeatSpec(int? Count, SynthValue Every);
