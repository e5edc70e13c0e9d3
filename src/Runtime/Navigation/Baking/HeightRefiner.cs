using System.Numerics;

namespace Runtime.Navigation.Baking;

/// <summary>
/// Puts the polygon corners back on the real ground: voxel heights are rounded up to the next cell
/// and corners take the highest of four cells, which floats agents above ramps. Each corner takes the
/// height of the walkable input face under it that is nearest to its voxel height, within a step.
/// </summary>
internal static class HeightRefiner
{
    private const float BinSize = 2f;

    public static void Refine(NavBakeInput input, Vector3[] vertices, float minWalkableNormalY, float tolerance)
    {
        if (vertices.Length == 0)
            return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var width = (int)((max.X - min.X) / BinSize) + 1;
        var depth = (int)((max.Z - min.Z) / BinSize) + 1;
        var bins = new List<int>?[width * depth];
        for (var t = 0; t < input.TriangleCount; t++)
        {
            if (!IsWalkable(input, t, minWalkableNormalY))
                continue;
            var a = input.Corner(t, 0);
            var b = input.Corner(t, 1);
            var c = input.Corner(t, 2);
            var x0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.X, MathF.Min(b.X, c.X)) - min.X) / BinSize));
            var x1 = Math.Min(width - 1, (int)MathF.Floor((MathF.Max(a.X, MathF.Max(b.X, c.X)) - min.X) / BinSize));
            var z0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - min.Z) / BinSize));
            var z1 = Math.Min(depth - 1, (int)MathF.Floor((MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - min.Z) / BinSize));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    (bins[x + z * width] ??= []).Add(t);
            }
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            var bin = bins[Math.Min(width - 1, (int)((v.X - min.X) / BinSize)) + Math.Min(depth - 1, (int)((v.Z - min.Z) / BinSize)) * width];
            if (bin is null)
                continue;
            var best = tolerance;
            var height = v.Y;
            foreach (var t in bin)
            {
                if (HeightOn(input, t, v.X, v.Z) is { } y && MathF.Abs(y - v.Y) <= best)
                {
                    best = MathF.Abs(y - v.Y);
                    height = y;
                }
            }
            vertices[i] = v with { Y = height };
        }
    }

    private static bool IsWalkable(NavBakeInput input, int t, float minWalkableNormalY)
    {
        var a = input.Corner(t, 0);
        var normal = Vector3.Cross(input.Corner(t, 1) - a, input.Corner(t, 2) - a);
        var length = normal.Length();
        return input.IsWalkable(t) && length > 1e-12f && MathF.Abs(normal.Y) / length >= minWalkableNormalY;
    }

    /// <summary>Height of triangle t at (x, z) when the point lies over it (with a small margin), else null.</summary>
    private static float? HeightOn(NavBakeInput input, int t, float x, float z)
    {
        var a = input.Corner(t, 0);
        var b = input.Corner(t, 1);
        var c = input.Corner(t, 2);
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
