using System.Numerics;

namespace Runtime.Navigation;

/// <summary>Walking a straight line along the surface, polygon to polygon, until a wall or the end.</summary>
public sealed partial class NavSurface
{
    private const int MaxRaycastSteps = 4096;

    /// <summary>
    /// Follows the straight line from <paramref name="start"/> toward <paramref name="end"/> seen from
    /// above, crossing shared edges, and stops at the first wall. The hit's position is on the surface
    /// (its height follows the polygons); <see cref="NavRaycastHit.Fraction"/> is the part of the line
    /// walked, 1 when the end was reached. Cost grows with the polygons crossed; allocates nothing.
    /// </summary>
    public NavRaycastHit Raycast(NavLocation start, Vector3 end)
    {
        var polygon = start.Polygon;
        var from = start.Position;
        var dx = end.X - from.X;
        var dz = end.Z - from.Z;
        var previous = None;
        for (var step = 0; step < MaxRaycastSteps; step++)
        {
            var n = CornerCounts[polygon];
            var exit = 1f;
            var exitEdge = None;
            var a = Corner(polygon, n - 1);
            for (var e = 0; e < n; e++)
            {
                var b = Corner(polygon, e);
                var ex = b.X - a.X;
                var ez = b.Z - a.Z;
                // Positive side of the edge is outside; find where the line crosses to it.
                var side = ex * (from.Z - a.Z) - ez * (from.X - a.X);
                var rate = ex * dz - ez * dx;
                if (rate > 1e-9f)
                {
                    var t = -side / rate;
                    var edge = (e + n - 1) % n;
                    // Leaving through a corner ties two edges: go on through the open one, not the wall.
                    if (t < exit - 1e-6f || (t < exit + 1e-6f && exitEdge != None
                        && Neighbours[polygon * MaxCorners + exitEdge] == None && Neighbours[polygon * MaxCorners + edge] != None))
                    {
                        exit = MathF.Min(t, exit);
                        exitEdge = edge;
                    }
                }
                a = b;
            }
            if (exitEdge == None)
            {
                var at = new Vector3(end.X, HeightOn(polygon, end.X, end.Z), end.Z);
                return new NavRaycastHit(false, 1f, at, Vector3.Zero, polygon);
            }
            exit = MathF.Max(exit, 0f);
            var next = Neighbours[polygon * MaxCorners + exitEdge];
            if (next == None || next == previous && exit <= 0f)
            {
                var x = from.X + dx * exit;
                var z = from.Z + dz * exit;
                var wallA = Corner(polygon, exitEdge);
                var wallB = Corner(polygon, (exitEdge + 1) % n);
                var normal = Vector3.Normalize(new Vector3(wallB.Z - wallA.Z, 0f, -(wallB.X - wallA.X)));
                return new NavRaycastHit(true, exit, new Vector3(x, HeightOn(polygon, x, z), z), normal, polygon);
            }
            previous = polygon;
            polygon = next;
        }
        return new NavRaycastHit(true, 0f, start.Position, Vector3.Zero, start.Polygon);
    }
}
