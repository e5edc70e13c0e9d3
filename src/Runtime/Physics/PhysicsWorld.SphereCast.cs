using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;

namespace Runtime.Physics;

/// <summary>Sphere casts, and the capsule sweeps of the character movers.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a sphere against the default ray-cast layers, triggers included.
    /// See <see cref="SphereCast(Vector3, float, Vector3, float, out RaycastHit, LayerMask, TriggerRule)"/>.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        SphereCast(origin, radius, direction, maxDistance, out hit, LayerMask.DefaultRaycastLayers, TriggerRule.Hit);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// (world space) for up to <paramref name="maxDistance"/> scene units and reports the first collider on the
    /// layers of <paramref name="mask"/> it touches: the contact point, the surface normal there and how far
    /// the sphere travelled. Colliders the sphere already overlaps at its start are not reported (a cast
    /// from inside a character's own capsule passes out of it). Allocates nothing.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, LayerMask mask, TriggerRule triggers = TriggerRule.Hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !(radius > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z + length + radius))
            return false;
        var unit = direction / length;
        _filter.Set(mask, triggers);
        if (!_engine.DynamicTree.SweepCastSphere(radius, origin, unit, maxDistance, _filter.SweepPre, _filter.SweepPost,
                out var proxy, out _, out var contact, out var normal, out var lambda))
            return false;
        hit = new RaycastHit(contact, -Maths3D.SafeNormalize(normal), lambda, OwnerOf(proxy));
        return true;
    }

    /// <summary>Sweeps a mover's upright capsule (its probe size), ignoring triggers and the mover's own object tree.</summary>
    internal bool CastMover(CharacterMover mover, Vector3 center, float radius, float halfLength, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        _filter.Set(LayerMask.Everything, TriggerRule.Ignore, mover.Transform);
        var orientation = Jitter2.LinearMath.JQuaternion.Identity;
        if (!_engine.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, direction, distance, _filter.SweepPre, _filter.SweepPost,
                out var proxy, out _, out var contact, out var normal, out var lambda))
            return false;
        hit = new RaycastHit(contact, -Maths3D.SafeNormalize(normal), lambda, OwnerOf(proxy));
        return true;
    }

    /// <summary>A short ray for a mover's ground probe, with the mover's rules: solid colliders only, never its own.</summary>
    internal bool ProbeMover(CharacterMover mover, Vector3 origin, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        _filter.Set(LayerMask.Everything, TriggerRule.Ignore, mover.Transform);
        if (!_engine.DynamicTree.RayCast(origin, direction, distance, _filter.RayPre, _filter.RayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit(origin + direction * lambda, Maths3D.SafeNormalize(normal), lambda, OwnerOf(proxy));
        return true;
    }
}
