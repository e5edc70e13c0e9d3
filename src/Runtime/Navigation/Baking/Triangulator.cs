namespace Runtime.Navigation.Baking;

/// <summary>
/// Ear clipping of a simple clockwise outline in whole-cell x-z coordinates, exact in integers. Each
/// step cuts the ear with the shortest diagonal, which keeps the triangles from becoming needles.
/// </summary>
internal static class Triangulator
{
    /// <summary>Adds three outline indices per triangle to <paramref name="triangles"/>; false if the outline could not be fully cut.</summary>
    public static bool Triangulate(ReadOnlySpan<int> x, ReadOnlySpan<int> z, List<int> triangles)
    {
        var n = x.Length;
        Span<int> ring = n <= 256 ? stackalloc int[n] : new int[n];
        for (var i = 0; i < n; i++)
            ring[i] = i;
        while (n > 3)
        {
            var best = -1;
            var bestLength = long.MaxValue;
            for (var i = 0; i < n; i++)
            {
                var a = ring[(i + n - 1) % n];
                var b = ring[i];
                var c = ring[(i + 1) % n];
                if (!IsEar(x, z, ring[..n], a, b, c))
                    continue;
                long dx = x[c] - x[a], dz = z[c] - z[a];
                var length = dx * dx + dz * dz;
                if (length < bestLength)
                {
                    bestLength = length;
                    best = i;
                }
            }
            if (best < 0)
                return false;
            triangles.Add(ring[(best + n - 1) % n]);
            triangles.Add(ring[best]);
            triangles.Add(ring[(best + 1) % n]);
            ring[(best + 1)..n].CopyTo(ring[best..]);
            n--;
        }
        if (Cross(x, z, ring[0], ring[1], ring[2]) < 0)
        {
            triangles.Add(ring[0]);
            triangles.Add(ring[1]);
            triangles.Add(ring[2]);
        }
        return true;
    }

    /// <summary>Twice the signed area of a, b, c: positive for a left (counter-clockwise) turn.</summary>
    public static long Cross(ReadOnlySpan<int> x, ReadOnlySpan<int> z, int a, int b, int c) =>
        (long)(x[b] - x[a]) * (z[c] - z[a]) - (long)(z[b] - z[a]) * (x[c] - x[a]);

    private static bool IsEar(ReadOnlySpan<int> x, ReadOnlySpan<int> z, ReadOnlySpan<int> ring, int a, int b, int c)
    {
        if (Cross(x, z, a, b, c) >= 0)
            return false;
        foreach (var p in ring)
        {
            if (p == a || p == b || p == c || Same(x, z, p, a) || Same(x, z, p, b) || Same(x, z, p, c))
                continue;
            // Inside the clockwise triangle or on its edges, the new diagonal c-a included.
            if (Cross(x, z, a, b, p) <= 0 && Cross(x, z, b, c, p) <= 0 && Cross(x, z, c, a, p) <= 0)
                return false;
        }
        return true;
    }

    private static bool Same(ReadOnlySpan<int> x, ReadOnlySpan<int> z, int p, int q) => x[p] == x[q] && z[p] == z[q];
}
