using System.Numerics;
using Runtime.Maths;

namespace Runtime.Animation;

/// <summary>A move of the body over some time: an offset in the body's frame at the start, and a yaw in degrees.</summary>
internal struct RootDelta
{
    public Vector3 Offset;
    public float Yaw;

    /// <summary>Appends a move that starts where this one ends.</summary>
    public void Then(Vector3 offset, float yaw)
    {
        Offset += Vector3.Transform(offset, Maths3D.Euler(0f, Yaw, 0f));
        Yaw += yaw;
    }

    /// <summary>Adds a weighted share of another move, for blending.</summary>
    public void AddWeighted(in RootDelta other, float weight)
    {
        Offset += other.Offset * weight;
        Yaw += other.Yaw * weight;
    }
}
