namespace Runtime.Rendering.Noise;

/// <summary>
/// Cellular (Worley) noise on a wrapping grid: one random feature point per cell, and for a sample
/// point the distances to the nearest and second-nearest feature. Stones and cobbles come from it.
/// Pure and allocation-free.
/// </summary>
public static class CellNoise
{
    /// <summary>
    /// Nearest and second-nearest feature distances (cell units) at (x, y), on a grid of
    /// <paramref name="period"/> cells that wraps, and a hash naming the nearest cell.
    /// <paramref name="jitter"/> 0..1 spreads the feature points from the cell centres.
    /// </summary>
    public static void Sample(float x, float y, int period, float jitter, int seed, out float nearest, out float second, out uint cell)
    {
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        nearest = float.MaxValue;
        second = float.MaxValue;
        cell = 0;
        for (var oy = -1; oy <= 1; oy++)
        {
            for (var ox = -1; ox <= 1; ox++)
            {
                var gx = cx + ox;
                var gy = cy + oy;
                var hash = NoiseHash.Hash(Wrap(gx, period), Wrap(gy, period), seed);
                var fx = gx + 0.5f + (NoiseHash.Unit(hash) - 0.5f) * jitter;
                var fy = gy + 0.5f + (NoiseHash.Unit(hash * 0x27D4EB2Du + 1u) - 0.5f) * jitter;
                var dx = fx - x;
                var dy = fy - y;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                if (distance < nearest)
                {
                    second = nearest;
                    nearest = distance;
                    cell = hash;
                }
                else if (distance < second)
                {
                    second = distance;
                }
            }
        }
    }

    private static int Wrap(int value, int period)
    {
        if (period <= 0)
            return value;
        var wrapped = value % period;
        return wrapped < 0 ? wrapped + period : wrapped;
    }
}
