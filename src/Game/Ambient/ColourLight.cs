using System.Numerics;
using Runtime.Objects;
using Runtime.Rendering;

namespace Game.Ambient;

/// <summary>
/// A lamp whose light moves between its own colour and <see cref="distortColor"/>: the light on the
/// same object is taken at start and its colour becomes <see cref="baseColor"/>. How the colour moves
/// is the lamp's own (<see cref="distortedLight"/>, <see cref="lerpedLight"/>).
/// </summary>
public abstract class ColourLight : Behaviour
{
    /// <summary>The other colour; white by default.</summary>
    public Vector4 distortColor = Vector4.One;

    /// <summary>The light's own colour; white, replaced at start by the light's colour.</summary>
    public Vector4 baseColor = Vector4.One;

    /// <summary>The lamp's pace; its meaning is the lamp's own.</summary>
    public float blinkFrequency = 1f;

    /// <summary>The light on the same object, taken at start.</summary>
    public Light? myLight;

    protected override void OnStart()
    {
        myLight = Get<Light>();
        if (myLight is null)
            AmbientProblems.Report(this, "there is no Light beside it, so its colour never changes");
        else
            baseColor = myLight.Color;
    }

    /// <summary>Whether two colours count as equal: less than 0.00001 apart over the four channels.</summary>
    protected static bool Same(Vector4 a, Vector4 b) => Vector4.DistanceSquared(a, b) < 0.00001f * 0.00001f;
}
