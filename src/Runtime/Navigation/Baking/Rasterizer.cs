using System.Numerics;

namespace Runtime.Navigation.Baking;

/// <summary>Turns triangles into solid spans: each triangle is clipped to every cell it covers.</summary>
internal static class Rasterizer
{
    // Keeps a face lying exactly on a cell boundary from landing one cell too high or low.
    private const float Snap = 1e-3f;

    public static void Rasterize(NavBakeInput input, Heightfield field, float minWalkableNormalY, int mergeThreshold)
    {
        for (var t = 0; t < input.TriangleCount; t++)
        {
            var a = input.Corner(t, 0);
            var b = input.Corner(t, 1);
            var c = input.Corner(t, 2);
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length < 1e-12f)
                continue;
            var walkable = input.IsWalkable(t) && MathF.Abs(normal.Y) / length >= minWalkableNormalY;
            Rasterize(a, b, c, walkable, field, mergeThreshold);
        }
    }

    private static void Rasterize(Vector3 a, Vector3 b, Vector3 c, bool walkable, Heightfield field, int mergeThreshold)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var flat = MathF.Abs(normal.Y) > 1e-4f * normal.Length();
        var origin = field.Origin;
        var cs = field.CellSize;
        var inverseCs = 1f / cs;
        var inverseCh = 1f / field.CellHeight;
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        var z0 = Math.Max(0, (int)MathF.Floor((minZ - origin.Z) * inverseCs));
        var z1 = Math.Min(field.Depth - 1, (int)MathF.Floor((maxZ - origin.Z) * inverseCs));
        z0 = FirstCell(z0, origin.Z, cs, minZ);
        if (z0 > z1)
            return;

        // Each row is split off the remaining polygon in one pass, then each cell off the row, as a
        // band saw would: one split per row and per cell instead of two clips.
        Span<Vector3> rest = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> rowRest = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> scratch = stackalloc Vector3[12];
        rest[0] = a;
        rest[1] = b;
        rest[2] = c;
        var restCount = 3;
        Split(rest[..restCount], scratch, row, 2, origin.Z + z0 * cs, out restCount);
        row[..restCount].CopyTo(rest);
        for (var z = z0; z <= z1 && restCount >= 3; z++)
        {
            var n = Split(rest[..restCount], row, scratch, 2, origin.Z + (z + 1) * cs, out restCount);
            scratch[..restCount].CopyTo(rest);
            if (n < 3 || IsTouch(row[..n], 2, maxZ - minZ))
                continue;
            var minX = row[0].X;
            var maxX = row[0].X;
            for (var i = 1; i < n; i++)
            {
                minX = MathF.Min(minX, row[i].X);
                maxX = MathF.Max(maxX, row[i].X);
            }
            var rowWidth = maxX - minX;
            var x0 = Math.Max(0, (int)MathF.Floor((minX - origin.X) * inverseCs));
            var x1 = Math.Min(field.Width - 1, (int)MathF.Floor((maxX - origin.X) * inverseCs));
            x0 = FirstCell(x0, origin.X, cs, minX);
            Split(row[..n], scratch, rowRest, 0, origin.X + x0 * cs, out var rowCount);
            rowRest[..rowCount].CopyTo(row);
            var rowLeft = x0;
            // Cells wholly inside the triangle take their heights from its plane at their corners,
            // which spares splitting the large faces cell by cell.
            var cellZ = origin.Z + z * cs;
            var inside = false;
            var insideLow = 0f;
            var insideHigh = 0f;
            if (flat && Chord(a, b, c, cellZ, out var low0, out var high0) && Chord(a, b, c, cellZ + cs, out var low1, out var high1))
            {
                inside = true;
                insideLow = MathF.Max(low0, low1);
                insideHigh = MathF.Min(high0, high1);
            }
            for (var x = x0; x <= x1 && rowCount >= 3; x++)
            {
                var cellX = origin.X + x * cs;
                float minY, maxY;
                if (inside && cellX >= insideLow && cellX + cs <= insideHigh)
                {
                    var y00 = PlaneHeight(a, normal, cellX, cellZ);
                    var y10 = PlaneHeight(a, normal, cellX + cs, cellZ);
                    var y01 = PlaneHeight(a, normal, cellX, cellZ + cs);
                    var y11 = PlaneHeight(a, normal, cellX + cs, cellZ + cs);
                    minY = MathF.Min(MathF.Min(y00, y10), MathF.Min(y01, y11));
                    maxY = MathF.Max(MathF.Max(y00, y10), MathF.Max(y01, y11));
                }
                else
                {
                    if (rowLeft != x)
                    {
                        Split(row[..rowCount], scratch, rowRest, 0, cellX, out rowCount);
                        rowRest[..rowCount].CopyTo(row);
                        if (rowCount < 3)
                            break;
                    }
                    var m = Split(row[..rowCount], cell, rowRest, 0, cellX + cs, out rowCount);
                    rowRest[..rowCount].CopyTo(row);
                    rowLeft = x + 1;
                    if (m < 3 || IsTouch(cell[..m], 0, rowWidth))
                        continue;
                    minY = cell[0].Y;
                    maxY = cell[0].Y;
                    for (var i = 1; i < m; i++)
                    {
                        minY = MathF.Min(minY, cell[i].Y);
                        maxY = MathF.Max(maxY, cell[i].Y);
                    }
                }
                var bottom = Math.Max(0, (int)MathF.Floor((minY - origin.Y) * inverseCh + Snap));
                var top = Math.Max(bottom, (int)MathF.Ceiling((maxY - origin.Y) * inverseCh - Snap));
                field.AddSpan(x, z, bottom, top, walkable, mergeThreshold);
            }
        }
    }

    /// <summary>
    /// The first cell to cut from, so that its lower line (as the cuts compute it, from the origin) is
    /// not above <paramref name="low"/>. The floor of the scaled coordinate can round up past that line
    /// for a face lying on it, and the face would then be cut away whole: a wall whose side faces lie
    /// on cell lines would vanish from the field.
    /// </summary>
    private static int FirstCell(int cell, float origin, float cellSize, float low)
    {
        while (cell > 0 && origin + cell * cellSize > low)
            cell--;
        return cell;
    }

    /// <summary>Where the line z = <paramref name="z"/> crosses the triangle, as an x interval; false when it misses.</summary>
    private static bool Chord(Vector3 a, Vector3 b, Vector3 c, float z, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        Cross(a, b, z, ref low, ref high);
        Cross(b, c, z, ref low, ref high);
        Cross(c, a, z, ref low, ref high);
        return low <= high;
    }

    private static void Cross(Vector3 p, Vector3 q, float z, ref float low, ref float high)
    {
        if ((p.Z - z) * (q.Z - z) > 0f || p.Z == q.Z)
            return;
        var x = p.X + (z - p.Z) / (q.Z - p.Z) * (q.X - p.X);
        low = MathF.Min(low, x);
        high = MathF.Max(high, x);
    }

    private static float PlaneHeight(Vector3 a, Vector3 normal, float x, float z) =>
        a.Y - (normal.X * (x - a.X) + normal.Z * (z - a.Z)) / normal.Y;

    /// <summary>
    /// A slice with no width along an axis the triangle does extend along only touches the cell at its
    /// boundary; counting it would thicken every wall that ends on a cell line. A triangle lying in
    /// such a plane (a wall) has no width there either and stays, in the one cell its position picks.
    /// </summary>
    private static bool IsTouch(ReadOnlySpan<Vector3> slice, int axis, float triangleWidth)
    {
        if (triangleWidth < 1e-6f)
            return false;
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var point in slice)
        {
            var coordinate = axis == 0 ? point.X : point.Z;
            min = MathF.Min(min, coordinate);
            max = MathF.Max(max, coordinate);
        }
        return max - min < 1e-6f;
    }

    /// <summary>
    /// Splits a convex polygon at the plane axis = value (axis 0 = x, 2 = z) into the part below and
    /// the part above; points on the plane go to both. Returns the count below.
    /// </summary>
    private static int Split(ReadOnlySpan<Vector3> source, Span<Vector3> below, Span<Vector3> above, int axis, float value, out int aboveCount)
    {
        var belowCount = 0;
        aboveCount = 0;
        if (source.Length == 0)
            return 0;
        var previous = source[^1];
        var previousDistance = (axis == 0 ? previous.X : previous.Z) - value;
        foreach (var current in source)
        {
            var distance = (axis == 0 ? current.X : current.Z) - value;
            if ((previousDistance > 0f && distance < 0f) || (previousDistance < 0f && distance > 0f))
            {
                var crossing = Vector3.Lerp(previous, current, previousDistance / (previousDistance - distance));
                below[belowCount++] = crossing;
                above[aboveCount++] = crossing;
            }
            if (distance > 0f)
            {
                above[aboveCount++] = current;
            }
            else if (distance < 0f)
            {
                below[belowCount++] = current;
            }
            else
            {
                below[belowCount++] = current;
                above[aboveCount++] = current;
            }
            previous = current;
            previousDistance = distance;
        }
        return belowCount;
    }
}
