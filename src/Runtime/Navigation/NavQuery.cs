using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// Path searches on one surface: A* over the polygons, then string pulling through the shared edges
/// into corners. Holds the search's node arrays, sized once for the surface, so a query allocates
/// nothing; one query object serves one thread.
/// </summary>
public sealed partial class NavQuery
{
    /// <summary>A query for <paramref name="surface"/>, with node arrays sized for its polygons (about 130 bytes each).</summary>
    public NavQuery(NavSurface surface)
    {
        Surface = surface;
        var count = surface.PolygonCount;
        _nodes = new NavSearchNode[count];
        _heap = new int[Math.Max(1, count)];
        _heapKeys = new float[Math.Max(1, count)];
        _corridor = new int[Math.Max(1, count)];
        _left = new Vector3[count + 1];
        _right = new Vector3[count + 1];
        _corners = new Vector3[count + 2];
    }

    /// <summary>The surface this query searches.</summary>
    public NavSurface Surface { get; }

    /// <summary>
    /// The carved areas shut now, for <see cref="Surface"/>: paths never enter them. Null searches every
    /// polygon. Set by the navigation system for the scene's query.
    /// </summary>
    public NavBlocking? Blocking
    {
        get => _blocking;
        set
        {
            if (value is not null && value.Surface != Surface)
                throw new ArgumentException("The blocking belongs to another surface.", nameof(value));
            _blocking = value;
        }
    }

    private NavBlocking? _blocking;

    /// <summary>
    /// A path between two world points: each end is moved to the nearest surface point within the
    /// bake's query extents, then the polygons are searched and the corners pulled tight. Invalid when
    /// either end is off the surface; partial when the target lies on another island, ending at the
    /// reachable point nearest the target. Costs microseconds; allocates nothing in steady use.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        if (!Surface.FindNearest(from, out var start) || !Surface.FindNearest(to, out var end))
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        return CalculatePath(start, end, path);
    }

    /// <summary>A path from a surface location to a world point, which is moved onto the surface first.</summary>
    public NavPathStatus CalculatePath(NavLocation start, Vector3 to, NavPath path)
    {
        if (!Surface.FindNearest(to, out var end))
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        return CalculatePath(start, end, path);
    }

    /// <summary>A path between two surface locations (from <see cref="NavSurface.FindNearest(Vector3, out NavLocation)"/>).</summary>
    public NavPathStatus CalculatePath(NavLocation start, NavLocation end, NavPath path)
    {
        if (!start.IsValid || !end.IsValid)
        {
            path.Clear();
            return NavPathStatus.Invalid;
        }
        var status = NavPathStatus.Complete;
        // From inside a shut area (a gate closed on the agent) the way out is searched on the whole surface.
        var islands = Blocking is { } blocking && !blocking.IsShutPolygon(start.Polygon) ? blocking.Islands : Surface.Islands;
        if (islands[start.Polygon] != islands[end.Polygon])
        {
            end = Surface.FindNearestOnIsland(end.Position, islands[start.Polygon], islands);
            status = NavPathStatus.Partial;
        }
        if (!Search(start, end))
        {
            end = new NavLocation(start.Polygon, Surface.ClosestPoint(start.Polygon, end.Position));
            status = NavPathStatus.Partial;
        }
        PullCorners(start.Position, end.Position, path);
        path.Status = status;
        return status;
    }
}
