using System.Numerics;

namespace Runtime.Rendering;

/// <summary>One live particle, in its system's simulation space (world, or the system's own local space).</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>Metres per second in the simulation space.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size it was born with, metres.</summary>
    public float StartSize;

    /// <summary>Current width of its camera-facing square, metres.</summary>
    public float Size;

    /// <summary>Current colour, four floats.</summary>
    public Vector4 Color;
}
