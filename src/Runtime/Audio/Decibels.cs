namespace Runtime.Audio;

/// <summary>Conversions between decibels and linear gain, with -80 dB as silence.</summary>
public static class Decibels
{
    /// <summary>The level that means silence; anything at or below it is a gain of exactly 0.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer parameter takes.</summary>
    public const float Loudest = 20f;

    /// <summary>Linear gain of a level in decibels: 0 dB is 1, -6 dB about 0.5, -80 dB and below exactly 0.</summary>
    public static float ToGain(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Level in decibels of a linear gain; 0 and below give <see cref="Silence"/>.</summary>
    public static float FromGain(float gain) => gain <= 0f ? Silence : MathF.Max(Silence, 20f * MathF.Log10(gain));
}
