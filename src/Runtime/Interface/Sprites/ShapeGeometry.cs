using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>
/// The outline of one recipe shape as a distance field in sprite pixels (origin bottom-left, +Y up),
/// which gives anti-aliased edges by coverage = 0.5 − distance.
/// </summary>
internal abstract class ShapeGeometry
{
    /// <summary>Closed shapes have an inside that a fill paints; lines have none.</summary>
    public abstract bool HasInterior { get; }

    /// <summary>Smallest and largest corner of the shape itself, before any stroke.</summary>
    public abstract (Vector2 Min, Vector2 Max) Bounds { get; }

    /// <summary>Signed distance to the edge (negative inside) for closed shapes; distance to the lines otherwise.</summary>
    public abstract float Distance(Vector2 point);

    /// <summary>Distance from a point to the segment a–b.</summary>
    protected static float SegmentDistance(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + ab * t);
    }
}
