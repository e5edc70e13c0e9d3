using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>Bare soil: clumpy light and dark earth with fine grit and scattered small pebbles.</summary>
public sealed class EarthLayer : TextureLayer
{
    public Vector4 Color { get; init; } = new(0.3f, 0.22f, 0.15f, 1f);

    public Vector4 DarkColor { get; init; } = new(0.12f, 0.09f, 0.06f, 1f);

    /// <summary>Clumps across the texture.</summary>
    public int Scale { get; init; } = 4;

    /// <summary>Share of pebble cells that hold a pebble, 0..1.</summary>
    public float Pebbles { get; init; } = 0.3f;

    public Vector4 PebbleColor { get; init; } = new(0.38f, 0.35f, 0.31f, 1f);

    public override Vector4 Sample(float u, float v)
    {
        var clumps = GradientNoise.Fractal(u * Scale, v * Scale, Scale, Scale, 5, 0.55f, Seed);
        var grit = GradientNoise.Sample(u * Scale * 24f, v * Scale * 24f, Scale * 24, Scale * 24, Seed + 1);
        var t = Math.Clamp(0.5f + clumps * 1.3f, 0f, 1f);
        var earth = TextureMath.Shade(Vector4.Lerp(DarkColor, Color, t), 1f + 0.18f * grit);

        var cells = Scale * 6;
        CellNoise.Sample(u * cells, v * cells, cells, 0.9f, Seed + 7, out var nearest, out _, out var cell);
        if (NoiseHash.Unit(cell) >= Pebbles)
            return earth;
        var radius = 0.12f + 0.22f * NoiseHash.Unit(cell * 2654435761u + 9u);
        if (nearest > radius)
            return earth;
        var dome = MathF.Sqrt(1f - nearest / radius);
        var pebble = TextureMath.Shade(TextureMath.Vary(PebbleColor, 0.25f, cell), 0.55f + 0.6f * dome);
        // A soft rim sinks the pebble into the soil.
        return Vector4.Lerp(pebble, earth, TextureMath.Smooth(radius * 0.75f, radius, nearest));
    }
}
