using System.Numerics;

namespace Runtime.Navigation;

/// <summary>Constrained moves: how an agent steps over the surface without ever leaving it.</summary>
public sealed partial class NavSurface
{
    private const int MaxMoveVisits = 48;

    /// <summary>
    /// Moves from <paramref name="start"/> toward <paramref name="target"/> over the surface and returns
    /// where the mover ends: the target when it can be reached within the polygons around the way, else
    /// the point nearest to it on a wall edge (so a move into a wall slides along it). Meant for short
    /// steps (an agent's frame); cost grows with the polygons within half the step around it, at most 48.
    /// </summary>
    public NavLocation MoveAlongSurface(NavLocation start, Vector3 target)
    {
        Span<int> visited = stackalloc int[MaxMoveVisits];
        var count = 0;
        var next = 0;
        visited[count++] = start.Polygon;
        var best = start;
        var bestDistance = HorizontalDistanceSquared(start.Position, target);
        var middle = (start.Position + target) * 0.5f;
        var radius = MathF.Sqrt(bestDistance) * 0.5f + 1e-3f;
        var radiusSquared = radius * radius;
        while (next < count)
        {
            var polygon = visited[next++];
            if (ContainsXZ(polygon, target.X, target.Z))
                return new NavLocation(polygon, new Vector3(target.X, HeightOn(polygon, target.X, target.Z), target.Z));
            var n = CornerCounts[polygon];
            for (var e = 0; e < n; e++)
            {
                var a = Corner(polygon, e);
                var b = Corner(polygon, (e + 1) % n);
                var neighbour = Neighbours[polygon * MaxCorners + e];
                if (neighbour == None)
                {
                    var onWall = Vector3.Lerp(a, b, SegmentParameterXZ(target, a, b));
                    var distance = HorizontalDistanceSquared(onWall, target);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = new NavLocation(polygon, onWall);
                    }
                    continue;
                }
                if (count == MaxMoveVisits || visited[..count].Contains(neighbour))
                    continue;
                var nearest = Vector3.Lerp(a, b, SegmentParameterXZ(middle, a, b));
                if (HorizontalDistanceSquared(nearest, middle) <= radiusSquared)
                    visited[count++] = neighbour;
            }
        }
        return best.Polygon == start.Polygon && best.Position == start.Position
            ? best
            : best with { Position = OnGround(best.Polygon, best.Position) };
    }

    private static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
