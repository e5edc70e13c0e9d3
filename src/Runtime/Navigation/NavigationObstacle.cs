using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;

namespace Runtime.Navigation;

/// <summary>
/// Something that shuts a way while it stands there and opens it when it goes: a gate, a door, a
/// barricade. When the scene is baked, the ground under its box (widened by the agent radius) gets
/// polygons of its own; from then on, while this component is enabled, its object active and the box
/// within <see cref="MoveTolerance"/> and <see cref="TurnTolerance"/> of where it stood at the bake, no
/// path enters them. Slid, swung or lifted away, switched off, deactivated or destroyed, it opens them
/// at once (by the navigation step of that frame), and agents plan again through the opening. Put it on
/// an object that moves (not static): the object's own colliders are left out of the bake. Only the
/// place it had at the bake is shut; where it comes to rest afterwards is not cut out. It must be in the
/// scene, on an active object, when the scene is baked.
/// </summary>
public sealed class NavigationObstacle : Behaviour
{
    /// <summary>Full size of the shut box along the object's own axes, metres before the object's scale.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Centre of the box in the object's own space, metres.</summary>
    public Vector3 Center;

    /// <summary>How far (metres) the box's centre may move from where it was baked and still shut the way.</summary>
    public float MoveTolerance = 0.1f;

    /// <summary>How far (degrees) the box may turn from how it was baked and still shut the way (a door swung open).</summary>
    public float TurnTolerance = 10f;

    private NavigationSystem? _system;
    private Vector3 _bakedCenter;
    private Quaternion _bakedRotation;

    /// <summary>The carved area this obstacle was baked as, 0 when the present surface has none for it.</summary>
    public int Area { get; private set; }

    /// <summary>Whether it shuts its way now: enabled, active and where it was baked.</summary>
    public bool Shuts => Area > 0 && IsAlive && Enabled && Object.ActiveInHierarchy
        && Vector3.Distance(WorldCenter, _bakedCenter) <= MoveTolerance
        && Maths3D.Angle(Transform.Rotation, _bakedRotation) <= TurnTolerance;

    private Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The box as a bake takes it, marked <paramref name="area"/>; remembered as where this obstacle shuts the way.</summary>
    internal NavCarvedArea Bake(int area)
    {
        Area = area;
        _bakedCenter = WorldCenter;
        _bakedRotation = Transform.Rotation;
        return new NavCarvedArea(_bakedCenter, Size * Transform.LossyScale, _bakedRotation, area);
    }

    /// <summary>The surface it was baked into was replaced by one without it.</summary>
    internal void Forget() => Area = 0;

    protected internal override void OnEnable()
    {
        _system = World.Navigation;
        _system.RefreshObstacle(this);
    }

    // Started after the scene's bake: one that was not baked in would shut nothing without a word.
    protected internal override void OnStart()
    {
        if (Area == 0 && World.Navigation.Surface is not null)
            World.Log.Warning($"[Navigation] {Name}: the obstacle was not in the scene when its surface was baked, so it shuts nothing until the scene is baked again.");
    }

    protected internal override void OnDisable() => _system?.RefreshObstacle(this);

    protected internal override void OnDestroy() => _system?.RefreshObstacle(this);
}
