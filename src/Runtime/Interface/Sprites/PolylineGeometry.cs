/*
 * Measures unsigned distance to a set of lines as the minimum over their segments. The result is
 * never negative, so closing a line adds an edge but no inside.
 */
using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>One or more lines through points (a stroke of a glyph, a cross); closed lines return to their first point.</summary>
internal sealed class PolylineGeometry : ShapeGeometry
{
    private readonly IReadOnlyList<Vector2[]> _lines;
    private readonly bool _closed;
    private readonly (Vector2 Min, Vector2 Max) _bounds;

    public PolylineGeometry(IReadOnlyList<Vector2[]> lines, bool closed)
    {
        _lines = lines;
        _closed = closed;
        // Inverted start values let the first point set both corners; with no points at all, the
        // bounds stay inverted.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var line in lines)
        {
            foreach (var point in line)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        _bounds = (min, max);
    }

    public override bool HasInterior => false;

    public override (Vector2 Min, Vector2 Max) Bounds => _bounds;

    public override float Distance(Vector2 point)
    {
        var nearest = float.MaxValue;
        foreach (var line in _lines)
        {
            // A lone point has no segment, so the loop below would pass over it.
            if (line.Length == 1)
                nearest = MathF.Min(nearest, Vector2.Distance(point, line[0]));
            for (var i = 1; i < line.Length; i++)
                nearest = MathF.Min(nearest, SegmentDistance(point, line[i - 1], line[i]));
            // With two points the closing segment would only retrace the one already measured.
            if (_closed && line.Length > 2)
                nearest = MathF.Min(nearest, SegmentDistance(point, line[^1], line[0]));
        }
        return nearest;
    }
}
