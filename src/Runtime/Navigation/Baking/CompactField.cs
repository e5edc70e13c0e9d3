namespace Runtime.Navigation.Baking;

/// <summary>
/// The walkable tops of a <see cref="Heightfield"/> as a flat array, each with its floor height, its
/// head room and its links to the walkable tops beside it that an agent can step to. Columns are
/// stored in order x + z * Width.
/// </summary>
internal sealed class CompactField
{
    public const int NotConnected = -1;

    private static ReadOnlySpan<int> OffsetX => [-1, 0, 1, 0];
    private static ReadOnlySpan<int> OffsetZ => [0, 1, 0, -1];

    private CompactField(Heightfield field, int count)
    {
        Width = field.Width;
        Depth = field.Depth;
        ColumnStart = new int[Width * Depth + 1];
        Floor = new int[count];
        HeadRoom = new int[count];
        Links = new int[count * 4];
        Walkable = new bool[count];
        Area = new int[count];
        Region = new int[count];
    }

    public int Width { get; }

    public int Depth { get; }

    public int Count => Floor.Length;

    /// <summary>Spans of column c are ColumnStart[c] .. ColumnStart[c + 1] - 1, lowest first.</summary>
    public int[] ColumnStart { get; }

    public int[] Floor { get; }

    public int[] HeadRoom { get; }

    /// <summary>Neighbour span in direction d (0 = -x, 1 = +z, 2 = +x, 3 = -z) at index s * 4 + d, or <see cref="NotConnected"/>.</summary>
    public int[] Links { get; }

    /// <summary>Still walkable after erosion and island removal.</summary>
    public bool[] Walkable { get; }

    /// <summary>Carved area each span lies in (see <see cref="NavCarvedArea"/>), 0 for the open ground.</summary>
    public int[] Area { get; }

    /// <summary>Region of each span, 0 for none.</summary>
    public int[] Region { get; }

    public static int DirectionX(int direction) => OffsetX[direction];

    public static int DirectionZ(int direction) => OffsetZ[direction];

    public int Link(int span, int direction) => Links[span * 4 + direction];

    public static CompactField Build(Heightfield field, int agentHeight, int climb)
    {
        var count = 0;
        foreach (var head in field.Heads)
        {
            for (var s = head; s != Heightfield.NoSpan; s = field.Next(s))
            {
                if (field.IsWalkable(s))
                    count++;
            }
        }
        var compact = new CompactField(field, count);
        var index = 0;
        for (var c = 0; c < field.Heads.Length; c++)
        {
            compact.ColumnStart[c] = index;
            for (var s = field.Heads[c]; s != Heightfield.NoSpan; s = field.Next(s))
            {
                if (!field.IsWalkable(s))
                    continue;
                compact.Floor[index] = field.Max(s);
                compact.HeadRoom[index] = HeightfieldFilters.TopOf(field, s) - field.Max(s);
                compact.Walkable[index] = true;
                index++;
            }
        }
        compact.ColumnStart[^1] = index;
        compact.Connect(agentHeight, climb);
        return compact;
    }

    private void Connect(int agentHeight, int climb)
    {
        Array.Fill(Links, NotConnected);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var column = x + z * Width;
                for (var s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                {
                    for (var d = 0; d < 4; d++)
                    {
                        var nx = x + OffsetX[d];
                        var nz = z + OffsetZ[d];
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                            continue;
                        var neighbourColumn = nx + nz * Width;
                        for (var n = ColumnStart[neighbourColumn]; n < ColumnStart[neighbourColumn + 1]; n++)
                        {
                            var bottom = Math.Max(Floor[s], Floor[n]);
                            var top = Math.Min(Floor[s] + HeadRoom[s], Floor[n] + HeadRoom[n]);
                            if (top - bottom >= agentHeight && Math.Abs(Floor[n] - Floor[s]) <= climb)
                            {
                                Links[s * 4 + d] = n;
                                break;
                            }
                        }
                    }
                }
            }
        }
    }
}
