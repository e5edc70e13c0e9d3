using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Runtime.Physics;

/// <summary>What the physics world keeps about a collider, and how each kind builds its engine shapes.</summary>
public abstract partial class Collider
{
    /// <summary>
    /// The engine shapes, in the frame of <see cref="Rigid"/>; kept off the engine while not registered and
    /// put back when the collider is enabled again with the same sizes; empty until first registered.
    /// </summary>
    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>The engine body of its own when it joins no physics body; kept while it is switched off, freed when destroyed.</summary>
    internal RigidBody? OwnRigid { get; set; }

    /// <summary>The physics world this collider is registered with, or null.</summary>
    internal PhysicsWorld? Registry { get; set; }

    /// <summary>Position in the registry's collider list.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The engine body carrying the shapes: the collider's own or its physics body's.</summary>
    internal RigidBody? Rigid { get; set; }

    internal PhysicsBody? AttachedBody { get; set; }

    /// <summary>Transform version the engine pose was last taken from.</summary>
    internal uint SyncedVersion { get; set; }

    /// <summary>Trigger flag as the engine last saw it (the contact filter runs on it).</summary>
    internal bool EngineTrigger { get; set; }

    /// <summary>Marks the collider as already counted by the running overlap query.</summary>
    internal int QueryStamp { get; set; }

    internal ShapeSize BuiltSize { get; set; }

    internal Vector3 BuiltCenter { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal JVector BuiltOffset { get; set; }

    internal JQuaternion BuiltRotation { get; set; }

    internal PhysicsMaterial? BuiltMaterial { get; set; }

    /// <summary>Registered, alive and active: what queries and triggers may report.</summary>
    internal bool IsQueryable => Registry is not null && Rigid is not null && IsAlive;

    /// <summary>The designer sizes the shapes are built from; a change rebuilds them at the next sync.</summary>
    internal abstract ShapeSize DesignSize { get; }

    /// <summary>Whether the collider joins a physics body above it; meshes and movers stay on their own.</summary>
    internal virtual bool JoinsBodies => true;

    /// <summary>Whether it acts as a trigger; a mover never does.</summary>
    internal virtual bool ActsAsTrigger => IsTrigger;

    /// <summary>Whether its own engine body moves by code (kinematic) rather than standing still (static).</summary>
    internal virtual bool OwnBodyIsKinematic => false;

    /// <summary>World position of the shape's centre.</summary>
    internal virtual Vector3 EngineCenter => Transform.TransformPoint(Center);

    /// <summary>World rotation of the shape.</summary>
    internal virtual Quaternion EngineRotation => Transform.Rotation;

    /// <summary>
    /// Adds the engine shapes for <paramref name="size"/> at world <paramref name="scale"/>, placed by
    /// <paramref name="offset"/> and <paramref name="rotation"/> in the carrying body's frame.
    /// </summary>
    internal abstract void CreateShapes(in ShapeSize size, Vector3 scale, in JVector offset, in JMatrix rotation, List<RigidBodyShape> shapes);

    /// <summary>Smallest extent an engine shape gets, so a zero size never reaches the engine.</summary>
    private protected const float MinimumExtent = 1e-4f;
}
