namespace Runtime.Audio.Synthesis;

/// <summary>Kinds of filter in a layer's chain.</summary>
public enum FilterType
{
    Lowpass,
    Highpass,

    /// <summary>Passes a band around the cutoff at unity peak gain; resonance narrows it.</summary>
    Bandpass,
    Notch,

    /// <summary>Raises (or cuts) a band around the cutoff by <c>gain</c> dB and leaves the rest alone: a resonance, an equaliser bell.</summary>
    Peak,

    /// <summary>Three to five formant bands of a sung vowel (a, e, i, o, u) that can glide from vowel to vowel.</summary>
    Vowel,
}
