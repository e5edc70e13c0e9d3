using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runtime.Navigation;
using Runtime.Systems;

namespace Runtime.Physics;

/// <summary>
/// The physics of one world, on the Jitter2 engine: colliders, bodies, queries, trigger contacts and
/// the character movers. Each physics step (after the behaviours' own physics steps) it brings moved
/// transforms and changed settings to the engine, advances the bodies, writes their poses back, then
/// delivers trigger enter / stay / exit and mover hits. Queries see the poses of the last step and every
/// collider enabled since; <see cref="SyncTransforms"/> brings moved transforms in between steps.
/// Reach it as <c>world.Physics</c>.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>Its place among the systems, from <see cref="SystemOrder"/>.</summary>
    public override int Order => SystemOrder.Physics;

    private readonly Jitter2.World _engine = new();
    private readonly List<Collider> _colliders = [];
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly QueryFilter _filter = new();
    private readonly Random _treeOrder = new(TreeSeed);
    private int _addedSinceTreeRebuild;

    /// <summary>Colliders added at once (a scene load) after which the query tree is rebuilt at the next step.</summary>
    private const int TreeRebuildThreshold = 64;

    private const int TreeSeed = 1;

    public PhysicsWorld()
    {
        _engine.BroadPhaseFilter = new ContactFilter();
        // A 0.02 s step is longer than the engine likes; two substeps keep stacks and resting bodies steady.
        _engine.SubstepCount = 2;
    }

    /// <summary>Acceleration of bodies that use gravity, world space, scene units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _engine.Gravity;
        set => _engine.Gravity = value;
    }

    /// <summary>How many bodies the engine holds, its own fixed one included (for tests of what is kept and freed).</summary>
    internal int EngineBodyCount => _engine.RigidBodies.Count;

    /// <summary>
    /// Brings every collider and body to its transform's current pose now (a teleport, also for kinematic
    /// bodies), for queries made right after moving objects. Each physics step does this on its own.
    /// Costs a pass over all colliders.
    /// </summary>
    public void SyncTransforms() => SyncBeforeStep(0f);

    protected internal override void OnPhysicsStep(float fixedDelta)
    {
        RebuildTreeAfterBulkAdds();
        SyncBeforeStep(fixedDelta);
        _engine.Step(fixedDelta, multiThread: false);
        SyncAfterStep();
        DeliverTriggers();
        DeliverMoverHits();
    }

    /// <summary>Called by a collider when it becomes enabled on an active object.</summary>
    internal void Register(Collider collider)
    {
        if (collider.Registry is not null)
            return;
        collider.Registry = this;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
        // Only colliders new to the engine leave the query tree worse; one switched on again (the axe's blade) does not.
        if (collider.Shapes.Count == 0)
            _addedSinceTreeRebuild++;
        Attach(collider, BodyFor(collider));
        if (collider is INavigationSolid solid)
            World.Navigation.AddSolid(solid);
    }

    /// <summary>Called by a collider when it is disabled, deactivated or destroyed.</summary>
    internal void Unregister(Collider collider)
    {
        if (collider.Registry != this)
            return;
        if (collider is INavigationSolid solid)
            World.Navigation.RemoveSolid(solid);
        Detach(collider);
        var index = collider.RegistryIndex;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.RegistryIndex = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Registry = null;
        collider.RegistryIndex = -1;
    }

    /// <summary>Called by a collider when it is destroyed: the engine body and shapes it kept while switched off are freed.</summary>
    internal void Release(Collider collider)
    {
        Unregister(collider);
        if (collider.OwnRigid is { } rigid)
            _engine.Remove(rigid);
        collider.OwnRigid = null;
        collider.Shapes.Clear();
    }

    /// <summary>Called by a body when it becomes enabled: it takes over the colliders that now belong to it.</summary>
    internal void AddBody(PhysicsBody body)
    {
        var rigid = _engine.CreateRigidBody();
        body.Rigid = rigid;
        rigid.Position = body.Transform.Position;
        rigid.Orientation = body.Transform.Rotation;
        body.AppliedKinematic = body.IsKinematic;
        body.AppliedGravity = body.UseGravity;
        rigid.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rigid.AffectedByGravity = body.UseGravity;
        rigid.Velocity = body.StartVelocity;
        rigid.AngularVelocity = body.StartAngularVelocity;
        body.SyncedVersion = body.Transform.Version;
        _bodies.Add(body);

        _scratchColliders.Clear();
        body.Object.GetAllInChildren(_scratchColliders);
        foreach (var collider in _scratchColliders)
        {
            if (collider.Registry == this && collider.AttachedBody != body && BodyFor(collider) == body)
            {
                Detach(collider);
                Attach(collider, body);
            }
        }
        UpdateMass(body);
    }

    /// <summary>Called by a body when it is disabled: its colliders fall back to the next body up, or stand alone.</summary>
    internal void RemoveBody(PhysicsBody body)
    {
        if (body.Rigid is not { } rigid)
            return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        foreach (var collider in _scratchColliders)
            Detach(collider);
        // Enabled again, the body starts from rest where its transform then is.
        body.StartVelocity = Vector3.Zero;
        body.StartAngularVelocity = Vector3.Zero;
        WakeTouching(rigid);
        _engine.Remove(rigid);
        body.Rigid = null;
        _bodies.Remove(body);
        foreach (var collider in _scratchColliders)
        {
            // Colliders of an object being switched off or removed leave right after; no need to rehome them.
            if (collider.IsAlive && collider.Object.ActiveInHierarchy)
                Attach(collider, BodyFor(collider));
        }
    }

    /// <summary>
    /// Colliders added one by one leave the engine's query tree in a poor shape; after a scene's worth of
    /// them it is rebuilt whole, in a fixed pseudo-random order so that runs repeat.
    /// </summary>
    private void RebuildTreeAfterBulkAdds()
    {
        if (_addedSinceTreeRebuild < TreeRebuildThreshold)
            return;
        _addedSinceTreeRebuild = 0;
        _engine.DynamicTree.Optimize(_treeOrder.NextDouble, sweeps: 8, chance: 0.5f, incremental: false);
    }

    /// <summary>The enabled body a collider moves with: the nearest on its object or an ancestor.</summary>
    private static PhysicsBody? BodyFor(Collider collider)
    {
        if (!collider.JoinsBodies)
            return null;
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Get<PhysicsBody>() is { Rigid: not null } body)
                return body;
        }
        return null;
    }

    /// <summary>
    /// Puts a registered collider's shapes on <paramref name="body"/>, or on the engine body of its own
    /// (made the first time, kept from then on).
    /// </summary>
    private void Attach(Collider collider, PhysicsBody? body)
    {
        if (body is not null)
        {
            collider.AttachedBody = body;
            collider.Rigid = body.Rigid;
            body.Colliders.Add(collider);
        }
        else
        {
            var rigid = collider.OwnRigid ??= _engine.CreateRigidBody();
            rigid.MotionType = collider.OwnBodyIsKinematic ? MotionType.Kinematic : MotionType.Static;
            if (rigid.MotionType == MotionType.Kinematic)
                rigid.Velocity = rigid.AngularVelocity = JVector.Zero;
            rigid.Position = collider.EngineCenter;
            rigid.Orientation = collider.EngineRotation;
            collider.Rigid = rigid;
        }
        PlaceShapes(collider);
        collider.SyncedVersion = collider.Transform.Version;
        if (body is not null)
            UpdateMass(body);
    }

    /// <summary>
    /// Takes a collider's shapes off its engine body. The shapes, and the engine body of its own, stay with
    /// the collider, so switching it on again (every swing of the axe) makes nothing new.
    /// </summary>
    private static void Detach(Collider collider)
    {
        if (collider.Rigid is not { } rigid)
            return;
        WakeTouching(rigid);
        foreach (var shape in collider.Shapes)
        {
            if (shape.RigidBody == rigid)
                rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        if (collider.AttachedBody is { } body)
        {
            body.Colliders.Remove(collider);
            if (body.Rigid is not null)
                UpdateMass(body);
        }
        collider.Rigid = null;
        collider.AttachedBody = null;
    }

    /// <summary>
    /// Puts the collider's shapes back on its engine body when they were built for the same sizes and the
    /// same place in that body; otherwise builds them anew.
    /// </summary>
    private static void PlaceShapes(Collider collider)
    {
        if (!ShapesStillFit(collider))
        {
            BuildShapes(collider);
            return;
        }
        var rigid = collider.Rigid!;
        foreach (var shape in collider.Shapes)
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
        TakeSettings(collider);
    }

    /// <summary>Builds the collider's engine shapes from its current sizes and pose and puts them on its engine body.</summary>
    private static void BuildShapes(Collider collider)
    {
        var rigid = collider.Rigid!;
        var size = collider.DesignSize;
        var scale = Vector3.Abs(collider.Transform.LossyScale);
        PoseInBody(collider, out var offset, out var rotation);

        foreach (var shape in collider.Shapes)
        {
            if (shape.RigidBody == rigid)
                rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.Shapes.Clear();
        collider.CreateShapes(size, scale, offset, JMatrix.CreateFromQuaternion(rotation), collider.Shapes);
        foreach (var shape in collider.Shapes)
            rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);

        collider.BuiltSize = size;
        collider.BuiltCenter = collider.Center;
        collider.BuiltScale = scale;
        collider.BuiltOffset = offset;
        collider.BuiltRotation = rotation;
        TakeSettings(collider);
    }

    /// <summary>The trigger flag and material as the engine now has them.</summary>
    private static void TakeSettings(Collider collider)
    {
        collider.BuiltMaterial = collider.Material;
        collider.EngineTrigger = collider.ActsAsTrigger;
        if (collider.AttachedBody is null)
            ApplyMaterial(collider.Rigid!, collider.Material);
    }

    /// <summary>Where the collider's shape sits in its engine body's frame (nowhere special on a body of its own).</summary>
    private static void PoseInBody(Collider collider, out JVector offset, out JQuaternion rotation)
    {
        if (collider.AttachedBody is not { } body)
        {
            offset = JVector.Zero;
            rotation = JQuaternion.Identity;
            return;
        }
        var inverse = Quaternion.Inverse(body.Transform.Rotation);
        offset = Vector3.Transform(collider.EngineCenter - body.Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * collider.EngineRotation);
    }

    private static void UpdateMass(PhysicsBody body)
    {
        var rigid = body.Rigid!;
        var mass = MathF.Max(body.Mass, 1e-4f);
        if (rigid.Shapes.Count > 0)
            rigid.SetMassInertia(mass);
        else
            rigid.SetMassInertia(JSymmetricMatrix.Identity, mass);
        body.AppliedMass = body.Mass;

        PhysicsMaterial? material = null;
        foreach (var collider in body.Colliders)
        {
            if (collider.Material is not null)
            {
                material = collider.Material;
                break;
            }
        }
        ApplyMaterial(rigid, material);
    }

    private static void ApplyMaterial(RigidBody rigid, PhysicsMaterial? material)
    {
        rigid.Friction = material?.Friction ?? PhysicsMaterial.DefaultFriction;
        rigid.Restitution = material?.Bounce ?? 0f;
    }

    /// <summary>Wakes the bodies resting on <paramref name="rigid"/>, so they notice it moved or went away.</summary>
    private static void WakeTouching(RigidBody rigid)
    {
        foreach (var other in rigid.Connections)
            other.SetActivationState(true);
    }

    private static Collider? OwnerOf(object? proxy) => (proxy as IColliderPart)?.Owner;
}
