using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;

namespace Runtime.Rendering;

/// <summary>
/// A virtual camera: a pose that follows a target and, while it drives, is the pose the main camera
/// sees from. Of all active rigs the one with the highest <see cref="Priority"/> drives; among equal
/// priorities the one activated last, so activating the eat camera during a bite takes over the view
/// and deactivating it hands the view back to the rig that drove before. A rig with no target stays
/// where its own transform puts it (a child of an animated head, for instance). An optional
/// <see cref="CameraNoise"/> on the same object shakes it. Followed once a frame, after the late-frame
/// steps, by the rendering system.
/// </summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>What the rig follows; null keeps the rig's own transform.</summary>
    public Transform? Target;

    /// <summary>Offset from the target in the target's own axes (its scale ignored), metres.</summary>
    public Vector3 Offset;

    /// <summary>Take the target's rotation; otherwise the rig keeps its own (or looks at <see cref="LookAt"/>).</summary>
    public bool FollowRotation = true;

    /// <summary>When set, the rig turns to face this point instead.</summary>
    public Transform? LookAt;

    /// <summary>Seconds to close most of the gap to the target; 0 locks on at once.</summary>
    public float Damping;

    /// <summary>Higher priorities win over later activations.</summary>
    public int Priority;

    private CameraNoise? _noise;

    /// <summary>The rig's shake stage: the camera noise on the rig's object, or null.</summary>
    public CameraNoise? Noise => _noise is { IsAlive: true } ? _noise : _noise = Get<CameraNoise>();

    /// <summary>Orders rigs of equal priority: larger was activated later.</summary>
    internal long Activation { get; set; }

    /// <summary>Whether this rig drives the main camera now.</summary>
    public bool IsDriving => World.Rendering.ActiveRig == this;

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        Follow(0f);
    }

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>Moves the rig toward its target; <paramref name="delta"/> 0 snaps.</summary>
    internal void Follow(float delta)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var targetPosition = position;
        var targetRotation = rotation;
        if (Target is { Object.IsAlive: true } target)
        {
            targetPosition = target.Position + Vector3.Transform(Offset, target.Rotation);
            if (FollowRotation)
                targetRotation = target.Rotation;
        }
        if (LookAt is { Object.IsAlive: true } look && (look.Position - targetPosition).LengthSquared() > 1e-10f)
            targetRotation = Maths3D.LookRotation(look.Position - targetPosition, Vector3.UnitY);
        var blend = Damping > 0f && delta > 0f ? 1f - MathF.Exp(-delta / Damping) : 1f;
        Transform.SetPositionAndRotation(Vector3.Lerp(position, targetPosition, blend), Quaternion.Slerp(rotation, targetRotation, blend));
    }
}
