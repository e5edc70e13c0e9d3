using System.Numerics;

namespace Runtime.Navigation;

/// <summary>Nearest points, heights and the on-surface test.</summary>
public sealed partial class NavSurface
{
    private const float Epsilon = 1e-5f;

    /// <summary>A squared distance this small means the point lies on the surface: nothing can be nearer.</summary>
    private const float OnTheSurface = 1e-10f;

    /// <summary>
    /// The surface point nearest to <paramref name="point"/> that lies within the box of
    /// <paramref name="halfExtents"/> around it (world units). False when there is none. Costs a few
    /// grid cells of polygon tests; allocates nothing.
    /// </summary>
    public bool FindNearest(Vector3 point, Vector3 halfExtents, out NavLocation location)
    {
        location = NavLocation.None;
        if (PolygonCount == 0)
            return false;
        var min = point - halfExtents;
        var max = point + halfExtents;
        CellRange(min.X, min.Z, max.X, max.Z, out var x0, out var z0, out var x1, out var z1);
        // The cell under the point first: it most often holds the answer, which then rules out most of the rest.
        CellRange(point.X, point.Z, point.X, point.Z, out var cx, out var cz, out _, out _);
        var best = float.MaxValue;
        NearestInCell(cx, cz, point, halfExtents, min, max, ref best, ref location);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1 && best > OnTheSurface; x++)
            {
                if (x != cx || z != cz)
                    NearestInCell(x, z, point, halfExtents, min, max, ref best, ref location);
            }
        }
        if (!location.IsValid)
            return false;
        location = location with { Position = OnGround(location.Polygon, location.Position) };
        return true;
    }

    /// <summary>Keeps in <paramref name="location"/> the nearest point within the box found so far, looking at one grid cell's polygons.</summary>
    private void NearestInCell(int x, int z, Vector3 point, Vector3 halfExtents, Vector3 min, Vector3 max, ref float best, ref NavLocation location)
    {
        foreach (var p in PolygonsInCell(x, z))
        {
            if (best <= OnTheSurface)
                return;
            if (!Overlaps(p, min, max) || BoundsDistanceSquared(p, point) >= best)
                continue;
            var closest = ClosestPointOnCorners(p, point);
            var offset = Vector3.Abs(closest - point);
            if (offset.X > halfExtents.X || offset.Y > halfExtents.Y || offset.Z > halfExtents.Z)
                continue;
            var distance = offset.LengthSquared();
            if (distance < best)
            {
                best = distance;
                location = new NavLocation(p, closest);
            }
        }
    }

    /// <summary>Same as <see cref="FindNearest(Vector3, Vector3, out NavLocation)"/> within the bake's <see cref="NavBakeSettings.QueryExtents"/>.</summary>
    public bool FindNearest(Vector3 point, out NavLocation location) => FindNearest(point, Settings.QueryExtents, out location);

    /// <summary>True when some polygon lies within the bake's query extents of the point: an agent placed there is on the surface.</summary>
    public bool IsOnSurface(Vector3 point) => FindNearest(point, out _);

    /// <summary>
    /// The point of island <paramref name="island"/> (as <paramref name="islands"/> numbers them) nearest
    /// to <paramref name="point"/>, searching grid rings outward until no nearer point can exist. Used
    /// for partial paths.
    /// </summary>
    internal NavLocation FindNearestOnIsland(Vector3 point, int island, int[] islands)
    {
        CellRange(point.X, point.Z, point.X, point.Z, out var cx, out var cz, out _, out _);
        var best = float.MaxValue;
        var location = NavLocation.None;
        var rings = Math.Max(_gridWidth, _gridDepth);
        for (var ring = 0; ring <= rings; ring++)
        {
            // Every point of this ring is at least (ring - 1) cells away horizontally.
            var reach = MathF.Max(0f, (ring - 1) * _gridCell);
            if (reach * reach > best)
                break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _gridDepth)
                    continue;
                var onEdge = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += onEdge || ring == 0 ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= _gridWidth)
                        continue;
                    foreach (var p in PolygonsInCell(x, z))
                    {
                        if (islands[p] != island || BoundsDistanceSquared(p, point) >= best)
                            continue;
                        var closest = ClosestPointOnCorners(p, point);
                        var distance = Vector3.DistanceSquared(closest, point);
                        if (distance < best)
                        {
                            best = distance;
                            location = new NavLocation(p, closest);
                        }
                    }
                }
            }
        }
        return location.IsValid ? location with { Position = OnGround(location.Polygon, location.Position) } : location;
    }

    /// <summary>The point of polygon <paramref name="polygon"/> nearest to <paramref name="point"/>: straight below or above it when inside, else on the nearest edge.</summary>
    internal Vector3 ClosestPoint(int polygon, Vector3 point) => OnGround(polygon, ClosestPointOnCorners(polygon, point));

    /// <summary>A point of the polygon moved up or down onto the ground under it.</summary>
    internal Vector3 OnGround(int polygon, Vector3 point) =>
        Heights is null ? point : point with { Y = Heights.Sample(point.X, point.Z, point.Y, Regions[polygon]) };

    /// <summary><see cref="ClosestPoint"/> with heights from the polygon's corners only: cheaper, for choosing among polygons.</summary>
    private Vector3 ClosestPointOnCorners(int polygon, Vector3 point)
    {
        if (ContainsXZ(polygon, point.X, point.Z))
            return new Vector3(point.X, CornerHeight(polygon, point.X, point.Z), point.Z);
        var n = CornerCounts[polygon];
        var best = float.MaxValue;
        var result = Corner(polygon, 0);
        for (var e = 0; e < n; e++)
        {
            var a = Corner(polygon, e);
            var b = Corner(polygon, (e + 1) % n);
            var candidate = Vector3.Lerp(a, b, SegmentParameterXZ(point, a, b));
            var dx = candidate.X - point.X;
            var dz = candidate.Z - point.Z;
            var distance = dx * dx + dz * dz;
            if (distance < best)
            {
                best = distance;
                result = candidate;
            }
        }
        return result;
    }

    /// <summary>Whether (x, z) lies inside the polygon or on its border, seen from above.</summary>
    internal bool ContainsXZ(int polygon, float x, float z)
    {
        var n = CornerCounts[polygon];
        var a = Corner(polygon, n - 1);
        for (var e = 0; e < n; e++)
        {
            var b = Corner(polygon, e);
            // Clockwise corners: inside is on the right of every edge.
            if ((b.X - a.X) * (z - a.Z) - (b.Z - a.Z) * (x - a.X) > Epsilon)
                return false;
            a = b;
        }
        return true;
    }

    /// <summary>Height of the ground at (x, z) on the polygon: its corner fan gives the floor, the ground under it the exact height.</summary>
    internal float HeightOn(int polygon, float x, float z)
    {
        var corners = CornerHeight(polygon, x, z);
        return Heights?.Sample(x, z, corners, Regions[polygon]) ?? corners;
    }

    /// <summary>Height at (x, z) of the corner fan triangle under the point.</summary>
    private float CornerHeight(int polygon, float x, float z)
    {
        var n = CornerCounts[polygon];
        var a = Corner(polygon, 0);
        for (var i = 1; i < n - 1; i++)
        {
            var b = Corner(polygon, i);
            var c = Corner(polygon, i + 1);
            var v0x = c.X - a.X; var v0z = c.Z - a.Z;
            var v1x = b.X - a.X; var v1z = b.Z - a.Z;
            var v2x = x - a.X; var v2z = z - a.Z;
            var denominator = v0x * v1z - v0z * v1x;
            if (MathF.Abs(denominator) < 1e-12f)
                continue;
            var u = (v2x * v1z - v2z * v1x) / denominator;
            var v = (v0x * v2z - v0z * v2x) / denominator;
            if (u >= -1e-4f && v >= -1e-4f && u + v <= 1f + 1e-4f)
                return a.Y + u * (c.Y - a.Y) + v * (b.Y - a.Y);
        }
        return (PolygonMin[polygon].Y + PolygonMax[polygon].Y) * 0.5f;
    }

    /// <summary>Squared distance from a point to the box around a polygon: no point of the polygon is nearer.</summary>
    private float BoundsDistanceSquared(int polygon, Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Max(PolygonMin[polygon] - point, point - PolygonMax[polygon]), Vector3.Zero);
        return outside.LengthSquared();
    }

    private bool Overlaps(int polygon, Vector3 min, Vector3 max)
    {
        var pMin = PolygonMin[polygon];
        var pMax = PolygonMax[polygon];
        return pMin.X <= max.X && pMax.X >= min.X && pMin.Y <= max.Y && pMax.Y >= min.Y && pMin.Z <= max.Z && pMax.Z >= min.Z;
    }

    /// <summary>Parameter 0..1 of the point of segment a-b nearest to p, seen from above.</summary>
    internal static float SegmentParameterXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var lengthSquared = dx * dx + dz * dz;
        if (lengthSquared < 1e-12f)
            return 0f;
        return Math.Clamp(((p.X - a.X) * dx + (p.Z - a.Z) * dz) / lengthSquared, 0f, 1f);
    }
}
