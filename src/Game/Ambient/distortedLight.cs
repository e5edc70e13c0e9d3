using System.Numerics;
using Runtime.Objects;
using Runtime.Rendering;

namespace Game.Ambient;

/// <summary>
/// A lamp on a failing wire: its light jumps between its own colour and <see cref="distortColor"/> at
/// random moments, each phase lasting from half of <see cref="blinkFrequency"/> to all of it.
/// </summary>
public sealed class distortedLight : Behaviour
{
    /// <summary>The flicker colour; white by default.</summary>
    public Vector4 distortColor = Vector4.One;

    /// <summary>The light's normal colour; replaced at start by the light's own colour.</summary>
    public Vector4 baseColor = Vector4.One;

    /// <summary>Longest time between two colour changes, seconds.</summary>
    public float blinkFrequency = 1f;

    /// <summary>Time gathered toward the next change, seconds.</summary>
    public float blinkIterator;

    /// <summary>The light on the same object, taken at start.</summary>
    public Light? myLight;

    protected override void OnStart()
    {
        myLight = Get<Light>();
        if (myLight is null)
            AmbientProblems.Report(this, "there is no Light beside it, so nothing flickers");
        else
            baseColor = myLight.Color;
    }

    protected override void OnFrame()
    {
        if (myLight is null)
            return;
        blinkIterator += World.Time.Delta;
        if (blinkIterator < blinkFrequency)
            return;
        blinkIterator = World.Random.Range(0f, blinkFrequency) * 0.5f;
        myLight.Color = LightColors.Same(myLight.Color, distortColor) ? baseColor : distortColor;
    }
}
