namespace Runtime.Audio.Wav;

/// <summary>How <see cref="WavFile.Write"/> stores samples.</summary>
public enum WavSampleFormat
{
    /// <summary>16-bit signed integers; samples beyond -1..1 are clamped.</summary>
    Pcm16,

    /// <summary>32-bit floats, exactly as in the clip.</summary>
    Float32,
}
