using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>
/// Wooden boards side by side, each cut into lengths with staggered joints: grain along the board,
/// a dark gap between boards, worn edges and the odd knot. Old rotten planks are the same boards
/// greyer and more varied, with rot layered on top.
/// </summary>
public sealed class PlanksLayer : TextureLayer
{
    /// <summary>Boards across the texture.</summary>
    public int Boards { get; init; } = 5;

    /// <summary>Horizontal boards run along u; vertical ones along v.</summary>
    public bool Vertical { get; init; }

    /// <summary>Lengths per board across the texture (1 means a joint once per repeat).</summary>
    public int Joints { get; init; } = 1;

    public Vector4 Color { get; init; } = new(0.42f, 0.3f, 0.2f, 1f);

    /// <summary>Board-to-board difference in brightness and hue, 0..1.</summary>
    public float Variation { get; init; } = 0.2f;

    /// <summary>Gap width as a fraction of one board's width.</summary>
    public float Gap { get; init; } = 0.05f;

    public Vector4 GapColor { get; init; } = new(0.06f, 0.045f, 0.03f, 1f);

    /// <summary>Strength of the grain streaks, 0..1.</summary>
    public float Grain { get; init; } = 0.4f;

    /// <summary>Chance of a knot on each length, 0..1.</summary>
    public float Knots { get; init; } = 0.4f;

    public override Vector4 Sample(float u, float v)
    {
        var along = Vertical ? v : u;
        var across = (Vertical ? u : v) * Boards;
        var board = TextureMath.Wrap((int)MathF.Floor(across), Boards);
        var inBoard = TextureMath.Frac(across);
        var boardHash = NoiseHash.Hash(board, Seed);

        var lengthwise = along * Joints + NoiseHash.Unit(boardHash);
        var length = TextureMath.Wrap((int)MathF.Floor(lengthwise), Joints);
        var inLength = TextureMath.Frac(lengthwise);
        var pieceHash = NoiseHash.Hash(board, length, Seed);

        // Distances to the board's long edges and to its joints, both in board widths.
        var sideDistance = MathF.Min(inBoard, 1f - inBoard);
        var jointDistance = MathF.Min(inLength, 1f - inLength) * Boards / Math.Max(Joints, 1);
        var edge = MathF.Min(sideDistance, jointDistance);
        if (edge < Gap * 0.5f)
            return GapColor;

        var color = TextureMath.Vary(Color, Variation, pieceHash);
        var streakPeriod = Boards * 10;
        var streak = GradientNoise.Fractal((along + NoiseHash.Unit(pieceHash)) * 3f, across * 10f, 3, streakPeriod, 3, 0.6f, Seed + 17);
        // Thin dark grain lines, wavy where the streak noise bends them.
        var wave = 0.5f + 0.5f * MathF.Sin((across * 9f + streak * 3f) * MathF.Tau);
        var lines = wave * wave * wave;
        var fine = GradientNoise.Sample(along * 40f, across * 60f, 40, Boards * 60, Seed + 31);
        var shade = 1f + Grain * (0.4f * streak - 0.75f * (lines - 0.25f) + 0.2f * fine);

        shade *= Knot(inBoard, inLength, pieceHash);
        // Worn, darker edges beside each gap.
        shade *= 0.72f + 0.28f * TextureMath.Smooth(Gap * 0.5f, Gap * 0.5f + 0.14f, edge);
        return TextureMath.Shade(color, shade);
    }

    private float Knot(float inBoard, float inLength, uint pieceHash)
    {
        if (NoiseHash.Unit(pieceHash * 2654435761u + 5u) >= Knots)
            return 1f;
        var centerAlong = 0.2f + 0.6f * NoiseHash.Unit(pieceHash * 40503u + 11u);
        var centerAcross = 0.3f + 0.4f * NoiseHash.Unit(pieceHash * 9176u + 13u);
        var alongScale = (float)Boards / Math.Max(Joints, 1);
        var d = new Vector2((inLength - centerAlong) * alongScale, inBoard - centerAcross).Length();
        const float radius = 0.16f;
        if (d > radius * 2.2f)
            return 1f;
        var core = 1f - TextureMath.Smooth(radius * 0.5f, radius, d);
        var ring = 0.5f + 0.5f * MathF.Cos(d / radius * MathF.PI * 3f);
        return 1f - 0.35f * core - 0.15f * ring * (1f - TextureMath.Smooth(radius * 0.5f, radius * 2.2f, d));
    }
}
