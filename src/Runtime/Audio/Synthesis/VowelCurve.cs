namespace Runtime.Audio.Synthesis;

/// <summary>Vowels over time for a vowel filter: (seconds, vowel) in time order; the formants glide between them.</summary>
public sealed record VowelCurve(IReadOnlyList<(float Time, Vowel Vowel)> Points);
