/*
 * Finds the signed distance to a polygon in one pass over its edges, which yields both the nearest
 * edge distance and the winding number that decides the sign.
 */
using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>A closed polygon; inside is where the winding number is not zero, so star shapes fill whole.</summary>
internal sealed class PolygonGeometry : ShapeGeometry
{
    private readonly Vector2[] _points;
    private readonly (Vector2 Min, Vector2 Max) _bounds;

    public PolygonGeometry(Vector2[] points)
    {
        _points = points;
        // Seeding from the first point means an empty array throws here.
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        _bounds = (min, max);
    }

    public override bool HasInterior => true;

    public override (Vector2 Min, Vector2 Max) Bounds => _bounds;

    public override float Distance(Vector2 point)
    {
        var nearest = float.MaxValue;
        var winding = 0;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[j];
            var b = _points[i];
            nearest = MathF.Min(nearest, SegmentDistance(point, a, b));
            // Positive when the point lies to the left of the edge running from a to b.
            var side = (b.X - a.X) * (point.Y - a.Y) - (point.X - a.X) * (b.Y - a.Y);
            // One end is inclusive and the other strict, so a vertex level with the point is not
            // counted twice and horizontal edges never count.
            if (a.Y <= point.Y && b.Y > point.Y && side > 0f)
                winding++;
            else if (a.Y > point.Y && b.Y <= point.Y && side < 0f)
                winding--;
        }
        return winding != 0 ? -nearest : nearest;
    }
}
