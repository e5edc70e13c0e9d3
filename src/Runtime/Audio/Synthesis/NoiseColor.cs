namespace Runtime.Audio.Synthesis;

/// <summary>Kinds of noise a layer can start from.</summary>
public enum NoiseColor
{
    /// <summary>Even energy at every frequency: hiss, the crack of a shot.</summary>
    White,

    /// <summary>Even energy per octave: wind, rain, breath.</summary>
    Pink,

    /// <summary>Most energy low down: rumble, thuds, distant surf.</summary>
    Brown,

    /// <summary>Sparse single clicks at <c>density</c> per second: grit, gravel, crunch, fire, insects.</summary>
    Crackle,
}
