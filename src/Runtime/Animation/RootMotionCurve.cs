using System.Numerics;

namespace Runtime.Animation;

/// <summary>
/// Where a clip carries the animated object's body: its offset in scene units from where the clip
/// started, in the body's frame at the start (+Z ahead), and the yaw in degrees turned since then.
/// The animator turns this into a delta per frame.
/// </summary>
public sealed class RootMotionCurve
{
    internal RootMotionCurve(Curve?[] position, Curve? yaw)
    {
        Position = position;
        Yaw = yaw;
    }

    /// <summary>Curves of the offset's x, y and z; null where the body does not move along an axis.</summary>
    public IReadOnlyList<Curve?> Position { get; }

    /// <summary>Degrees turned about the body's up axis (positive turns toward +X); null for no turning.</summary>
    public Curve? Yaw { get; }

    /// <summary>The offset and yaw at <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(float time, out Vector3 offset, out float yawDegrees)
    {
        offset = new Vector3(
            Position[0]?.Evaluate(time) ?? 0f,
            Position[1]?.Evaluate(time) ?? 0f,
            Position[2]?.Evaluate(time) ?? 0f);
        yawDegrees = Yaw?.Evaluate(time) ?? 0f;
    }
}
