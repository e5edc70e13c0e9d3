using System.Numerics;

namespace Runtime.Physics;

/// <summary>
/// Where a ray, line or sphere cast first met a collider. The default value (no collider) stands for
/// "nothing hit yet".
/// </summary>
/// <param name="Point">Contact point on the collider's surface, world space.</param>
/// <param name="Normal">Unit surface normal at the point, facing the caster, world space.</param>
/// <param name="Distance">Distance travelled from the cast's origin to the contact, scene units.</param>
/// <param name="Collider">The collider that was hit.</param>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider);
