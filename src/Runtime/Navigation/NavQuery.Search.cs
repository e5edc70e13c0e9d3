using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// A* over polygons that measures each way as it would be pulled tight. Every reached polygon keeps
/// the last corner its way turns at (its anchor, with the length walked to it) and the funnel of
/// sight from there through the shared edges crossed since; crossing one more edge narrows the funnel,
/// or, when the edge lies wholly beside it, moves the anchor to the funnel's corner on that side. A
/// polygon counts as entered at the point of its edge that makes anchor, edge and end the shortest
/// line, and is ranked by that line's length (the part ahead of the edge weighted a little). So a long
/// polygon along a wall costs what walking past the wall costs, whichever way it is cut. A polygon once
/// closed is not reached again. Nodes sit in one array, stamped per search instead of cleared, and the
/// open heap keeps its keys beside it.
/// </summary>
public sealed partial class NavQuery
{
    private readonly NavSearchNode[] _nodes;
    private readonly int[] _heap;
    private readonly float[] _heapKeys;
    private readonly int[] _corridor;
    private int _heapCount;
    private int _corridorCount;
    private uint _search;

    private const int Closed = -1;

    /// <summary>
    /// How much more the way still ahead counts than the way walked in a polygon's rank: a little more
    /// leads the search straight on past side ways that cannot be much shorter, for about a sixth fewer
    /// polygons searched, and no path more than this much longer than the best the ranking knows.
    /// </summary>
    private const float AheadWeight = 1.05f;

    /// <summary>
    /// Finds the polygons from the start's polygon to the end's, which should be on the same island;
    /// false (and the start's polygon alone) if the end was not reached after all.
    /// </summary>
    private bool Search(NavLocation start, NavLocation end)
    {
        var nodes = _nodes;
        if (++_search == 0)
        {
            for (var i = 0; i < nodes.Length; i++)
                nodes[i].Stamp = 0;
            _search = 1;
        }
        var search = _search;
        var surface = Surface;
        var blocking = _blocking;
        var goal = end.Polygon;
        var target = end.Position;
        _heapCount = 0;
        var first = start.Polygon;
        ref var origin = ref nodes[first];
        origin.Stamp = search;
        origin.Parent = -1;
        origin.Funnel = new NavFunnel(start.Position);
        origin.Total = AheadWeight * Vector3.Distance(start.Position, target);
        Push(first, origin.Total);
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
                break;
            ref var node = ref nodes[current];
            node.HeapIndex = Closed;
            var from = node.Funnel;
            var parent = node.Parent;
            var corners = surface.CornerCounts[current];
            for (var e = 0; e < corners; e++)
            {
                var next = surface.Neighbours[current * NavSurface.MaxCorners + e];
                if (next < 0 || next == parent)
                    continue;
                ref var neighbour = ref nodes[next];
                var known = neighbour.Stamp == search;
                // A closed polygon was reached by a way no longer than this one can be.
                if ((known && neighbour.HeapIndex == Closed) || blocking?.IsShutPolygon(next) == true)
                    continue;
                // Corners run clockwise, so walking out across the edge its first corner is on the left.
                var left = surface.Corner(current, e);
                var right = surface.Corner(current, (e + 1) % corners);
                var funnel = from;
                funnel.Cross(left, right);
                float total;
                if (next == goal)
                {
                    total = funnel.AnchorCost + funnel.LengthTo(target);
                }
                else
                {
                    var entry = EntryPoint(funnel.Anchor, target, left, right);
                    total = funnel.AnchorCost + Vector3.Distance(funnel.Anchor, entry) + AheadWeight * Vector3.Distance(entry, target);
                }
                if (known && total >= neighbour.Total)
                    continue;
                neighbour.Stamp = search;
                neighbour.Parent = current;
                neighbour.Funnel = funnel;
                neighbour.Total = total;
                if (known)
                    SiftUp(neighbour.HeapIndex, next, total);
                else
                    Push(next, total);
            }
        }

        var reached = nodes[goal].Stamp == search;
        if (!reached)
            goal = start.Polygon;
        var count = 0;
        for (var p = goal; p >= 0; p = nodes[p].Parent)
            count++;
        _corridorCount = count;
        for (var p = goal; p >= 0; p = nodes[p].Parent)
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

    private void Push(int node, float key) => SiftUp(_heapCount++, node, key);

    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
            SiftDown(_heap[_heapCount], _heapKeys[_heapCount]);
        return top;
    }

    /// <summary>Puts <paramref name="node"/> with <paramref name="key"/> at <paramref name="index"/> or above, where its key belongs.</summary>
    private void SiftUp(int index, int node, float key)
    {
        var heap = _heap;
        var keys = _heapKeys;
        while (index > 0)
        {
            var parent = (index - 1) >> 1;
            if (keys[parent] <= key)
                break;
            heap[index] = heap[parent];
            keys[index] = keys[parent];
            _nodes[heap[index]].HeapIndex = index;
            index = parent;
        }
        heap[index] = node;
        keys[index] = key;
        _nodes[node].HeapIndex = index;
    }

    /// <summary>Puts <paramref name="node"/> with <paramref name="key"/> at the top or below, where its key belongs.</summary>
    private void SiftDown(int node, float key)
    {
        var heap = _heap;
        var keys = _heapKeys;
        var count = _heapCount;
        var index = 0;
        while (true)
        {
            var child = index * 2 + 1;
            if (child >= count)
                break;
            if (child + 1 < count && keys[child + 1] < keys[child])
                child++;
            if (keys[child] >= key)
                break;
            heap[index] = heap[child];
            keys[index] = keys[child];
            _nodes[heap[index]].HeapIndex = index;
            index = child;
        }
        heap[index] = node;
        keys[index] = key;
        _nodes[node].HeapIndex = index;
    }
}
