using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>
/// A character's body: an upright capsule that moves only through <see cref="Move"/>, sweeping through
/// the world and sliding along what it meets, climbing ledges up to <see cref="StepOffset"/> and standing
/// on slopes up to <see cref="SlopeLimit"/>. It is a collider too (never a trigger, whatever
/// <see cref="Collider.IsTrigger"/> says): queries find it, triggers report it, bodies bump into it.
/// The capsule keeps <see cref="SkinWidth"/> of space around itself and ignores trigger volumes and
/// colliders on its own object and below it.
/// </summary>
public sealed partial class CharacterMover : Collider
{
    /// <summary>Capsule radius in scene units, scaled by the object's larger horizontal scale.</summary>
    public float Radius = 0.5f;

    /// <summary>Capsule height from end to end in scene units, scaled by the object's Y scale.</summary>
    public float Height = 2f;

    /// <summary>Highest ledge, in scene units, that a grounded move climbs without a jump.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Steepest ground, in degrees from level, the mover stands on and walks up; steeper acts as a wall.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Gap in scene units kept between the capsule and everything it touches.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Whether the last move ended touching ground below (its flags include <see cref="CollisionFlags.Below"/>).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Displacement of the last move divided by the step time (game time), scene units per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Hits of moves not yet handed to the receivers; delivered and cleared by the physics step.</summary>
    internal readonly List<MoverHit> PendingHits = [];

    internal override ShapeSize DesignSize => new(Vector3.Zero, Radius, Height, null);

    internal override bool JoinsBodies => false;

    internal override bool ActsAsTrigger => false;

    internal override bool OwnBodyIsKinematic => true;

    /// <summary>The capsule stays upright whatever the object's rotation.</summary>
    internal override Quaternion EngineRotation => Quaternion.Identity;

    internal override void CreateShapes(in ShapeSize size, Vector3 scale, in JVector offset, in JMatrix rotation, List<RigidBodyShape> shapes)
    {
        var (radius, cylinder) = CapsuleMeasure.Of(size.Radius, size.Height, scale);
        shapes.Add(new ColliderShape(this, new CapsuleShape(radius, cylinder), offset, rotation));
    }
}
