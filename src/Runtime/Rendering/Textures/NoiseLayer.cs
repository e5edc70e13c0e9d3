using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>
/// Fractal gradient noise mapped onto a colour ramp: clouds of dirt, moss, mottled skin, bark
/// fibres (stretched by an uneven <see cref="Scale"/>), cracks (<see cref="Ridged"/>) and patches
/// with hard edges (<see cref="Threshold"/>).
/// </summary>
public sealed class NoiseLayer : TextureLayer
{
    /// <summary>Noise cells across the texture in u and v; whole numbers, so it tiles.</summary>
    public Vector2 Scale { get; init; } = new(4f);

    public int Octaves { get; init; } = 4;

    /// <summary>Weight of each octave relative to the one before.</summary>
    public float Persistence { get; init; } = 0.5f;

    /// <summary>Spread of values around the middle of the ramp; above 1 uses more of it.</summary>
    public float Contrast { get; init; } = 1f;

    /// <summary>Folds the noise into sharp valleys: veins, cracks, bark furrows.</summary>
    public bool Ridged { get; init; }

    /// <summary>When set, values below it take the first colour and above it the last, with a soft edge.</summary>
    public float? Threshold { get; init; }

    public float Softness { get; init; } = 0.05f;

    public Vector4[] Colors { get; init; } = [new Vector4(0f, 0f, 0f, 1f), Vector4.One];

    public override Vector4 Sample(float u, float v)
    {
        var px = Math.Max(1, (int)MathF.Round(Scale.X));
        var py = Math.Max(1, (int)MathF.Round(Scale.Y));
        var n = GradientNoise.Fractal(u * px, v * py, px, py, Octaves, Persistence, Seed);
        var t = Ridged ? 1f - MathF.Abs(n) : n * 0.5f + 0.5f;
        t = 0.5f + (t - 0.5f) * Contrast;
        if (Threshold is { } threshold)
            t = TextureMath.Smooth(threshold - Softness, threshold + Softness, t);
        return TextureMath.Ramp(Colors, t);
    }
}
