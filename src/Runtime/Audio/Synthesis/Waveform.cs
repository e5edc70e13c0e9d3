namespace Runtime.Audio.Synthesis;

/// <summary>Shapes of a layer's oscillator; saw and square are band-limited so high notes do not alias.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
