namespace Runtime.Rendering.Noise;

/// <summary>
/// Smooth gradient (Perlin-style) noise in one and two dimensions, optionally periodic so that
/// textures tile, and its fractal sum. Outputs lie roughly in [-1, 1]. Pure functions: cheap
/// (a few hashes per sample), allocation-free, the same on every run for the same seed.
/// </summary>
public static class GradientNoise
{
    /// <summary>One-dimensional noise at <paramref name="x"/> (lattice units), in about [-1, 1]; 0 at every whole x.</summary>
    public static float Sample(float x, int seed)
    {
        var cell = (int)MathF.Floor(x);
        var t = x - cell;
        var g0 = NoiseHash.Signed(NoiseHash.Hash(cell, seed));
        var g1 = NoiseHash.Signed(NoiseHash.Hash(cell + 1, seed));
        // The largest possible value of this sum is 0.5; doubling spreads it over [-1, 1].
        return 2f * Lerp(g0 * t, g1 * (t - 1f), Fade(t));
    }

    /// <summary>
    /// Two-dimensional noise at (x, y) in lattice units, in about [-1, 1]. With periods above zero the
    /// lattice wraps every <paramref name="periodX"/> by <paramref name="periodY"/> cells, so a texture
    /// sampled over exactly one period tiles without a seam.
    /// </summary>
    public static float Sample(float x, float y, int periodX, int periodY, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = x - x0;
        var ty = y - y0;
        var n00 = Corner(x0, y0, tx, ty, periodX, periodY, seed);
        var n10 = Corner(x0 + 1, y0, tx - 1f, ty, periodX, periodY, seed);
        var n01 = Corner(x0, y0 + 1, tx, ty - 1f, periodX, periodY, seed);
        var n11 = Corner(x0 + 1, y0 + 1, tx - 1f, ty - 1f, periodX, periodY, seed);
        var u = Fade(tx);
        var v = Fade(ty);
        // Unit gradients give at most about 0.71; the factor spreads that over [-1, 1].
        return 1.41f * Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
    }

    /// <summary>
    /// Sum of <paramref name="octaves"/> layers of <see cref="Sample(float, float, int, int, int)"/>, each
    /// at twice the frequency and <paramref name="persistence"/> times the weight of the one before,
    /// normalised back into about [-1, 1]. Periods double with the frequency, so tiling is kept.
    /// </summary>
    public static float Fractal(float x, float y, int periodX, int periodY, int octaves, float persistence, int seed)
    {
        var sum = 0f;
        var weight = 1f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            sum += weight * Sample(x, y, periodX, periodY, seed + octave * 1013);
            total += weight;
            weight *= persistence;
            x *= 2f;
            y *= 2f;
            periodX *= 2;
            periodY *= 2;
        }
        return total > 0f ? sum / total : 0f;
    }

    private static float Corner(int ix, int iy, float dx, float dy, int periodX, int periodY, int seed)
    {
        if (periodX > 0)
            ix = Wrap(ix, periodX);
        if (periodY > 0)
            iy = Wrap(iy, periodY);
        var g = (int)(NoiseHash.Hash(ix, iy, seed) >> 27) * 2;
        return Gradients[g] * dx + Gradients[g + 1] * dy;
    }

    // Thirty-two unit directions evenly round the circle: a table look-up instead of a sine and a cosine per corner.
    private static readonly float[] Gradients = MakeGradients();

    private static float[] MakeGradients()
    {
        var table = new float[64];
        for (var i = 0; i < 32; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / 32f;
            table[i * 2] = MathF.Cos(angle);
            table[i * 2 + 1] = MathF.Sin(angle);
        }
        return table;
    }

    private static int Wrap(int value, int period)
    {
        var wrapped = value % period;
        return wrapped < 0 ? wrapped + period : wrapped;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
