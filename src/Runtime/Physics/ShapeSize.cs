using System.Numerics;

namespace Runtime.Physics;

/// <summary>The designer sizes of a collider, unscaled: what its engine shapes are built from.</summary>
/// <param name="Extents">Box size (local X, Y, Z).</param>
/// <param name="Radius">Sphere, capsule or mover radius.</param>
/// <param name="Height">Capsule or mover height, end to end.</param>
/// <param name="Mesh">Mesh of a mesh collider.</param>
internal readonly record struct ShapeSize(Vector3 Extents, float Radius, float Height, PhysicsMesh? Mesh);
