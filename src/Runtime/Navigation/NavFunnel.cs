using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// What a path search knows of a way so far, as it would be pulled tight: the last corner the way turns
/// at (its anchor), the length walked to it, and the funnel of sight from there through the shared
/// edges crossed since. Seen from above; the ways's heights come along with the corners.
/// </summary>
internal struct NavFunnel
{
    /// <summary>The way's last turning corner, or its start.</summary>
    public Vector3 Anchor;

    /// <summary>Length of the way from its start to <see cref="Anchor"/>, metres.</summary>
    public float AnchorCost;

    /// <summary>The funnel's left and right limits; both the anchor itself while it is still fully open.</summary>
    public Vector3 Left;

    public Vector3 Right;

    /// <summary>A way starting at <paramref name="start"/>, open all round.</summary>
    public NavFunnel(Vector3 start) => Anchor = Left = Right = start;

    /// <summary>
    /// Crosses the edge <paramref name="left"/>-<paramref name="right"/> (its ends as seen walking
    /// across): an edge wholly beside the funnel moves the anchor to the funnel's corner on that side and
    /// opens the funnel anew on the edge (the edges between are forgotten, so it may open a little
    /// wider than the walls allow); otherwise each side narrows to the edge's end where that lies inside.
    /// </summary>
    public void Cross(Vector3 left, Vector3 right)
    {
        var openLeft = Same(Anchor, Left);
        var openRight = Same(Anchor, Right);
        if (!openLeft && Side(Anchor, Left, right) > 0f)
        {
            AnchorCost += Vector3.Distance(Anchor, Left);
            Anchor = Left;
        }
        else if (!openRight && Side(Anchor, Right, left) < 0f)
        {
            AnchorCost += Vector3.Distance(Anchor, Right);
            Anchor = Right;
        }
        else
        {
            if (openLeft || Side(Anchor, Left, left) <= 0f)
                Left = left;
            if (openRight || Side(Anchor, Right, right) >= 0f)
                Right = right;
            return;
        }
        Left = left;
        Right = right;
    }

    /// <summary>The way from the anchor to <paramref name="point"/>: straight when the funnel lets it through, else round the funnel's corner on its side.</summary>
    public readonly float LengthTo(Vector3 point)
    {
        if (!Same(Anchor, Left) && Side(Anchor, Left, point) > 0f)
            return Vector3.Distance(Anchor, Left) + Vector3.Distance(Left, point);
        if (!Same(Anchor, Right) && Side(Anchor, Right, point) < 0f)
            return Vector3.Distance(Anchor, Right) + Vector3.Distance(Right, point);
        return Vector3.Distance(Anchor, point);
    }

    /// <summary>Twice the signed area of a, b, c seen from above: positive when c lies left of a-b.</summary>
    internal static float Side(Vector3 a, Vector3 b, Vector3 c) =>
        (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    internal static bool Same(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }
}
