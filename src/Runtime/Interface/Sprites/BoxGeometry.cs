/*
 * Measures signed distance to a rounded box by shrinking it to an inner rectangle and taking the
 * corner radius off the distance to that.
 */
using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>A rectangle between two corners, with corners rounded by a radius (0 for square corners).</summary>
internal sealed class BoxGeometry(Vector2 min, Vector2 max, float radius) : ShapeGeometry
{
    private readonly Vector2 _centre = (min + max) * 0.5f;
    private readonly Vector2 _half = (max - min) * 0.5f;
    private readonly float _radius = Math.Clamp(radius, 0f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);

    public override bool HasInterior => true;

    public override (Vector2 Min, Vector2 Max) Bounds => (min, max);

    public override float Distance(Vector2 point)
    {
        // For a 10 by 6 box with radius 2, the middle of the right edge gives q = (2, -1), so the
        // result is 2 + 0 - 2 = 0.
        var q = Vector2.Abs(point - _centre) - (_half - new Vector2(_radius));
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, q.Y), 0f);
        return outside + inside - _radius;
    }
}
