using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>Bringing transforms and settings to the engine before a step, and body poses back after it.</summary>
public sealed partial class PhysicsWorld
{
    private const float OffsetTolerance = 1e-5f;

    private readonly List<PhysicsBody> _followers = [];
    private readonly List<Collider> _triggers = [];

    /// <summary>
    /// Applies what game code changed since the last step: switched body settings, written transforms
    /// (teleports; kinematic bodies follow over the step when <paramref name="dt"/> is above 0), collider
    /// sizes, centres, trigger flags and materials. Collects the triggers for the overlap pass.
    /// </summary>
    private void SyncBeforeStep(float dt)
    {
        foreach (var body in _bodies)
            SyncBody(body, dt);
        _triggers.Clear();
        foreach (var collider in _colliders)
        {
            SyncCollider(collider);
            if (collider.EngineTrigger)
                _triggers.Add(collider);
        }
    }

    /// <summary>Writes simulated poses to the transforms and settles kinematic bodies exactly on their targets.</summary>
    private void SyncAfterStep()
    {
        foreach (var body in _followers)
        {
            if (body.Rigid is not { } rigid)
                continue;
            rigid.Position = body.FollowPosition;
            rigid.Orientation = body.FollowRotation;
            rigid.Velocity = JVector.Zero;
            rigid.AngularVelocity = JVector.Zero;
        }
        _followers.Clear();

        foreach (var body in _bodies)
        {
            if (body.AppliedKinematic || body.Rigid is not { IsActive: true } rigid)
                continue;
            body.Transform.SetPositionAndRotation(rigid.Position, rigid.Orientation);
            body.SyncedVersion = body.Transform.Version;
            foreach (var collider in body.Colliders)
                collider.SyncedVersion = collider.Transform.Version;
        }
    }

    private void SyncBody(PhysicsBody body, float dt)
    {
        var rigid = body.Rigid!;
        var transform = body.Transform;
        if (body.IsKinematic != body.AppliedKinematic)
        {
            body.AppliedKinematic = body.IsKinematic;
            rigid.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            StartFromRest(body);
        }
        if (body.UseGravity != body.AppliedGravity)
        {
            body.AppliedGravity = body.UseGravity;
            rigid.AffectedByGravity = body.UseGravity;
            if (body.UseGravity)
                StartFromRest(body);
        }
        if (body.Mass != body.AppliedMass)
            UpdateMass(body);

        var version = transform.Version;
        if (version == body.SyncedVersion)
            return;
        body.SyncedVersion = version;
        if (body.AppliedKinematic && dt > 0f)
        {
            // Moving over the step, rather than jumping, lets the kinematic body push what it meets.
            body.FollowPosition = transform.Position;
            body.FollowRotation = transform.Rotation;
            rigid.Velocity = (body.FollowPosition - (Vector3)rigid.Position) / dt;
            rigid.AngularVelocity = TurnRate(rigid.Orientation, body.FollowRotation, dt);
            rigid.SetActivationState(true);
            _followers.Add(body);
        }
        else
        {
            Teleport(rigid, transform.Position, transform.Rotation);
        }
    }

    private static void StartFromRest(PhysicsBody body)
    {
        var rigid = body.Rigid!;
        Teleport(rigid, body.Transform.Position, body.Transform.Rotation);
        rigid.Velocity = JVector.Zero;
        rigid.AngularVelocity = JVector.Zero;
        body.SyncedVersion = body.Transform.Version;
        if (!body.AppliedKinematic)
            UpdateMass(body);
    }

    private static void SyncCollider(Collider collider)
    {
        if (collider.Rigid is not { } rigid)
            return;
        var version = collider.Transform.Version;
        var moved = version != collider.SyncedVersion;
        var reshaped = collider.DesignSize != collider.BuiltSize
            || collider.Center != collider.BuiltCenter
            || collider.ActsAsTrigger != collider.EngineTrigger
            || collider.Material != collider.BuiltMaterial;
        if (!moved && !reshaped)
            return;
        collider.SyncedVersion = version;

        if (collider.AttachedBody is not { } body)
        {
            if (moved)
                Teleport(rigid, collider.EngineCenter, collider.EngineRotation);
            if (reshaped || Vector3.Abs(collider.Transform.LossyScale) != collider.BuiltScale)
                BuildShapes(collider);
            return;
        }

        if (reshaped || !ShapesStillFit(collider))
        {
            BuildShapes(collider);
            UpdateMass(body);
            rigid.SetActivationState(true);
        }
    }

    /// <summary>Whether the collider's shapes were built for its present sizes, scale and place in its engine body.</summary>
    private static bool ShapesStillFit(Collider collider)
    {
        PoseInBody(collider, out var offset, out var rotation);
        return collider.Shapes.Count > 0
            && collider.DesignSize == collider.BuiltSize
            && collider.Center == collider.BuiltCenter
            && Vector3.Abs(collider.Transform.LossyScale) == collider.BuiltScale
            && (offset - collider.BuiltOffset).LengthSquared() <= OffsetTolerance * OffsetTolerance
            && MathF.Abs(JQuaternion.Dot(rotation, collider.BuiltRotation)) >= 1f - OffsetTolerance;
    }

    /// <summary>
    /// Puts a body at a pose at once. Each of the engine's pose setters refits the body in the query tree
    /// on its own, which in a crowd costs more than anything else in the step; a body the solver does not
    /// turn takes its new orientation quietly, so that one refit, by the position's setter, carries both.
    /// </summary>
    private static void Teleport(RigidBody rigid, Vector3 position, Quaternion rotation)
    {
        var moved = (Vector3)rigid.Position != position;
        var turned = (Quaternion)rigid.Orientation != rotation;
        if (moved && turned && rigid.MotionType != MotionType.Dynamic)
            rigid.Data.Orientation = rotation;
        else if (turned)
            rigid.Orientation = rotation;
        if (moved)
            rigid.Position = position;
        if (rigid.MotionType != MotionType.Static)
            rigid.SetActivationState(true);
        WakeTouching(rigid);
    }

    /// <summary>World-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    private static JVector TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
            return JVector.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
