namespace Runtime.Audio.Synthesis;

/// <summary>
/// Formant bands of the vowels of a low adult voice: centre in Hz, level in dB and bandwidth in Hz of
/// five resonances each, from the common phonetics tables.
/// </summary>
internal static class Formants
{
    public const int Count = 5;

    private static readonly float[,] Frequencies =
    {
        { 600, 1040, 2250, 2450, 2750 },
        { 400, 1620, 2400, 2800, 3100 },
        { 250, 1750, 2600, 3050, 3340 },
        { 400, 750, 2400, 2600, 2900 },
        { 350, 600, 2400, 2675, 2950 },
    };

    private static readonly float[,] Levels =
    {
        { 0, -7, -9, -9, -20 },
        { 0, -12, -9, -12, -18 },
        { 0, -30, -16, -22, -28 },
        { 0, -11, -21, -20, -40 },
        { 0, -20, -32, -28, -36 },
    };

    private static readonly float[,] Bandwidths =
    {
        { 60, 70, 110, 120, 130 },
        { 40, 80, 100, 120, 120 },
        { 60, 90, 100, 120, 120 },
        { 40, 80, 100, 120, 120 },
        { 40, 80, 100, 120, 120 },
    };

    /// <summary>Band <paramref name="band"/> between two vowels, <paramref name="t"/> 0..1 of the way from the first.</summary>
    public static void Band(Vowel from, Vowel to, float t, int band, out float frequency, out float level, out float bandwidth)
    {
        int a = (int)from, b = (int)to;
        frequency = MathF.Exp(Lerp(MathF.Log(Frequencies[a, band]), MathF.Log(Frequencies[b, band]), t));
        level = Lerp(Levels[a, band], Levels[b, band], t);
        bandwidth = Lerp(Bandwidths[a, band], Bandwidths[b, band], t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
