using System.Numerics;

namespace Runtime.Physics;

/// <summary>A collider that a character mover touched during one move.</summary>
/// <param name="Mover">The mover that moved.</param>
/// <param name="Collider">The collider it touched.</param>
/// <param name="Point">Contact point on the collider, world space.</param>
/// <param name="Normal">Unit surface normal at the contact, facing the mover, world space.</param>
/// <param name="MoveDirection">Unit direction of the whole requested move, world space (zero for a zero move).</param>
/// <param name="MoveLength">Length of the requested move, scene units.</param>
public readonly record struct MoverHit(
    CharacterMover Mover, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength);
