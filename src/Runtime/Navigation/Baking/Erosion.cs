namespace Runtime.Navigation.Baking;

/// <summary>
/// Shrinks the walkable area by the agent radius: a chamfer distance to the nearest edge of the
/// walkable area (2 per straight step, 3 per diagonal), and everything nearer than the radius goes.
/// </summary>
internal static class Erosion
{
    public static void Erode(CompactField field, int radiusCells)
    {
        if (radiusCells <= 0)
            return;
        var count = field.Count;
        var distance = new int[count];
        for (var s = 0; s < count; s++)
        {
            var inside = true;
            for (var d = 0; d < 4 && inside; d++)
                inside = field.Link(s, d) != CompactField.NotConnected;
            distance[s] = inside ? int.MaxValue / 4 : 0;
        }

        // Forward pass: from -x, -x-z, -z, +x-z. Backward pass: from +x, +x+z, +z, -x+z.
        for (var s = 0; s < count; s++)
        {
            Relax(field, distance, s, 0, 3);
            Relax(field, distance, s, 3, 2);
        }
        for (var s = count - 1; s >= 0; s--)
        {
            Relax(field, distance, s, 2, 1);
            Relax(field, distance, s, 1, 0);
        }

        var limit = radiusCells * 2;
        for (var s = 0; s < count; s++)
        {
            if (distance[s] < limit)
                field.Walkable[s] = false;
        }
    }

    /// <summary>Takes a shorter distance from the neighbour in <paramref name="direction"/> and the diagonal beyond it.</summary>
    private static void Relax(CompactField field, int[] distance, int s, int direction, int turn)
    {
        var neighbour = field.Link(s, direction);
        if (neighbour == CompactField.NotConnected)
            return;
        distance[s] = Math.Min(distance[s], distance[neighbour] + 2);
        var diagonal = field.Link(neighbour, turn);
        if (diagonal != CompactField.NotConnected)
            distance[s] = Math.Min(distance[s], distance[diagonal] + 3);
    }
}
