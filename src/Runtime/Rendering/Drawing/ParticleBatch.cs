using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// One particle system to draw: its particles (<c>System.Particles</c>, positions in its simulation
/// space) go to world space through <see cref="ToWorld"/> (identity for world-space systems). Each
/// particle is a camera-facing square of its size and colour, drawn with <see cref="Material"/>.
/// </summary>
public readonly struct ParticleBatch
{
    public ParticleBatch(ParticleSystem system, in Matrix4x4 toWorld, float distance)
    {
        System = system;
        Material = system.Material;
        ToWorld = toWorld;
        Distance = distance;
    }

    public ParticleSystem System { get; }

    public Material? Material { get; }

    public Matrix4x4 ToWorld { get; }

    public float Distance { get; }
}
