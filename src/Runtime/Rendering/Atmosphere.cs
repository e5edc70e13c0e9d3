using System.Numerics;
using Runtime.Objects;

namespace Runtime.Rendering;

/// <summary>
/// The air of a scene: sky colour, faint ambient light and squared-exponential distance fog. The first enabled
/// atmosphere in the world is the one drawn; without one the host uses these defaults, a dark
/// foggy night.
/// </summary>
public sealed class Atmosphere : Behaviour
{
    /// <summary>Clear colour behind everything (about #05070c, near-black blue).</summary>
    public Vector4 SkyColor = new(0.02f, 0.027f, 0.047f, 1f);

    /// <summary>Light that reaches every surface from nowhere in particular; kept low at night.</summary>
    public Vector4 AmbientColor = new(0.05f, 0.06f, 0.085f, 1f);

    /// <summary>Colour surfaces fade into with distance.</summary>
    public Vector4 FogColor = new(0.035f, 0.045f, 0.065f, 1f);

    /// <summary>Fog density per metre; what remains visible is exp(−(density × distance)²): half at 0.83 / density, 2 % at 2 / density.</summary>
    public float FogDensity = 0.045f;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
