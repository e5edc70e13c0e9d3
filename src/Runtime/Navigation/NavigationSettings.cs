using System.Numerics;
using Runtime.Objects;

namespace Runtime.Navigation;

/// <summary>
/// Scene content that asks for a navigation bake: the agent size and voxel resolution, and which
/// layers are walked on. When a scene with one of these has loaded, the navigation system bakes the
/// static geometry of the scene with them (the first one found counts). Lengths in metres.
/// </summary>
public sealed class NavigationSettings : Component
{
    public float AgentRadius = 0.5f;
    public float AgentHeight = 2f;
    public float StepHeight = 0.4f;

    /// <summary>Degrees, 0..89.</summary>
    public float MaxSlope = 45f;

    public float CellSize = 0.2f;
    public float CellHeight = 0.1f;

    /// <summary>Walkable patches smaller than this many square metres are dropped.</summary>
    public float MinIslandArea = 1f;

    /// <summary>Half size of the box in which a point finds the surface; farther points are off it.</summary>
    public Vector3 QueryExtents = new(1f, 2f, 1f);

    /// <summary>Static geometry on these layers is walked on; on other layers it only blocks.</summary>
    public LayerMask WalkableLayers = LayerMask.Everything;

    /// <summary>The bake settings these fields describe.</summary>
    public NavBakeSettings ToBakeSettings() => new()
    {
        AgentRadius = AgentRadius,
        AgentHeight = AgentHeight,
        StepHeight = StepHeight,
        MaxSlope = MaxSlope,
        CellSize = CellSize,
        CellHeight = CellHeight,
        MinIslandArea = MinIslandArea,
        QueryExtents = QueryExtents,
    };
}
