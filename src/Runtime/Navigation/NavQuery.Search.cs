using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// A* over polygons. A polygon is entered where the shared edge meets the line from the previous entry
/// point toward the end (or at the edge's nearer end), the cost of a step is the distance between entry
/// points (plus the last leg to the end point), and the estimate is the straight distance to the end.
/// Entering at edge middles instead would favour the side that happens to be cut into fewer, larger
/// polygons. Node arrays are stamped per search instead of cleared.
/// </summary>
public sealed partial class NavQuery
{
    private readonly uint[] _stamp;
    private readonly float[] _cost;
    private readonly float[] _total;
    private readonly int[] _parent;
    private readonly Vector3[] _position;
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
        var goal = end.Polygon;
        var target = end.Position;
        _heapCount = 0;
        Open(start.Polygon, -1, start.Position, 0f, Vector3.Distance(start.Position, target));
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
                break;
            _heapIndex[current] = Closed;
            var here = _position[current];
            var baseCost = _cost[current];
            var corners = surface.CornerCounts[current];
            for (var e = 0; e < corners; e++)
            {
                var next = surface.Neighbours[current * NavSurface.MaxCorners + e];
                if (next < 0 || next == _parent[current])
                    continue;
                var entry = EntryPoint(here, target, surface.Corner(current, e), surface.Corner(current, (e + 1) % corners));
                var cost = baseCost + Vector3.Distance(here, entry);
                float estimate;
                if (next == goal)
                {
                    cost += Vector3.Distance(entry, target);
                    estimate = 0f;
                }
                else
                {
                    estimate = Vector3.Distance(entry, target);
                }
                if (_stamp[next] == _search && cost >= _cost[next])
                    continue;
                Open(next, current, entry, cost, estimate);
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

    /// <summary>The point of edge a-b where the line from <paramref name="here"/> toward <paramref name="target"/> crosses it, clamped to the edge.</summary>
    private static Vector3 EntryPoint(Vector3 here, Vector3 target, Vector3 a, Vector3 b)
    {
        var ex = b.X - a.X;
        var ez = b.Z - a.Z;
        var dx = target.X - here.X;
        var dz = target.Z - here.Z;
        var denominator = ex * dz - ez * dx;
        float s;
        if (MathF.Abs(denominator) > 1e-9f)
            s = Math.Clamp(((here.X - a.X) * dz - (here.Z - a.Z) * dx) / denominator, 0f, 1f);
        else
            s = NavSurface.SegmentParameterXZ(here, a, b);
        return Vector3.Lerp(a, b, s);
    }

    /// <summary>Records a node (new, improved or reopened) and puts it on the heap at its new key.</summary>
    private void Open(int node, int parent, Vector3 position, float cost, float estimate)
    {
        var known = _stamp[node] == _search;
        _stamp[node] = _search;
        _parent[node] = parent;
        _position[node] = position;
        _cost[node] = cost;
        _total[node] = cost + estimate;
        if (known && _heapIndex[node] != Closed)
        {
            SiftUp(_heapIndex[node]);
            return;
        }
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
