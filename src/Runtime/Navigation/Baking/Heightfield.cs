using System.Numerics;

namespace Runtime.Navigation.Baking;

/// <summary>
/// Solid voxel columns: for every cell of an x-z grid, the spans of solid space from bottom to top,
/// each with the walkability of its top face. Heights are in cell-height units above <see cref="Origin"/>.
/// </summary>
internal sealed class Heightfield
{
    public const int NoSpan = -1;

    private int[] _min;
    private int[] _max;
    private bool[] _walkable;
    private int[] _next;
    private int _count;
    private int _free = NoSpan;

    public Heightfield(int width, int depth, Vector3 origin, float cellSize, float cellHeight)
    {
        Width = width;
        Depth = depth;
        Origin = origin;
        CellSize = cellSize;
        CellHeight = cellHeight;
        Heads = new int[width * depth];
        Array.Fill(Heads, NoSpan);
        // A floor with an underside fills two spans per column; more grow the arrays.
        var capacity = Math.Max(1024, width * depth * 2);
        _min = new int[capacity];
        _max = new int[capacity];
        _walkable = new bool[capacity];
        _next = new int[capacity];
    }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>World position of the grid's low corner (x, bottom, z).</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    public float CellHeight { get; }

    /// <summary>First (lowest) span of each column, index x + z * Width.</summary>
    public int[] Heads { get; }

    public int Min(int span) => _min[span];

    public int Max(int span) => _max[span];

    public int Next(int span) => _next[span];

    public bool IsWalkable(int span) => _walkable[span];

    public void SetWalkable(int span, bool walkable) => _walkable[span] = walkable;

    /// <summary>
    /// Adds solid space [min, max] to a column, merged with the spans it touches. The merged top keeps
    /// the walkability of the highest top, or the more walkable of two tops within
    /// <paramref name="mergeThreshold"/> of each other.
    /// </summary>
    public void AddSpan(int x, int z, int min, int max, bool walkable, int mergeThreshold)
    {
        var column = x + z * Width;
        var previous = NoSpan;
        var current = Heads[column];
        while (current != NoSpan)
        {
            if (_min[current] > max)
                break;
            if (_max[current] < min)
            {
                previous = current;
                current = _next[current];
                continue;
            }
            if (_max[current] > max + mergeThreshold)
                walkable = _walkable[current];
            else if (Math.Abs(_max[current] - max) <= mergeThreshold)
                walkable |= _walkable[current];
            min = Math.Min(min, _min[current]);
            max = Math.Max(max, _max[current]);
            var following = _next[current];
            Release(current);
            if (previous == NoSpan)
                Heads[column] = following;
            else
                _next[previous] = following;
            current = following;
        }
        var span = Allocate();
        _min[span] = min;
        _max[span] = max;
        _walkable[span] = walkable;
        _next[span] = current;
        if (previous == NoSpan)
            Heads[column] = span;
        else
            _next[previous] = span;
    }

    private int Allocate()
    {
        if (_free != NoSpan)
        {
            var reused = _free;
            _free = _next[reused];
            return reused;
        }
        if (_count == _min.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
            Array.Resize(ref _walkable, size);
            Array.Resize(ref _next, size);
        }
        return _count++;
    }

    private void Release(int span)
    {
        _next[span] = _free;
        _free = span;
    }
}
