using Runtime.Maths;
using Runtime.Objects;

namespace Game.Ambient;

/// <summary>
/// Rocks its object gently about its own X axis, as wind moves a hanging lantern or a shop sign:
/// a sine of <see cref="amplitude"/> degrees either side of the pose it was placed in, one full swing
/// every <see cref="period"/> seconds, started at a random point so that neighbours do not move as one.
/// </summary>
public sealed class Sway : Behaviour
{
    /// <summary>How far it swings either side of its placed pose, degrees.</summary>
    public float amplitude = 6f;

    /// <summary>Seconds for one full swing there and back; 0 or less keeps it still.</summary>
    public float period = 3f;

    private System.Numerics.Quaternion _rest;
    private float _phase;

    protected override void OnStart()
    {
        _rest = Transform.LocalRotation;
        _phase = World.Random.Range(0f, MathF.Tau);
    }

    protected override void OnFrame()
    {
        if (period <= 0f)
            return;
        var angle = amplitude * MathF.Sin(_phase + (float)World.Time.Elapsed * MathF.Tau / period);
        Transform.LocalRotation = _rest * Maths3D.Euler(angle, 0f, 0f);
    }
}
