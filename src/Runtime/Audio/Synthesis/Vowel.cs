namespace Runtime.Audio.Synthesis;

/// <summary>Vowels a vowel filter knows.</summary>
public enum Vowel
{
    A,
    E,
    I,
    O,
    U,
}
