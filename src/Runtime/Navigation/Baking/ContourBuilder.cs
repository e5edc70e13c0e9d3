namespace Runtime.Navigation.Baking;

/// <summary>
/// Traces the outline of every region along the cell edges and simplifies it: points where the
/// neighbour on the other side changes stay (so two regions share the same portal end points), and
/// wall stretches are straightened within the allowed error and split when too long.
/// </summary>
internal static class ContourBuilder
{
    private const int Wall = 0;

    /// <summary>One outline per region; <paramref name="dropped"/> counts outlines that enclose no area or wind the wrong way (holes).</summary>
    public static List<Contour> Build(CompactField field, int regionCount, float maxError, int maxEdgeLength, out int dropped)
    {
        var boundary = new byte[field.Count];
        var columnX = new int[field.Count];
        var columnZ = new int[field.Count];
        for (var z = 0; z < field.Depth; z++)
        {
            for (var x = 0; x < field.Width; x++)
            {
                var column = x + z * field.Width;
                for (var s = field.ColumnStart[column]; s < field.ColumnStart[column + 1]; s++)
                {
                    columnX[s] = x;
                    columnZ[s] = z;
                    if (field.Region[s] == 0)
                        continue;
                    for (var d = 0; d < 4; d++)
                    {
                        if (NeighbourRegion(field, s, d) != field.Region[s])
                            boundary[s] |= (byte)(1 << d);
                    }
                }
            }
        }

        var contours = new List<Contour>(regionCount);
        dropped = 0;
        var raw = new List<int>();
        var simplified = new List<int>();
        for (var s = 0; s < field.Count; s++)
        {
            if (field.Region[s] == 0 || boundary[s] == 0)
                continue;
            raw.Clear();
            Walk(field, s, columnX[s], columnZ[s], boundary, raw);
            if (raw.Count < 12 || SignedArea(raw, 4) >= 0)
            {
                // Fewer than three corners, or a hole, which regions of one run per row never have.
                dropped++;
                continue;
            }
            Simplify(raw, simplified, maxError, maxEdgeLength);
            RemoveDegenerate(simplified);
            if (simplified.Count >= 9)
                contours.Add(new Contour(field.Region[s], simplified.ToArray()));
        }
        return contours;
    }

    /// <summary>Region across the edge in direction <paramref name="d"/>, 0 for a wall or unwalkable ground.</summary>
    private static int NeighbourRegion(CompactField field, int s, int d)
    {
        var n = field.Link(s, d);
        return n == CompactField.NotConnected || !field.Walkable[n] ? Wall : field.Region[n];
    }

    /// <summary>
    /// Walks the outline clockwise from span <paramref name="start"/>: on a boundary edge it records the
    /// corner that ends the edge and turns right, otherwise it steps across and turns left. Each raw
    /// point is x, y, z and the region across the edge that ends at it.
    /// </summary>
    private static void Walk(CompactField field, int start, int x, int z, byte[] boundary, List<int> raw)
    {
        var direction = 0;
        while ((boundary[start] & (1 << direction)) == 0)
            direction++;
        var startDirection = direction;
        var s = start;
        for (var guard = 0; guard < 1 << 22; guard++)
        {
            if ((boundary[s] & (1 << direction)) != 0)
            {
                var px = x;
                var pz = z;
                switch (direction)
                {
                    case 0: pz++; break;
                    case 1: px++; pz++; break;
                    case 2: px++; break;
                }
                raw.Add(px);
                raw.Add(CornerHeight(field, s, direction));
                raw.Add(pz);
                raw.Add(NeighbourRegion(field, s, direction));
                boundary[s] &= (byte)~(1 << direction);
                direction = (direction + 1) & 3;
            }
            else
            {
                var n = field.Link(s, direction);
                if (n == CompactField.NotConnected)
                    return;
                x += CompactField.DirectionX(direction);
                z += CompactField.DirectionZ(direction);
                s = n;
                direction = (direction + 3) & 3;
            }
            if (s == start && direction == startDirection)
                return;
        }
    }

