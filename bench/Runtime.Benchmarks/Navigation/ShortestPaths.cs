using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Benchmarks.Navigation;

/// <summary>
/// The true shortest walks on a surface, to judge the path queries' lengths against: a visibility graph
/// over the corners where a wall of the surface turns into the walkable side (the only places a
/// shortest walk bends), each moved a centimetre into the open so that lines between them never graze
/// a wall, linked wherever the surface's own straight walk gets from one to the other. A query links
/// its two ends to every corner they see and searches the graph. Slow (a ray per corner per end) and
/// only for measuring: it allocates freely.
/// </summary>
public sealed class ShortestPaths
{
    private const float Inset = 0.01f;

    private readonly NavSurface _surface;
    private readonly List<NavLocation> _corners = [];
    private readonly List<(int To, float Length)>[] _links;

    public ShortestPaths(NavSurface surface)
    {
        _surface = surface;
        foreach (var point in TurningCorners(surface))
        {
            if (surface.FindNearest(point, new Vector3(0.05f, 0.5f, 0.05f), out var location))
                _corners.Add(location);
        }
        _links = new List<(int, float)>[_corners.Count];
        for (var i = 0; i < _corners.Count; i++)
            _links[i] = [];
        for (var i = 0; i < _corners.Count; i++)
        {
            for (var j = i + 1; j < _corners.Count; j++)
            {
                if (!Sees(_corners[i], _corners[j].Position) || !Sees(_corners[j], _corners[i].Position))
                    continue;
                var length = Vector3.Distance(_corners[i].Position, _corners[j].Position);
                _links[i].Add((j, length));
                _links[j].Add((i, length));
            }
        }
    }

    /// <summary>Corners of the graph.</summary>
    public int CornerCount => _corners.Count;

    /// <summary>Length of the shortest walk between two surface points; infinity when none exists.</summary>
    public float Length(NavLocation start, NavLocation end)
    {
        if (Sees(start, end.Position))
            return Vector3.Distance(start.Position, end.Position);
        var count = _corners.Count;
        var toEnd = new float[count];
        for (var i = 0; i < count; i++)
            toEnd[i] = Sees(_corners[i], end.Position) ? Vector3.Distance(_corners[i].Position, end.Position) : float.PositiveInfinity;

        var best = new float[count];
        Array.Fill(best, float.PositiveInfinity);
        var open = new PriorityQueue<int, float>();
        for (var i = 0; i < count; i++)
        {
            if (!Sees(start, _corners[i].Position))
                continue;
            best[i] = Vector3.Distance(start.Position, _corners[i].Position);
            open.Enqueue(i, best[i] + Vector3.Distance(_corners[i].Position, end.Position));
        }
        var answer = float.PositiveInfinity;
        while (open.TryDequeue(out var node, out var estimate))
        {
            if (estimate >= answer)
                break;
            answer = MathF.Min(answer, best[node] + toEnd[node]);
            foreach (var (to, length) in _links[node])
            {
                var cost = best[node] + length;
                if (cost >= best[to])
                    continue;
                best[to] = cost;
                open.Enqueue(to, cost + Vector3.Distance(_corners[to].Position, end.Position));
            }
        }
        return answer;
    }

    private bool Sees(NavLocation from, Vector3 to) => !_surface.Raycast(from, to).Hit;

    /// <summary>
    /// Corners of the walls (edges without a neighbour) where the wall turns away from the walkable side,
    /// moved a little into the open along the bisector. Walls run with the walkable side on their right.
    /// </summary>
    private static List<Vector3> TurningCorners(NavSurface surface)
    {
        var incoming = new Dictionary<Vector3, List<Vector3>>();
        var outgoing = new Dictionary<Vector3, List<Vector3>>();
        Span<Vector3> corners = stackalloc Vector3[6];
        for (var p = 0; p < surface.PolygonCount; p++)
        {
            var n = surface.GetPolygon(p, corners);
            for (var e = 0; e < n; e++)
            {
                if (surface.NeighbourOf(p, e) >= 0)
                    continue;
                var (a, b) = (corners[e], corners[(e + 1) % n]);
                Add(outgoing, a, b);
                Add(incoming, b, a);
            }
        }
        var points = new List<Vector3>();
        foreach (var (vertex, froms) in incoming)
        {
            if (!outgoing.TryGetValue(vertex, out var tos))
                continue;
            foreach (var from in froms)
            {
                foreach (var to in tos)
                {
                    var inDirection = Flat(vertex - from);
                    var outDirection = Flat(to - vertex);
                    // A left turn with the open side on the right: the wall bends round an obstacle's corner.
                    if (inDirection.X * outDirection.Z - inDirection.Z * outDirection.X <= 1e-6f)
                        continue;
                    var open = RightOf(inDirection) + RightOf(outDirection);
                    if (open.LengthSquared() > 1e-12f)
                        points.Add(vertex + Vector3.Normalize(open) * Inset);
                }
            }
        }
        return points;
    }

    private static void Add(Dictionary<Vector3, List<Vector3>> map, Vector3 key, Vector3 value)
    {
        if (!map.TryGetValue(key, out var list))
            map[key] = list = [];
        list.Add(value);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });

    private static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);
}
