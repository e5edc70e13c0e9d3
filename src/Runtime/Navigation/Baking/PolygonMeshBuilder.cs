/*
 * Welds, triangulates and merges each contour on its own, then links the finished mesh once at the
 * end. Triangles and merged polygons index the contour's local corners, whose x and z the
 * convexity test reads, and are translated to shared mesh vertices only when copied out. Linking
 * compares vertex indices, not positions, so polygons of different contours meet only through
 * welded corners. Polygons are stored as fixed blocks of slots, used corners first and None after
 * them.
 */
namespace Runtime.Navigation.Baking;

/// <summary>
/// Cuts each region outline into triangles, merges neighbouring triangles of the outline into convex
/// polygons of up to six corners (longest shared edge first), welds the corners of all outlines and
/// links polygons that share an edge.
/// </summary>
internal static class PolygonMeshBuilder
{
    private const int Max = PolygonMesh.MaxVertices;
    private const int None = PolygonMesh.None;

    public static PolygonMesh Build(List<Contour> contours, int weldHeight)
    {
        var mesh = new PolygonMesh();
        // Both outlive the contour loop so that corners of different contours can share a vertex:
        // welder maps a cell corner to its newest vertex, sameColumn maps each vertex to the older
        // one at the same x and z.
        var welder = new Dictionary<long, int>();
        var sameColumn = new List<int>();
        var triangles = new List<int>();
        var polygons = new List<int>();
        foreach (var contour in contours)
        {
            var n = contour.Count;
            var x = new int[n];
            var z = new int[n];
            var global = new int[n];
            for (var i = 0; i < n; i++)
            {
                x[i] = contour.Points[i * 3];
                z[i] = contour.Points[i * 3 + 2];
                global[i] = Weld(mesh, welder, sameColumn, x[i], contour.Points[i * 3 + 1], z[i], weldHeight);
            }
            triangles.Clear();
            if (!Triangulator.Triangulate(x, z, triangles))
                mesh.FailedOutlines++;
            polygons.Clear();
            for (var t = 0; t < triangles.Count; t += 3)
            {
                polygons.Add(triangles[t]);
                polygons.Add(triangles[t + 1]);
                polygons.Add(triangles[t + 2]);
                for (var k = 3; k < Max; k++)
                    polygons.Add(None);
            }
            Merge(polygons, x, z);
            for (var p = 0; p < polygons.Count; p += Max)
            {
                for (var k = 0; k < Max; k++)
                    mesh.Polygons.Add(polygons[p + k] == None ? None : global[polygons[p + k]]);
                mesh.Regions.Add(contour.Region);
            }
        }
        Link(mesh);
        return mesh;
    }

    /// <summary>The vertex at this cell corner within <paramref name="weldHeight"/> of y, added when there is none.</summary>
    private static int Weld(PolygonMesh mesh, Dictionary<long, int> welder, List<int> sameColumn, int x, int y, int z, int weldHeight)
    {
        // The uint cast keeps a negative z from sign-extending over the x half of the key.
        var key = ((long)x << 32) | (uint)z;
        if (welder.TryGetValue(key, out var first))
        {
            // Walks from newest to oldest and takes the first vertex in range, which keeps its own
            // height. With weldHeight 2 and vertices added at 10 and then 13, a corner at 11 gets
            // the one at 13.
            for (var v = first; v != None; v = sameColumn[v])
            {
                if (Math.Abs(mesh.Vertices[v * 3 + 1] - y) <= weldHeight)
                    return v;
            }
        }
        var index = mesh.Vertices.Count / 3;
        mesh.Vertices.Add(x);
        mesh.Vertices.Add(y);
        mesh.Vertices.Add(z);
        // Must grow in step with the vertices, since it is indexed by vertex; the new vertex goes
        // in front of the chain.
        sameColumn.Add(welder.TryGetValue(key, out var head) ? head : None);
        welder[key] = index;
        return index;
    }

