namespace Runtime.Audio.Synthesis;

/// <summary>A point of a recipe curve: seconds from the layer's start (or the note's) and the value there.</summary>
public readonly record struct CurvePoint(float Time, SynthValue Value);
