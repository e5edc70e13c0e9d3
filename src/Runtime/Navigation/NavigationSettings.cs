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
    /// <summary>Agent radius: the surface keeps this far from walls and ledges. The narrowest gap an agent gets through is about twice this plus two cells.</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Least head room for a walkable place.</summary>
    public float AgentHeight = 2f;

    /// <summary>Highest step walked up or down without a ramp.</summary>
    public float StepHeight = 0.4f;

    /// <summary>Steepest walkable ground, degrees, 0..89.</summary>
    public float MaxSlope = 45f;

    /// <summary>Horizontal voxel size: a third to a half of the radius. Smaller is finer and slower to bake.</summary>
    public float CellSize = 0.2f;

    /// <summary>Vertical voxel size: about half the cell size.</summary>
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

    // A scene with settings needs the navigation system to bake it once it has loaded, agents or not.
    protected internal override void OnCreate() => _ = World.Navigation;
}
