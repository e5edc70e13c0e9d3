namespace Runtime.Audio.Synthesis;

/// <summary>How a layer's (or note's) loudness moves over its time.</summary>
public enum EnvelopeShape
{
    /// <summary>Attack, hold, decay to the sustain level, release at the end.</summary>
    Adsr,

    /// <summary>Attack, then a fall of 60 dB over <c>decay</c> seconds: hits, plucks, bells.</summary>
    Exponential,
}
