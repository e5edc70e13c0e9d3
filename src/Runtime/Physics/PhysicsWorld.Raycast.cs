using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;

namespace Runtime.Physics;

/// <summary>Ray casts and line tests.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray against the default ray-cast layers (all but IgnoreRaycast), triggers included.
    /// See <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, LayerMask, TriggerRule)"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, LayerMask.DefaultRaycastLayers, TriggerRule.Hit);

    /// <summary>
    /// Finds the closest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// (world space, any length but zero) within <paramref name="maxDistance"/> scene units (infinity for no
    /// limit), among colliders on the layers of <paramref name="mask"/>. A collider that encloses the origin
    /// is not reported; the ray goes on to what lies beyond it. Mesh triangles are hit from the front only.
    /// Callable at any time; sees poses of the last physics step. Allocates nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, LayerMask mask, TriggerRule triggers = TriggerRule.Hit) =>
        Raycast(origin, direction, maxDistance, out hit, mask, triggers, excluded: null);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, LayerMask, TriggerRule)"/>, skipping
    /// the colliders on <paramref name="excluded"/> and below it (a ray cast from inside its caster's own body).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, LayerMask mask, TriggerRule triggers, Transform? excluded)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z + length))
            return false;
        var unit = direction / length;
        _filter.Set(mask, triggers, excluded);
        if (!_engine.DynamicTree.RayCast(origin, unit, maxDistance, _filter.RayPre, _filter.RayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit = new RaycastHit(origin + unit * lambda, Maths3D.SafeNormalize(normal), lambda, OwnerOf(proxy));
        return true;
    }

    /// <summary>
    /// Tests the line from <paramref name="start"/> to <paramref name="end"/> against the default ray-cast
    /// layers, triggers included. See <see cref="Linecast(Vector3, Vector3, out RaycastHit, LayerMask, TriggerRule)"/>.
    /// </summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit) =>
        Linecast(start, end, out hit, LayerMask.DefaultRaycastLayers, TriggerRule.Hit);

    /// <summary>
    /// Whether anything on the layers of <paramref name="mask"/> lies on the line from <paramref name="start"/>
    /// to <paramref name="end"/> (world space); <paramref name="hit"/> is the collider nearest the start. A
    /// collider enclosing the start is not reported. A line of zero length hits nothing. Allocates nothing.
    /// </summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, LayerMask mask, TriggerRule triggers = TriggerRule.Hit)
    {
        var line = end - start;
        return Raycast(start, line, line.Length(), out hit, mask, triggers);
    }
}
