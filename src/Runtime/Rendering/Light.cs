using System.Numerics;
using Runtime.Objects;

namespace Runtime.Rendering;

/// <summary>
/// A light while enabled on an active object. Position and direction come from the object (forward
/// is the direction it shines). <see cref="Color"/> is four floats kept exactly as written: nothing in
/// the runtime clamps, normalises or rounds it, so flicker code that compares colours reads back what
/// it set. The draw list hands the most relevant lights to the host each frame.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional (moonlight), point (a lamp) or spot (the flashlight).</summary>
    public LightType Type = LightType.Point;

    /// <summary>Red, green, blue, alpha; the light's colour before <see cref="Intensity"/>.</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>Brightness factor on the colour.</summary>
    public float Intensity = 1f;

    /// <summary>Metres at which a point or spot light has faded out.</summary>
    public float Range = 10f;

    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float SpotAngle = 30f;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
