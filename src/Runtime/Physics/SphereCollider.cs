using Runtime.Navigation;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in scene units before the object's scale.</summary>
    public float Radius = 0.5f;

    internal override ShapeSize DesignSize => new(Vector3.Zero, Radius, 0f, null);

    internal override void CreateShapes(in ShapeSize size, Vector3 scale, in JVector offset, in JMatrix rotation, List<RigidBodyShape> shapes)
    {
        var radius = MathF.Max(MathF.Abs(size.Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent);
        shapes.Add(new ColliderShape(this, new SphereShape(radius), offset, rotation));
    }

    // A sphere blocks its bounding box: close enough for props, and never lets an agent clip into it.
    private protected override void AddNavShape(NavBakeInput input, bool walkable) =>
        input.AddBox(Transform.TransformPoint(Center), new System.Numerics.Vector3(2f * Radius) * Transform.LossyScale, Transform.Rotation, walkable);
}
