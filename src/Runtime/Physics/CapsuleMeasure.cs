using System.Numerics;

namespace Runtime.Physics;

/// <summary>World radius and straight length of an upright capsule from its designer radius, height and scale.</summary>
internal static class CapsuleMeasure
{
    private const float MinimumRadius = 1e-4f;

    /// <summary>Radius scaled by the larger horizontal scale; the straight part is what the height leaves after both caps.</summary>
    public static (float Radius, float Cylinder) Of(float radius, float height, Vector3 scale)
    {
        var worldRadius = MathF.Max(MathF.Abs(radius) * MathF.Max(scale.X, scale.Z), MinimumRadius);
        var worldHeight = MathF.Abs(height) * scale.Y;
        return (worldRadius, MathF.Max(worldHeight - 2f * worldRadius, 0f));
    }
}
