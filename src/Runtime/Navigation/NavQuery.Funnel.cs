using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// String pulling: the straightest line through the shared edges of the path's polygons, kept as a
/// funnel from the last corner that narrows portal by portal; when one side crosses the other, that
/// side's point becomes a corner.
/// </summary>
public sealed partial class NavQuery
{
    private readonly Vector3[] _left;
    private readonly Vector3[] _right;
    private readonly Vector3[] _corners;

    private void PullCorners(Vector3 start, Vector3 end, NavPath path)
    {
        var polygons = _corridor.AsSpan(0, _corridorCount);
        var portals = polygons.Length + 1;
        _left[0] = _right[0] = start;
        for (var i = 0; i + 1 < polygons.Length; i++)
            Portal(polygons[i], polygons[i + 1], out _left[i + 1], out _right[i + 1]);
        _left[portals - 1] = _right[portals - 1] = end;

        // Every corner sits at a later portal than the one before, so there are at most portals + 1.
        Span<Vector3> corners = _corners;
        var count = 0;
        corners[count++] = start;
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < portals; i++)
        {
            var newLeft = _left[i];
            var newRight = _right[i];

            if (NavFunnel.Side(apex, right, newRight) >= 0f)
            {
                if (NavFunnel.Same(apex, right) || NavFunnel.Side(apex, left, newRight) < 0f)
                {
                    right = newRight;
                    rightIndex = i;
                }
                else
                {
                    Push(corners, ref count, left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavFunnel.Side(apex, left, newLeft) <= 0f)
            {
                if (NavFunnel.Same(apex, left) || NavFunnel.Side(apex, right, newLeft) > 0f)
                {
                    left = newLeft;
                    leftIndex = i;
                }
                else
                {
                    Push(corners, ref count, right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }
        if (count == 1 && NavFunnel.Same(start, end))
            corners[count++] = end;
        else
            Push(corners, ref count, end);
        path.SetCorners(corners[..count]);
    }

    /// <summary>The shared edge from <paramref name="from"/> into <paramref name="to"/>, its ends as seen walking across.</summary>
    private void Portal(int from, int to, out Vector3 left, out Vector3 right)
    {
        var surface = Surface;
        var n = surface.CornerCounts[from];
        for (var e = 0; e < n; e++)
        {
            if (surface.Neighbours[from * NavSurface.MaxCorners + e] == to)
            {
                // Corners run clockwise, so walking out across edge a-b has a on the left.
                left = surface.Corner(from, e);
                right = surface.Corner(from, (e + 1) % n);
                return;
            }
        }
        left = right = surface.Corner(from, 0);
    }

    private static void Push(Span<Vector3> corners, ref int count, Vector3 point)
    {
        if (!NavFunnel.Same(corners[count - 1], point))
            corners[count++] = point;
    }
}
