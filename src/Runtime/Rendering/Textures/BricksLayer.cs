using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>Bricks in running bond (every other row shifted half a brick) with mortar joints.</summary>
public sealed class BricksLayer : TextureLayer
{
    /// <summary>Rows across the texture; even, so the shifted rows tile.</summary>
    public int Rows { get; init; } = 8;

    public int Columns { get; init; } = 4;

    /// <summary>Mortar width as a fraction of a brick's height.</summary>
    public float Mortar { get; init; } = 0.12f;

    public Vector4 Color { get; init; } = new(0.45f, 0.2f, 0.15f, 1f);

    public Vector4 MortarColor { get; init; } = new(0.35f, 0.33f, 0.3f, 1f);

    public float Variation { get; init; } = 0.2f;

    /// <summary>Surface pitting and grime, 0..1.</summary>
    public float Roughness { get; init; } = 0.35f;

    public override Vector4 Sample(float u, float v)
    {
        var y = v * Rows;
        var row = TextureMath.Wrap((int)MathF.Floor(y), Rows);
        var inRow = TextureMath.Frac(y);
        var x = u * Columns + (row % 2 == 1 ? 0.5f : 0f);
        var column = TextureMath.Wrap((int)MathF.Floor(x), Columns);
        var inColumn = TextureMath.Frac(x);

        // Edge distances in brick heights, so the mortar is equally wide both ways.
        var widthInHeights = (float)Rows / Columns;
        var edge = MathF.Min(MathF.Min(inRow, 1f - inRow), MathF.Min(inColumn, 1f - inColumn) * widthInHeights);
        var grit = GradientNoise.Fractal(u * 32f, v * 32f, 32, 32, 3, 0.5f, Seed + 3);
        if (edge < Mortar * 0.5f)
            return TextureMath.Shade(MortarColor, 1f + 0.25f * grit);

        var hash = NoiseHash.Hash(column, row, Seed);
        var color = TextureMath.Vary(Color, Variation, hash);
        var blotch = GradientNoise.Fractal(u * 8f, v * 8f, 8, 8, 3, 0.5f, Seed + 9);
        var shade = 1f + Roughness * (0.5f * grit + 0.35f * blotch);
        shade *= 0.7f + 0.3f * TextureMath.Smooth(Mortar * 0.5f, Mortar * 0.5f + 0.12f, edge);
        return TextureMath.Shade(color, shade);
    }
}
