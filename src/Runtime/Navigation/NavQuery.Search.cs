using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// A* over polygons that measures each way as it would be pulled tight. Every reached polygon keeps
/// the last corner its way turns at (its anchor, with the length walked to it) and the funnel of
/// sight from there through the shared edges crossed since; crossing one more edge narrows the funnel,
/// or, when the edge lies wholly beside it, moves the anchor to the funnel's corner on that side. A
/// polygon counts as entered at the point of its edge that makes anchor, edge and end the shortest
/// line, and is ranked by that line's length. So a long polygon along a wall costs what walking past
/// the wall costs, whichever way it is cut. Node arrays are stamped per search instead of cleared.
/// </summary>
public sealed partial class NavQuery
{
    private readonly uint[] _stamp;
    private readonly float[] _total;
    private readonly int[] _parent;
    private readonly NavFunnel[] _funnel;
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private readonly int[] _corridor;
    private int _heapCount;
    private int _corridorCount;
    private uint _search;

    private const int Closed = -1;

    /// <summary>
    /// Finds the polygons from the start's polygon to the end's, which should be on the same island;
    /// false (and the start's polygon alone) if the end was not reached after all.
    /// </summary>
    private bool Search(NavLocation start, NavLocation end)
    {
        if (++_search == 0)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        var surface = Surface;
        var blocking = _blocking;
        var goal = end.Polygon;
        var target = end.Position;
        _heapCount = 0;
        var first = start.Polygon;
        _stamp[first] = _search;
        _parent[first] = -1;
        _funnel[first] = new NavFunnel(start.Position);
        _total[first] = Vector3.Distance(start.Position, target);
        Push(first);
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
                break;
            _heapIndex[current] = Closed;
            var corners = surface.CornerCounts[current];
            for (var e = 0; e < corners; e++)
            {
                var next = surface.Neighbours[current * NavSurface.MaxCorners + e];
                if (next < 0 || next == _parent[current] || blocking?.IsShutPolygon(next) == true)
                    continue;
                // Corners run clockwise, so walking out across the edge its first corner is on the left.
                var left = surface.Corner(current, e);
                var right = surface.Corner(current, (e + 1) % corners);
                var funnel = _funnel[current];
                funnel.Cross(left, right);
                float total;
                if (next == goal)
                {
                    total = funnel.AnchorCost + funnel.LengthTo(target);
                }
                else
                {
                    var entry = EntryPoint(funnel.Anchor, target, left, right);
                    total = funnel.AnchorCost + Vector3.Distance(funnel.Anchor, entry) + Vector3.Distance(entry, target);
                }
                if (_stamp[next] == _search && total >= _total[next])
                    continue;
                var known = _stamp[next] == _search;
                _stamp[next] = _search;
                _parent[next] = current;
                _funnel[next] = funnel;
                _total[next] = total;
                if (known && _heapIndex[next] != Closed)
                    SiftUp(_heapIndex[next]);
                else
                    Push(next);
            }
        }

        var reached = _stamp[goal] == _search;
        if (!reached)
            goal = start.Polygon;
        var count = 0;
        for (var p = goal; p >= 0; p = _parent[p])
            count++;
        _corridorCount = count;
        for (var p = goal; p >= 0; p = _parent[p])
            _corridor[--count] = p;
        return reached;
    }

    /// <summary>
    /// The point of edge a-b that makes the way from <paramref name="here"/> through it to
    /// <paramref name="target"/> shortest: where the line between them crosses the edge, or, when both
    /// lie on the same side, where the line to the target's mirror image does; clamped to the edge.
    /// </summary>
    private static Vector3 EntryPoint(Vector3 here, Vector3 target, Vector3 a, Vector3 b)
    {
        var ex = b.X - a.X;
        var ez = b.Z - a.Z;
        var hx = here.X - a.X;
        var hz = here.Z - a.Z;
        var tx = target.X;
        var tz = target.Z;
        var targetSide = ex * (tz - a.Z) - ez * (tx - a.X);
        if ((ex * hz - ez * hx) * targetSide > 0f)
        {
            // Mirror the target in the edge's line: the way through the edge then crosses it straight.
            var k = 2f * targetSide / (ex * ex + ez * ez);
            tx += k * ez;
            tz -= k * ex;
        }
        var dx = tx - here.X;
        var dz = tz - here.Z;
        var denominator = ex * dz - ez * dx;
        var s = MathF.Abs(denominator) > 1e-9f
            ? Math.Clamp((hx * dz - hz * dx) / denominator, 0f, 1f)
            : NavSurface.SegmentParameterXZ(here, a, b);
        return Vector3.Lerp(a, b, s);
    }

    private void Push(int node)
    {
        _heap[_heapCount] = node;
        _heapIndex[node] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        var node = _heap[index];
        var key = _total[node];
        while (index > 0)
        {
            var parent = (index - 1) >> 1;
            var other = _heap[parent];
            if (_total[other] <= key)
                break;
            _heap[index] = other;
            _heapIndex[other] = index;
            index = parent;
        }
        _heap[index] = node;
        _heapIndex[node] = index;
    }

    private void SiftDown(int index)
    {
        var node = _heap[index];
        var key = _total[node];
        while (true)
        {
            var child = index * 2 + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _total[_heap[child + 1]] < _total[_heap[child]])
                child++;
            var other = _heap[child];
            if (_total[other] >= key)
                break;
            _heap[index] = other;
            _heapIndex[other] = index;
            index = child;
        }
        _heap[index] = node;
        _heapIndex[node] = index;
    }
}
