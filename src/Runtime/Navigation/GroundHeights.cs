using System.Numerics;
using Runtime.Navigation.Baking;

namespace Runtime.Navigation;

/// <summary>
/// The true height of the walked-on ground under a surface point. Polygon corners alone cannot carry
/// it: a polygon that runs from stair treads onto a landing, or from a ramp onto flat ground, would
/// hang above or sink into the ground between its corners. The voxel floors of each cell tell which
/// floor a point stands on; the bake's upward faces (of any flag) then give that floor's exact height.
/// </summary>
internal sealed class GroundHeights
{
    private const float BinSize = 2f;

    private readonly Vector3 _origin;
    private readonly float _cellSize;
    private readonly float _cellHeight;
    private readonly int _width;
    private readonly int _depth;
    private readonly int[] _columnStart;
    private readonly int[] _floors;
    private readonly int[] _regions;
    private readonly float _tolerance;
    private readonly float _roundUp;
    private readonly Vector3[] _faces;
    private readonly int _binWidth;
    private readonly int _binDepth;
    private readonly int[] _binStart;
    private readonly int[] _binFaces;

    public GroundHeights(NavBakeInput input, float minWalkableNormalY, CompactField field, Vector3 origin, float cellSize, float cellHeight, float tolerance)
    {
        _origin = origin;
        _cellSize = cellSize;
        _cellHeight = cellHeight;
        _width = field.Width;
        _depth = field.Depth;
        _columnStart = field.ColumnStart;
        _floors = field.Floor;
        _regions = field.Region;
        _tolerance = tolerance;
        // How far a voxel floor may lie above its ground: the rounding, and the rise across a cell on the steepest slope.
        _roundUp = cellHeight + cellSize * MathF.Sqrt(1f - minWalkableNormalY * minWalkableNormalY) / MathF.Max(minWalkableNormalY, 1e-3f);

        var faces = new List<Vector3>();
        for (var t = 0; t < input.TriangleCount; t++)
        {
            var a = input.Corner(t, 0);
            var b = input.Corner(t, 1);
            var c = input.Corner(t, 2);
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (length > 1e-12f && MathF.Abs(normal.Y) / length >= minWalkableNormalY)
            {
                faces.Add(a);
                faces.Add(b);
                faces.Add(c);
            }
        }
        _faces = faces.ToArray();
        _binWidth = Math.Max(1, (int)MathF.Ceiling(_width * cellSize / BinSize));
        _binDepth = Math.Max(1, (int)MathF.Ceiling(_depth * cellSize / BinSize));
        var counts = new int[_binWidth * _binDepth + 1];
        ForEachBin((bin, _) => counts[bin + 1]++);
        for (var i = 1; i < counts.Length; i++)
            counts[i] += counts[i - 1];
        _binStart = (int[])counts.Clone();
        _binFaces = new int[counts[^1]];
        ForEachBin((bin, face) => _binFaces[counts[bin]++] = face);
    }

    /// <summary>Calls <paramref name="visit"/> with every bin each face's bounds touch; bake time only.</summary>
    private void ForEachBin(Action<int, int> visit)
    {
        for (var f = 0; f < _faces.Length / 3; f++)
        {
            var min = Vector3.Min(_faces[f * 3], Vector3.Min(_faces[f * 3 + 1], _faces[f * 3 + 2]));
            var max = Vector3.Max(_faces[f * 3], Vector3.Max(_faces[f * 3 + 1], _faces[f * 3 + 2]));
            var x0 = Bin(min.X - _origin.X, _binWidth);
            var x1 = Bin(max.X - _origin.X, _binWidth);
            var z0 = Bin(min.Z - _origin.Z, _binDepth);
            var z1 = Bin(max.Z - _origin.Z, _binDepth);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    visit(x + z * _binWidth, f);
            }
        }
    }

    /// <summary>Asks <see cref="Sample"/> for the floor nearest in height, whatever its region.</summary>
    public const int AnyRegion = -1;

    /// <summary>
    /// The ground height at (x, z) on the floor of <paramref name="region"/> in that cell, else on the
    /// floor nearest to <paramref name="near"/> (a height from the polygon's corners), else
    /// <paramref name="near"/> itself when no floor lies within half an agent's height.
    /// </summary>
    public float Sample(float x, float z, float near, int region)
    {
        var cx = (int)MathF.Floor((x - _origin.X) / _cellSize);
        var cz = (int)MathF.Floor((z - _origin.Z) / _cellSize);
        if (cx < 0 || cz < 0 || cx >= _width || cz >= _depth)
            return near;
        var column = cx + cz * _width;
        var floor = float.NaN;
        var nearest = _tolerance;
        for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
        {
            var y = _origin.Y + _floors[s] * _cellHeight;
            if (_regions[s] == region && region != AnyRegion)
            {
                floor = y;
                break;
            }
            if (MathF.Abs(y - near) <= nearest)
            {
                nearest = MathF.Abs(y - near);
                floor = y;
            }
        }
        if (float.IsNaN(floor))
            return near;

        // A voxel floor is the highest ground in its cell rounded up to the next cell height.
        var height = floor;
        var best = _roundUp + 1e-3f;
        var bin = Bin(x - _origin.X, _binWidth) + Bin(z - _origin.Z, _binDepth) * _binWidth;
        for (var i = _binStart[bin]; i < _binStart[bin + 1]; i++)
        {
            var f = _binFaces[i];
            if (FaceHeight(_faces[f * 3], _faces[f * 3 + 1], _faces[f * 3 + 2], x, z) is { } y && y <= floor + 1e-3f && floor - y < best)
            {
                best = floor - y;
                height = y;
            }
        }
        return height;
    }

    private static int Bin(float offset, int count) => Math.Clamp((int)MathF.Floor(offset / BinSize), 0, count - 1);

    /// <summary>Height of a face at (x, z) when the point lies over it (with a small margin), else null.</summary>
    private static float? FaceHeight(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        var v0x = b.X - a.X; var v0z = b.Z - a.Z;
        var v1x = c.X - a.X; var v1z = c.Z - a.Z;
        var v2x = x - a.X; var v2z = z - a.Z;
        var denominator = v0x * v1z - v0z * v1x;
        if (MathF.Abs(denominator) < 1e-12f)
            return null;
        var u = (v2x * v1z - v2z * v1x) / denominator;
        var v = (v0x * v2z - v0z * v2x) / denominator;
        const float Margin = -1e-3f;
        if (u < Margin || v < Margin || u + v > 1f - Margin)
            return null;
        return a.Y + u * (b.Y - a.Y) + v * (c.Y - a.Y);
    }
}