    /// <summary>Merges pairs of polygons across their longest shared edge while the result stays convex.</summary>
    private static void Merge(List<int> polygons, int[] x, int[] z)
    {
        Span<int> merged = stackalloc int[Max * 2];
        while (true)
        {
            var bestLength = -1L;
            int bestP = -1, bestQ = -1, bestEdgeP = -1, bestEdgeQ = -1;
            var count = polygons.Count / Max;
            for (var p = 0; p < count; p++)
            {
                var np = Corners(polygons, p);
                for (var q = p + 1; q < count; q++)
                {
                    var nq = Corners(polygons, q);
                    // Both ends of the shared edge are counted in each polygon, so two triangles
                    // give 3 + 3 - 2 = 4 corners, while 5 + 4 - 2 = 7 is too many.
                    if (np + nq - 2 > Max)
                        continue;
                    if (!SharedEdge(polygons, p, np, q, nq, out var ep, out var eq))
                        continue;
                    var a = polygons[p * Max + ep];
                    var b = polygons[p * Max + (ep + 1) % np];
                    long dx = x[b] - x[a], dz = z[b] - z[a];
                    var length = dx * dx + dz * dz;
                    if (length <= bestLength)
                        continue;
                    var size = Combine(polygons, p, np, ep, q, nq, eq, merged);
                    if (!IsConvex(merged[..size], x, z))
                        continue;
                    bestLength = length;
                    (bestP, bestQ, bestEdgeP, bestEdgeQ) = (p, q, ep, eq);
                }
            }
            if (bestP < 0)
                return;
            // The buffer holds the last candidate tried, not necessarily the best, so the winner
            // is combined again.
            var total = Combine(polygons, bestP, Corners(polygons, bestP), bestEdgeP, bestQ, Corners(polygons, bestQ), bestEdgeQ, merged);
            for (var k = 0; k < Max; k++)
                polygons[bestP * Max + k] = k < total ? merged[k] : None;
            // bestQ is greater than bestP, so closing the gap leaves bestP's block in place. Each
            // round removes one polygon, which bounds the loop.
            polygons.RemoveRange(bestQ * Max, Max);
        }
    }

    private static int Corners(List<int> polygons, int p)
    {
        var count = 0;
        while (count < Max && polygons[p * Max + count] != None)
            count++;
        return count;
    }

    /// <summary>Edge ep of p (ep to ep + 1) is edge eq of q in the other direction.</summary>
    private static bool SharedEdge(List<int> polygons, int p, int np, int q, int nq, out int ep, out int eq)
    {
        for (ep = 0; ep < np; ep++)
        {
            var a = polygons[p * Max + ep];
            var b = polygons[p * Max + (ep + 1) % np];
            for (eq = 0; eq < nq; eq++)
            {
                if (polygons[q * Max + eq] == b && polygons[q * Max + (eq + 1) % nq] == a)
                    return true;
            }
        }
        eq = -1;
        return false;
    }

    /// <summary>p's corners from the end of the shared edge round to its start, then q's corners between.</summary>
    private static int Combine(List<int> polygons, int p, int np, int ep, int q, int nq, int eq, Span<int> merged)
    {
        var size = 0;
        // With p = 0 1 2, ep = 1 and q = 2 1 3, eq = 0, this copies 2 0 1 and the next loop adds
        // only 3, since q's first two corners from eq are the shared ones.
        for (var k = 0; k < np; k++)
            merged[size++] = polygons[p * Max + (ep + 1 + k) % np];
        for (var k = 2; k < nq; k++)
            merged[size++] = polygons[q * Max + (eq + k) % nq];
        return size;
    }

    private static bool IsConvex(ReadOnlySpan<int> corners, int[] x, int[] z)
    {
        var n = corners.Length;
        for (var i = 0; i < n; i++)
        {
            // Zero fails too, so a merge that would leave three corners in a straight line is
            // refused.
            if (Triangulator.Cross(x, z, corners[(i + n - 1) % n], corners[i], corners[(i + 1) % n]) >= 0)
                return false;
        }
        return true;
    }

    /// <summary>Links each polygon edge to the polygon that has the same edge the other way round.</summary>
    private static void Link(PolygonMesh mesh)
    {
        var count = mesh.PolygonCount;
        mesh.Neighbours.AddRange(Enumerable.Repeat(None, count * Max));
        var open = new Dictionary<long, int>();
        for (var p = 0; p < count; p++)
        {
            var n = mesh.CornerCount(p);
            for (var e = 0; e < n; e++)
            {
                var a = mesh.Polygons[p * Max + e];
                var b = mesh.Polygons[p * Max + (e + 1) % n];
                // The smaller index goes first, so 7 to 3 and 3 to 7 give the same key.
                var key = ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
                // The stored value is the edge's slot, so dividing by Max gives its polygon. Edges
                // that find no partner keep None.
                if (open.Remove(key, out var other))
                {
                    mesh.Neighbours[p * Max + e] = other / Max;
                    mesh.Neighbours[other] = p;
                }
                else
                {
                    open[key] = p * Max + e;
                }
            }
        }
    }
}
