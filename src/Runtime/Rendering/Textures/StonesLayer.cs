using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>Irregular stones packed together with dark gaps: cobbles, a stone path, a wall of field stones.</summary>
public sealed class StonesLayer : TextureLayer
{
    /// <summary>Stones across the texture.</summary>
    public int Count { get; init; } = 6;

    /// <summary>How far stones stray from a grid, 0..1.</summary>
    public float Jitter { get; init; } = 0.85f;

    /// <summary>Gap width in stone sizes.</summary>
    public float Gap { get; init; } = 0.08f;

    public Vector4 Color { get; init; } = new(0.35f, 0.36f, 0.37f, 1f);

    public Vector4 GapColor { get; init; } = new(0.05f, 0.05f, 0.05f, 1f);

    public float Variation { get; init; } = 0.25f;

    public float Roughness { get; init; } = 0.35f;

    public override Vector4 Sample(float u, float v)
    {
        CellNoise.Sample(u * Count, v * Count, Count, Jitter, Seed, out var nearest, out var second, out var cell);
        var border = second - nearest;
        var grit = GradientNoise.Fractal(u * Count * 6f, v * Count * 6f, Count * 6, Count * 6, 3, 0.55f, Seed + 5);
        // A ragged gap edge reads as stone rather than as a cell diagram.
        var gap = Gap * (1f + 0.6f * grit);
        if (border < gap)
            return TextureMath.Shade(GapColor, 1f + 0.3f * grit);
        var color = TextureMath.Vary(Color, Variation, cell);
        var dome = 0.82f + 0.25f * (1f - TextureMath.Smooth(0f, 0.75f, nearest));
        var bevel = 0.6f + 0.4f * TextureMath.Smooth(gap, gap + 0.18f, border);
        var spots = GradientNoise.Fractal(u * Count * 2f, v * Count * 2f, Count * 2, Count * 2, 2, 0.5f, Seed + 11);
        return TextureMath.Shade(color, dome * bevel * (1f + Roughness * (0.6f * grit + 0.4f * spots)));
    }
}
