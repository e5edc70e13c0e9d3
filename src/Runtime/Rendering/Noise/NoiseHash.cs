namespace Runtime.Rendering.Noise;

/// <summary>
/// Integer hashing for lattice noise: the same inputs give the same bits on every run and machine,
/// which is what makes every seeded recipe repeat itself exactly. Pure functions, no state.
/// </summary>
public static class NoiseHash
{
    /// <summary>A well-mixed 32-bit hash of a lattice point and a seed.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        var h = (uint)seed * 0x9E3779B9u;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13) | (h >> 19);
        h ^= (uint)y * 0xC2B2AE35u;
        return Mix(h);
    }

    /// <summary>A well-mixed hash of one integer and a seed.</summary>
    public static uint Hash(int x, int seed) => Hash(x, 0x2C1B3C6D, seed);

    /// <summary>The hash mapped to [0, 1).</summary>
    public static float Unit(uint hash) => (hash >> 8) * (1f / 16777216f);

    /// <summary>The hash mapped to [-1, 1).</summary>
    public static float Signed(uint hash) => Unit(hash) * 2f - 1f;

    private static uint Mix(uint h)
    {
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }
}
