using System.Numerics;

namespace Game.Ambient;

/// <summary>The lights' colour comparison: two colours are equal when they lie less than 0.00001 apart over the four channels.</summary>
internal static class LightColors
{
    private const float Tolerance = 0.00001f;

    public static bool Same(Vector4 a, Vector4 b) => Vector4.DistanceSquared(a, b) < Tolerance * Tolerance;
}
