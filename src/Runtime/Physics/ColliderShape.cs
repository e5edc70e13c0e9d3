using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>
/// The engine shape of a box, sphere, capsule or mover: a primitive placed at the collider's centre in
/// the frame of the engine body that carries it (its own, or its physics body's).
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderPart
{
    private readonly JMatrix _inverseRotation;

    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector offset, JMatrix rotation)
        : base(primitive, offset, rotation)
    {
        Owner = owner;
        _inverseRotation = JMatrix.Transpose(rotation);
    }

    public Collider Owner { get; }

    /// <summary>
    /// Casts against the primitive in its own frame: boxes and spheres answer exactly there, where the
    /// transformed shape alone would fall back to the general iterative cast.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var localOrigin = JVector.Transform(origin - Translation, _inverseRotation);
        var localDirection = JVector.Transform(direction, _inverseRotation);
        var hit = OriginalShape.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda);
        normal = JVector.Transform(localNormal, Transformation);
        return hit;
    }
}
