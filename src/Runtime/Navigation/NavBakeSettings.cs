using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// What a bake is made for: one agent size and the voxel resolution. Lengths in metres, angles in
/// degrees. The defaults suit a human-sized agent; content sets them through <see cref="NavigationSettings"/>.
/// </summary>
public sealed record NavBakeSettings
{
    /// <summary>Agent radius: the surface keeps this far from walls and ledges.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Agent height: the least head room a walkable place must have.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Highest step the agent walks up or down without a ramp.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable ground, 0..89 degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Horizontal voxel size; a third to a half of the radius keeps narrow gaps honest.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>Vertical voxel size; heights on the surface are this accurate before refinement.</summary>
    public float CellHeight { get; init; } = 0.1f;

    /// <summary>Walkable patches smaller than this (square metres) are dropped (tops of crates, slivers).</summary>
    public float MinIslandArea { get; init; } = 1f;

    /// <summary>How far a simplified wall outline may stray from the voxel outline.</summary>
    public float MaxEdgeError { get; init; } = 0.26f;

    /// <summary>Longer wall edges are split, which keeps polygons from becoming long slivers.</summary>
    public float MaxEdgeLength { get; init; } = 12f;

    /// <summary>
    /// Half size of the box searched around a point to find the surface under it (nearest point,
    /// on-surface test, path end points); a point farther away counts as off the surface.
    /// </summary>
    public Vector3 QueryExtents { get; init; } = new(1f, 2f, 1f);

    /// <summary>The first broken rule as a sentence, or null when the settings can be baked.</summary>
    public string? Problem()
    {
        if (!(CellSize > 0f) || !(CellHeight > 0f))
            return "CellSize and CellHeight must be above 0";
        if (!(AgentRadius >= 0f) || !(AgentHeight > 0f) || !(StepHeight >= 0f))
            return "AgentRadius and StepHeight must be 0 or more and AgentHeight above 0";
        if (!(MaxSlope >= 0f && MaxSlope < 90f))
            return "MaxSlope must be 0..89 degrees";
        if (!(MinIslandArea >= 0f) || !(MaxEdgeError >= 0f) || !(MaxEdgeLength >= 0f))
            return "MinIslandArea, MaxEdgeError and MaxEdgeLength must be 0 or more";
        if (!(QueryExtents.X >= 0f && QueryExtents.Y >= 0f && QueryExtents.Z >= 0f))
            return "QueryExtents must be 0 or more";
        return null;
    }
}
