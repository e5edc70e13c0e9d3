using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>
/// Grass seen from above: short tapering blades in every direction over darker soil, each blade
/// shading from its base colour to its tip colour, nearer blades on top.
/// </summary>
public sealed class GrassLayer : TextureLayer
{
    public Vector4 Color { get; init; } = new(0.16f, 0.22f, 0.1f, 1f);

    public Vector4 TipColor { get; init; } = new(0.34f, 0.38f, 0.2f, 1f);

    public Vector4 SoilColor { get; init; } = new(0.1f, 0.08f, 0.05f, 1f);

    /// <summary>Blade length as a fraction of the texture's width.</summary>
    public float Length { get; init; } = 0.07f;

    /// <summary>Blades per grid cell of one blade length; more hides the soil.</summary>
    public int Density { get; init; } = 10;

    public float Variation { get; init; } = 0.25f;

    public override Vector4 Sample(float u, float v)
    {
        var cells = Math.Max(1, (int)MathF.Round(1f / Length));
        var x = u * cells;
        var y = v * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var best = -1f;
        var result = Vector4.Zero;
        for (var oy = -1; oy <= 1; oy++)
        {
            for (var ox = -1; ox <= 1; ox++)
            {
                var gx = cx + ox;
                var gy = cy + oy;
                var cellHash = NoiseHash.Hash(TextureMath.Wrap(gx, cells), TextureMath.Wrap(gy, cells), Seed);
                for (var i = 0; i < Density; i++)
                {
                    var h = cellHash * 2654435761u + (uint)i * 40503u;
                    var height = NoiseHash.Unit(NoiseHash.Hash((int)h, Seed + 1));
                    if (height <= best)
                        continue;
                    if (Cover(x, y, gx, gy, h, out var alongBlade))
                    {
                        best = height;
                        var color = Vector4.Lerp(Color, TipColor, alongBlade);
                        result = TextureMath.Shade(TextureMath.Vary(color, Variation, h), 0.6f + 0.55f * height);
                    }
                }
            }
        }
        if (best >= 0f)
            return result;
        var soil = GradientNoise.Fractal(u * 16f, v * 16f, 16, 16, 3, 0.5f, Seed + 2);
        return TextureMath.Shade(SoilColor, 1f + 0.35f * soil);
    }

    /// <summary>Whether the blade seeded by <paramref name="h"/> in cell (gx, gy) covers (x, y); how far along it.</summary>
    private static bool Cover(float x, float y, int gx, int gy, uint h, out float alongBlade)
    {
        alongBlade = 0f;
        var baseX = gx + NoiseHash.Unit(h * 747796405u + 1u);
        var baseY = gy + NoiseHash.Unit(h * 2891336453u + 2u);
        var angle = NoiseHash.Unit(h * 1181783497u + 3u) * MathF.Tau;
        var length = 0.7f + 0.6f * NoiseHash.Unit(h * 3266489917u + 4u);
        var dx = MathF.Cos(angle) * length;
        var dy = MathF.Sin(angle) * length;
        var px = x - baseX;
        var py = y - baseY;
        var t = (px * dx + py * dy) / (length * length);
        if (t is < 0f or > 1f)
            return false;
        var ex = px - dx * t;
        var ey = py - dy * t;
        // Blades taper from base to tip.
        var halfWidth = 0.055f * (1f - 0.85f * t);
        if (ex * ex + ey * ey > halfWidth * halfWidth)
            return false;
        alongBlade = t;
        return true;
    }
}
