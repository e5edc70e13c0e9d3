using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering;

/// <summary>
/// The shake stage of a camera rig: smooth gradient noise on the view's position and rotation.
/// The profile (amplitudes at gain 1 and the base frequency) is designer-set; game code drives the
/// two gains. The shake's phase advances by world (scaled) time × <see cref="Frequency"/> ×
/// <see cref="FrequencyGain"/> every frame, so changing the frequency never jumps the view; the
/// offset is the profile × <see cref="AmplitudeGain"/>. Zero amplitude gain means no shake at all.
/// The host adds the offsets of the rig that drives the main camera to its view (in the view's own
/// axes); the transforms of the scene are never moved by it.
/// </summary>
public sealed class CameraNoise : Behaviour
{
    /// <summary>Scales the profile's amplitudes; 0 stills the view.</summary>
    public float AmplitudeGain = 1f;

    /// <summary>Scales the profile's frequency; 0 freezes the shake where it is.</summary>
    public float FrequencyGain = 1f;

    /// <summary>Largest position offset at gain 1, metres along the view's right, up and forward.</summary>
    public Vector3 PositionAmplitude = new(0.01f, 0.012f, 0f);

    /// <summary>Largest rotation at gain 1, degrees of pitch, yaw and roll.</summary>
    public Vector3 RotationAmplitude = new(0.6f, 0.45f, 0.25f);

    /// <summary>Swings per second at frequency gain 1.</summary>
    public float Frequency = 1.2f;

    /// <summary>Picks the shake's pattern; rigs with different seeds shake differently.</summary>
    public int Seed;

    /// <summary>How far the shake has run, in swings; advanced by the rendering system each frame.</summary>
    public double Phase { get; private set; }

    /// <summary>This frame's position offset in the view's own axes (metres).</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>This frame's rotation offset, applied in the view's own axes.</summary>
    public Quaternion RotationOffset { get; private set; } = Quaternion.Identity;

    /// <summary>Advances the phase by <paramref name="delta"/> seconds and recomputes the offsets. Cheap: six noise samples.</summary>
    internal void Advance(float delta)
    {
        Phase += delta * Frequency * FrequencyGain;
        Evaluate();
    }

    /// <summary>Recomputes the offsets for the current phase and gains without advancing time.</summary>
    public void Evaluate()
    {
        // The phase is kept in double so hours of play lose no smoothness; the noise wraps every 2^16 swings.
        var t = (float)(Phase % 65536d);
        PositionOffset = AmplitudeGain * new Vector3(
            PositionAmplitude.X * GradientNoise.Sample(t, Seed + 1),
            PositionAmplitude.Y * GradientNoise.Sample(t, Seed + 2),
            PositionAmplitude.Z * GradientNoise.Sample(t, Seed + 3));
        var degrees = AmplitudeGain * new Vector3(
            RotationAmplitude.X * GradientNoise.Sample(t + 0.37f, Seed + 4),
            RotationAmplitude.Y * GradientNoise.Sample(t + 0.61f, Seed + 5),
            RotationAmplitude.Z * GradientNoise.Sample(t + 0.13f, Seed + 6));
        RotationOffset = Maths3D.Euler(degrees);
    }
}
