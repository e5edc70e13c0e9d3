using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>A recipe number: fixed, or a range (written "0.8..1.2") drawn anew for every render of its layer.</summary>
public readonly record struct SynthValue(float Min, float Max)
{
    public static SynthValue Of(float value) => new(value, value);

    /// <summary>The value for one render; a range draws from <paramref name="random"/>, a fixed value draws nothing.</summary>
    public float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
