using System.Numerics;
using Runtime.Objects;

namespace Runtime.Physics;

/// <summary>
/// A shape of its object that queries, triggers and bodies see. Queries report it by its object's
/// <see cref="SceneObject.Layer"/>; trigger handlers test its object's <see cref="SceneObject.Tag"/> and name.
/// A collider under a <see cref="PhysicsBody"/> (on its object or an ancestor, looked for when either
/// is enabled) moves with that body; otherwise it is static and follows its transform before each physics step. It takes part while
/// enabled on an active object; disabling, deactivating or destroying it ends its trigger contacts.
/// </summary>
public abstract partial class Collider : Behaviour
{
    /// <summary>Centre of the shape in the object's local space, scaled with the object.</summary>
    public Vector3 Center;

    /// <summary>
    /// A trigger reports overlaps to <see cref="ITriggerReceiver"/>s and never blocks bodies or movers.
    /// Queries still hit it unless they pass <see cref="TriggerRule.Ignore"/>.
    /// </summary>
    public bool IsTrigger;

    /// <summary>What the surface is made of; null for the default friction and no bounce.</summary>
    public PhysicsMaterial? Material;

    /// <summary>The physics body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? Body => AttachedBody;

    /// <summary>The object's tag, as trigger handlers test it.</summary>
    public string Tag => Object.Tag;

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);

    protected internal sealed override void OnDestroy()
    {
        if (Shapes.Count > 0 || OwnRigid is not null)
            World.Physics.Release(this);
    }
}
