using Runtime.Navigation;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>
/// An upright capsule (along the object's local Y) around <see cref="Collider.Center"/>. Its radius
/// scales with the larger of the object's X and Z scale, its height with the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in scene units before the object's scale.</summary>
    public float Radius = 0.5f;

    /// <summary>Height from end to end, hemispheres included; never less than twice the radius.</summary>
    public float Height = 2f;

    internal override ShapeSize DesignSize => new(Vector3.Zero, Radius, Height, null);

    internal override void CreateShapes(in ShapeSize size, Vector3 scale, in JVector offset, in JMatrix rotation, List<RigidBodyShape> shapes)
    {
        var (radius, cylinder) = CapsuleMeasure.Of(size.Radius, size.Height, scale);
        shapes.Add(new ColliderShape(this, new CapsuleShape(radius, cylinder), offset, rotation));
    }

    private protected override void AddNavShape(NavBakeInput input, bool walkable) =>
        input.AddBox(Transform.TransformPoint(Center), new System.Numerics.Vector3(2f * Radius, Height, 2f * Radius) * Transform.LossyScale, Transform.Rotation, walkable);
}
