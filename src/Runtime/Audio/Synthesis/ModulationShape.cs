namespace Runtime.Audio.Synthesis;

/// <summary>Shapes of a slow modulator (vibrato, tremolo, filter movement).</summary>
public enum ModulationShape
{
    Sine,
    Triangle,
    Square,

    /// <summary>Glides smoothly to a new random value <c>rate</c> times a second: unsteady voices, gusts.</summary>
    Random,
}