    /// <summary>Highest floor among the up to four spans around the corner after edge <paramref name="d"/>.</summary>
    private static int CornerHeight(CompactField field, int s, int d)
    {
        var next = (d + 1) & 3;
        var height = field.Floor[s];
        var a = field.Link(s, d);
        if (a != CompactField.NotConnected)
        {
            height = Math.Max(height, field.Floor[a]);
            var diagonal = field.Link(a, next);
            if (diagonal != CompactField.NotConnected)
                height = Math.Max(height, field.Floor[diagonal]);
        }
        var b = field.Link(s, next);
        if (b != CompactField.NotConnected)
        {
            height = Math.Max(height, field.Floor[b]);
            var diagonal = field.Link(b, d);
            if (diagonal != CompactField.NotConnected)
                height = Math.Max(height, field.Floor[diagonal]);
        }
        return height;
    }

    /// <summary>Fills <paramref name="result"/> with x, y, z per kept point.</summary>
    private static void Simplify(List<int> raw, List<int> result, float maxError, int maxEdgeLength)
    {
        var n = raw.Count / 4;
        // Kept points as raw indices, in outline order.
        var kept = new List<int>();
        for (var i = 0; i < n; i++)
        {
            if (Tag(raw, i) != Tag(raw, (i + 1) % n))
                kept.Add(i);
        }
        if (kept.Count == 0)
        {
            var lowest = 0;
            var highest = 0;
            for (var i = 1; i < n; i++)
            {
                if (Less(raw, i, lowest))
                    lowest = i;
                if (Less(raw, highest, i))
                    highest = i;
            }
            kept.Add(lowest);
            if (highest != lowest)
                kept.Add(highest);
            kept.Sort();
        }

        var maxErrorSquared = maxError * maxError;
        for (var k = 0; k < kept.Count;)
        {
            var a = kept[k];
            var b = kept[(k + 1) % kept.Count];
            var first = (a + 1) % n;
            var worst = -1;
            if (Tag(raw, first) == Wall)
            {
                var worstDistance = maxErrorSquared;
                for (var i = first; i != b; i = (i + 1) % n)
                {
                    var distance = SegmentDistanceSquared(raw, i, a, b);
                    if (distance > worstDistance)
                    {
                        worstDistance = distance;
                        worst = i;
                    }
                }
                if (worst < 0 && maxEdgeLength > 0 && b != first)
                {
                    var dx = raw[b * 4] - raw[a * 4];
                    var dz = raw[b * 4 + 2] - raw[a * 4 + 2];
                    if (dx * dx + dz * dz > maxEdgeLength * maxEdgeLength)
                    {
                        var span = (b - a + n) % n;
                        worst = (a + span / 2) % n;
                    }
                }
            }
            if (worst >= 0)
                kept.Insert(k + 1, worst);
            else
                k++;
        }

        result.Clear();
        foreach (var i in kept)
        {
            result.Add(raw[i * 4]);
            result.Add(raw[i * 4 + 1]);
            result.Add(raw[i * 4 + 2]);
        }
    }

    /// <summary>Drops points that repeat the one before them in x and z.</summary>
    private static void RemoveDegenerate(List<int> points)
    {
        for (var i = 0; i < points.Count / 3 && points.Count >= 9;)
        {
            var next = (i + 1) % (points.Count / 3);
            if (points[i * 3] == points[next * 3] && points[i * 3 + 2] == points[next * 3 + 2])
                points.RemoveRange(next * 3, 3);
            else
                i++;
        }
    }

    private static int Tag(List<int> raw, int i) => raw[i * 4 + 3];

    private static bool Less(List<int> raw, int i, int j) =>
        raw[i * 4] < raw[j * 4] || (raw[i * 4] == raw[j * 4] && raw[i * 4 + 2] < raw[j * 4 + 2]);

    private static float SegmentDistanceSquared(List<int> raw, int p, int a, int b)
    {
        float ax = raw[a * 4], az = raw[a * 4 + 2];
        float dx = raw[b * 4] - ax, dz = raw[b * 4 + 2] - az;
        float px = raw[p * 4] - ax, pz = raw[p * 4 + 2] - az;
        var lengthSquared = dx * dx + dz * dz;
        var t = lengthSquared > 0f ? Math.Clamp((px * dx + pz * dz) / lengthSquared, 0f, 1f) : 0f;
        var ex = px - t * dx;
        var ez = pz - t * dz;
        return ex * ex + ez * ez;
    }

    /// <summary>Twice the signed area in x-z of points with the given stride; negative when clockwise.</summary>
    private static long SignedArea(List<int> points, int stride)
    {
        var n = points.Count / stride;
        long area = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
            area += (long)points[j * stride] * points[i * stride + 2] - (long)points[i * stride] * points[j * stride + 2];
        return area;
    }
}
