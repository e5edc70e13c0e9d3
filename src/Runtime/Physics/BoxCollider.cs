using Runtime.Navigation;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>A box around <see cref="Collider.Center"/>, aligned with its object's axes.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full size along the object's local X, Y and Z, scene units before the object's scale.</summary>
    public Vector3 Size = Vector3.One;

    internal override ShapeSize DesignSize => new(Size, 0f, 0f, null);

    internal override void CreateShapes(in ShapeSize size, Vector3 scale, in JVector offset, in JMatrix rotation, List<RigidBodyShape> shapes)
    {
        var extents = Vector3.Max(Vector3.Abs(size.Extents * scale), new Vector3(MinimumExtent));
        shapes.Add(new ColliderShape(this, new BoxShape(extents), offset, rotation));
    }

    private protected override void AddNavShape(NavBakeInput input, bool walkable) =>
        input.AddBox(Transform.TransformPoint(Center), Size * Transform.LossyScale, Transform.Rotation, walkable);
}
