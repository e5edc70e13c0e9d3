namespace Runtime.Navigation.Baking;

/// <summary>
/// Corrections to walkability after rasterising: low obstacles become steps, and tops at ledges,
/// on too-steep step sequences or without head room stop being walkable.
/// </summary>
internal static class HeightfieldFilters
{
    private const int Open = int.MaxValue / 2;

    private static ReadOnlySpan<int> OffsetX => [-1, 0, 1, 0];
    private static ReadOnlySpan<int> OffsetZ => [0, 1, 0, -1];

    /// <summary>A solid top no more than a step above the walkable top below it can be stepped onto (curbs, stairs).</summary>
    public static void WalkLowObstacles(Heightfield field, int climb)
    {
        foreach (var head in field.Heads)
        {
            var previousWalkable = false;
            var previousMax = 0;
            for (var s = head; s != Heightfield.NoSpan; s = field.Next(s))
            {
                var walkable = field.IsWalkable(s);
                if (!walkable && previousWalkable && field.Max(s) - previousMax <= climb)
                    field.SetWalkable(s, true);
                previousWalkable = walkable;
                previousMax = field.Max(s);
            }
        }
    }

    /// <summary>
    /// A top beside a drop deeper than a step is a ledge, and one whose reachable neighbours differ by
    /// more than a step is too steep to stand on: neither is walkable.
    /// </summary>
    public static void RemoveLedges(Heightfield field, int agentHeight, int climb)
    {
        for (var z = 0; z < field.Depth; z++)
        {
            for (var x = 0; x < field.Width; x++)
            {
                for (var s = field.Heads[x + z * field.Width]; s != Heightfield.NoSpan; s = field.Next(s))
                {
                    if (!field.IsWalkable(s))
                        continue;
                    var bottom = field.Max(s);
                    var top = TopOf(field, s);
                    var lowestDrop = Open;
                    var accessibleMin = bottom;
                    var accessibleMax = bottom;
                    for (var d = 0; d < 4; d++)
                    {
                        var nx = x + OffsetX[d];
                        var nz = z + OffsetZ[d];
                        if (nx < 0 || nz < 0 || nx >= field.Width || nz >= field.Depth)
                        {
                            lowestDrop = -climb - 1;
                            break;
                        }
                        var neighbour = field.Heads[nx + nz * field.Width];
                        // The open space below the first neighbour span reaches down without end.
                        var neighbourTop = neighbour == Heightfield.NoSpan ? Open : field.Min(neighbour);
                        if (Math.Min(top, neighbourTop) - bottom > agentHeight)
                            lowestDrop = Math.Min(lowestDrop, -climb - 1);
                        for (var n = neighbour; n != Heightfield.NoSpan; n = field.Next(n))
                        {
                            var neighbourBottom = field.Max(n);
                            neighbourTop = TopOf(field, n);
                            if (Math.Min(top, neighbourTop) - Math.Max(bottom, neighbourBottom) <= agentHeight)
                                continue;
                            lowestDrop = Math.Min(lowestDrop, neighbourBottom - bottom);
                            if (Math.Abs(neighbourBottom - bottom) <= climb)
                            {
                                accessibleMin = Math.Min(accessibleMin, neighbourBottom);
                                accessibleMax = Math.Max(accessibleMax, neighbourBottom);
                            }
                        }
                    }
                    if (lowestDrop < -climb || accessibleMax - accessibleMin > climb)
                        field.SetWalkable(s, false);
                }
            }
        }
    }

    /// <summary>A top with less than the agent's height of open space above it is not walkable.</summary>
    public static void RemoveLowHeadRoom(Heightfield field, int agentHeight)
    {
        foreach (var head in field.Heads)
        {
            for (var s = head; s != Heightfield.NoSpan; s = field.Next(s))
            {
                if (field.IsWalkable(s) && TopOf(field, s) - field.Max(s) < agentHeight)
                    field.SetWalkable(s, false);
            }
        }
    }

    /// <summary>Where the open space above span <paramref name="s"/> ends.</summary>
    public static int TopOf(Heightfield field, int s)
    {
        var next = field.Next(s);
        return next == Heightfield.NoSpan ? Open : field.Min(next);
    }
}
