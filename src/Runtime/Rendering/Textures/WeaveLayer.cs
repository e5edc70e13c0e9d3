/*
 * Shades one point of plain-woven cloth as a checkerboard of thread crossings. The parity of
 * column plus row picks the thread on top, and that thread's hash tints the colour while its
 * rounded profile, its dip and some noise scale the brightness. No state is kept between samples.
 */
using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>Plain-woven cloth: threads passing over and under each other, uneven in thickness and shade.</summary>
public sealed class WeaveLayer : TextureLayer
{
    /// <summary>Threads across the texture each way; even, so the weave tiles.</summary>
    public int Threads { get; init; } = 48;

    public Vector4 Color { get; init; } = new(0.6f, 0.6f, 0.58f, 1f);

    public float Variation { get; init; } = 0.15f;

    public override Vector4 Sample(float u, float v)
    {
        var x = u * Threads;
        var y = v * Threads;
        var column = TextureMath.Wrap((int)MathF.Floor(x), Threads);
        var row = TextureMath.Wrap((int)MathF.Floor(y), Threads);
        var fx = TextureMath.Frac(x);
        var fy = TextureMath.Frac(y);
        // With 48 threads, row 0 is odd at column 47 and even again at column 0, so the
        // alternation carries across the edge.
        var warpOnTop = ((column + row) & 1) == 0;
        var across = warpOnTop ? fx : fy;
        var along = warpOnTop ? fy : fx;
        // Hashing the column or row alone keeps one tint along a thread's whole length.
        var thread = warpOnTop ? NoiseHash.Hash(column, Seed) : NoiseHash.Hash(row, Seed + 1);
        var profile = MathF.Sqrt(MathF.Max(MathF.Sin(across * MathF.PI), 0f));
        var dip = 0.8f + 0.2f * MathF.Sin(along * MathF.PI);
        var slub = GradientNoise.Fractal(u * 6f, v * 6f, 6, 6, 3, 0.5f, Seed + 2);
        var shade = (0.35f + 0.65f * profile) * dip * (1f + 0.2f * slub);
        return TextureMath.Shade(TextureMath.Vary(Color, Variation, thread), shade);
    }
}
