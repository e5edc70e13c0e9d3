/*
 * Computes a rusted metal colour for any point by blending streaked metal into rust, with one
 * noise field deciding where the patches lie and separate noise darkening and pitting them.
 */
using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>Brushed steel eaten by rust: orange-brown patches with dark pits spreading over grey metal.</summary>
public sealed class RustLayer : TextureLayer
{
    public Vector4 MetalColor { get; init; } = new(0.32f, 0.33f, 0.34f, 1f);

    public Vector4 RustColor { get; init; } = new(0.45f, 0.22f, 0.1f, 1f);

    public Vector4 DarkColor { get; init; } = new(0.15f, 0.07f, 0.04f, 1f);

    /// <summary>How much of the surface has rusted, 0..1.</summary>
    public float Amount { get; init; } = 0.5f;

    /// <summary>Rust patches across the texture.</summary>
    public int Scale { get; init; } = 4;

    public override Vector4 Sample(float u, float v)
    {
        var brushed = GradientNoise.Fractal(u * 2f, v * 96f, 2, 96, 2, 0.5f, Seed + 1);
        var metal = TextureMath.Shade(MetalColor, 1f + 0.12f * brushed);

        var spread = GradientNoise.Fractal(u * Scale, v * Scale, Scale, Scale, 5, 0.6f, Seed) * 0.5f + 0.5f;
        // More Amount lowers the threshold the spread noise must pass: 0.8 puts the blend between
        // 0.14 and 0.26.
        var edge = 1f - Amount;
        var rusted = TextureMath.Smooth(edge - 0.06f, edge + 0.06f, spread);
        if (rusted <= 0f)
            return metal;
        var depth = GradientNoise.Fractal(u * Scale * 4f, v * Scale * 4f, Scale * 4, Scale * 4, 3, 0.55f, Seed + 2) * 0.5f + 0.5f;
        var rust = Vector4.Lerp(RustColor, DarkColor, TextureMath.Smooth(0.35f, 0.75f, depth));
        var cells = Scale * 10;
        CellNoise.Sample(u * cells, v * cells, cells, 1f, Seed + 3, out var nearest, out _, out var cell);
        // The cell's hash lets only about three cells in ten hold a pit. Pits replace the rust
        // colour before the final blend, so they fade out with the patch's rim.
        if (nearest < 0.12f && NoiseHash.Unit(cell) < 0.3f)
            rust = TextureMath.Shade(DarkColor, 0.7f);
        return Vector4.Lerp(metal, rust, rusted);
    }
}
