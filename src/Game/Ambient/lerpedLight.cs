using Runtime.Maths;

namespace Game.Ambient;

/// <summary>
/// A lamp that pulses: its light blends from its own colour to <see cref="ColourLight.distortColor"/> and
/// back, the blend factor moving by <see cref="ColourLight.blinkFrequency"/> per second, so one pulse
/// takes about 2 / blinkFrequency seconds. The factor overshoots each end by up to a frame's step
/// before it turns.
/// </summary>
public sealed class lerpedLight : ColourLight
{
    /// <summary>Blend factor between <see cref="ColourLight.baseColor"/> (0) and <see cref="ColourLight.distortColor"/> (1); not clamped.</summary>
    public float lerper;

    /// <summary>+1 blending toward the far colour, −1 back toward the light's own, 0 frozen.</summary>
    public int direction = 1;

    protected override void OnFrame()
    {
        if (myLight is null)
            return;
        lerper += Math.Sign(direction) * blinkFrequency * World.Time.Delta;
        myLight.Color = Maths3D.Lerp(baseColor, distortColor, lerper);
        if (Same(myLight.Color, distortColor))
            direction = -1;
        if (Same(myLight.Color, baseColor))
            direction = 1;
    }
}
