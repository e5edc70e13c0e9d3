using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Rendering;

namespace Game.Ambient;

/// <summary>
/// A lamp that pulses: its light blends from its own colour to <see cref="distortColor"/> and back,
/// the blend factor moving by <see cref="blinkFrequency"/> per second, so one pulse takes about
/// 2 / blinkFrequency seconds. The factor overshoots each end by up to a frame's step before it turns.
/// </summary>
public sealed class lerpedLight : Behaviour
{
    /// <summary>The far end of the pulse; white by default.</summary>
    public Vector4 distortColor = Vector4.One;

    /// <summary>The near end of the pulse; replaced at start by the light's own colour.</summary>
    public Vector4 baseColor = Vector4.One;

    /// <summary>Change of the blend factor per second.</summary>
    public float blinkFrequency = 1f;

    /// <summary>Blend factor between <see cref="baseColor"/> (0) and <see cref="distortColor"/> (1); not clamped.</summary>
    public float lerper;

    /// <summary>The light on the same object, taken at start.</summary>
    public Light? myLight;

    /// <summary>+1 blending toward <see cref="distortColor"/>, −1 back toward <see cref="baseColor"/>, 0 frozen.</summary>
    public int direction = 1;

    protected override void OnStart()
    {
        myLight = Get<Light>();
        if (myLight is null)
            AmbientProblems.Report(this, "there is no Light beside it, so nothing pulses");
        else
            baseColor = myLight.Color;
    }

    protected override void OnFrame()
    {
        if (myLight is null)
            return;
        lerper += Math.Sign(direction) * blinkFrequency * World.Time.Delta;
        myLight.Color = Maths3D.Lerp(baseColor, distortColor, lerper);
        if (LightColors.Same(myLight.Color, distortColor))
            direction = -1;
        if (LightColors.Same(myLight.Color, baseColor))
            direction = 1;
    }
}
