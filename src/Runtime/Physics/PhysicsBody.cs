using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Jitter2.Dynamics;
using Runtime.Objects;

namespace Runtime.Physics;

/// <summary>
/// Makes its object a rigid body moved by the simulation: the colliders on the object and below it
/// (not meshes or movers) make up its shape. Writing the object's transform teleports the body,
/// keeping its velocity. A kinematic body is not simulated: it follows its transform every physics step
/// and pushes simulated bodies on the way. Switching <see cref="IsKinematic"/> off or
/// <see cref="UseGravity"/> on during play starts the body from rest at its pose (at the next step).
/// The body turns about its object's origin.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    /// <summary>Mass in kilograms; spread over the colliders' shapes for the inertia.</summary>
    [Range(0.001, 1_000_000)]
    public float Mass = 1f;

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity = true;

    /// <summary>Whether the body follows its transform instead of being simulated; impulses do nothing to it.</summary>
    public bool IsKinematic;

    /// <summary>The colliders whose shapes this body carries.</summary>
    internal readonly List<Collider> Colliders = [];

    internal RigidBody? Rigid { get; set; }

    internal bool AppliedKinematic { get; set; }

    internal bool AppliedGravity { get; set; }

    internal float AppliedMass { get; set; }

    internal uint SyncedVersion { get; set; }

    /// <summary>Pose a kinematic body is moving to during the current step.</summary>
    internal Vector3 FollowPosition { get; set; }

    internal Quaternion FollowRotation { get; set; }

    /// <summary>Velocity set while the body was not enabled; it starts with it.</summary>
    internal Vector3 StartVelocity { get; set; }

    internal Vector3 StartAngularVelocity { get; set; }

    /// <summary>Linear velocity, world space, scene units per second. Setting it wakes the body; a kinematic body ignores it.</summary>
    public Vector3 Velocity
    {
        get => Rigid?.Velocity ?? StartVelocity;
        set
        {
            if (Rigid is { } rigid)
            {
                rigid.Velocity = value;
                rigid.SetActivationState(true);
            }
            else
            {
                StartVelocity = value;
            }
        }
    }

    /// <summary>Angular velocity, world space, radians per second about the axis it points along.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid?.AngularVelocity ?? StartAngularVelocity;
        set
        {
            if (Rigid is { } rigid)
            {
                rigid.AngularVelocity = value;
                rigid.SetActivationState(true);
            }
            else
            {
                StartAngularVelocity = value;
            }
        }
    }

    /// <summary>
    /// Changes the velocity at once by <paramref name="impulse"/> / mass (world space, kilogram scene units
    /// per second), as if struck through the body's origin. Nothing happens to a kinematic or disabled body.
    /// </summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Rigid is { } rigid && !IsKinematic && float.IsFinite(impulse.X + impulse.Y + impulse.Z))
            rigid.ApplyImpulse(impulse);
    }

    /// <summary>
    /// Applies <paramref name="impulse"/> at the world-space <paramref name="point"/>: off the origin it
    /// also sets the body turning. Nothing happens to a kinematic or disabled body.
    /// </summary>
    public void AddImpulseAtPoint(Vector3 impulse, Vector3 point)
    {
        if (Rigid is { } rigid && !IsKinematic && float.IsFinite(impulse.X + impulse.Y + impulse.Z + point.X + point.Y + point.Z))
            rigid.ApplyImpulse(impulse, point);
    }

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);
}
