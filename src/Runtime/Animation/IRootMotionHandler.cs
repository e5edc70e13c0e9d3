using System.Numerics;

namespace Runtime.Animation;

/// <summary>
/// Takes over an animator's root motion. When a component of the animator's object implements it
/// (a behaviour only while enabled), the animator calls it every frame after posing, instead of
/// moving the object itself; the handler decides what moves.
/// </summary>
public interface IRootMotionHandler
{
    /// <summary>
    /// This frame's root motion: <paramref name="deltaPosition"/> in world space and scene units, and
    /// <paramref name="deltaRotation"/>, a turn about the object's own up axis, applied as
    /// <c>rotation * deltaRotation</c>. Both are zero when the playing clips carry no root motion.
    /// </summary>
    void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation);
}
