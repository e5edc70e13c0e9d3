using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Benchmarks.Navigation;

/// <summary>The shared benchmark level: a ground slab, boxes standing on it, path queries and the agent's size.</summary>
public sealed class BenchLevel
{
    public required float GroundSize { get; init; }

    public required NavBakeSettings Settings { get; init; }

    public required List<(Vector3 Center, Vector3 Size)> Boxes { get; init; }

    public required List<(Vector3 Start, Vector3 End)> Queries { get; init; }

    public static BenchLevel From(Level120 level)
    {
        var radius = level.Agent.Radius;
        return new BenchLevel
        {
            GroundSize = level.Ground.Size,
            Settings = new NavBakeSettings
            {
                AgentRadius = radius,
                AgentHeight = level.Agent.Height,
                StepHeight = level.Agent.Step,
                MaxSlope = level.Agent.Slope,
                // Half the radius across, a quarter of it up: the usual resolution for a human-sized agent.
                CellSize = radius * 0.5f,
                CellHeight = radius * 0.25f,
            },
            Boxes = level.Boxes.Select(b => (new Vector3(b.CenterX, b.Height * 0.5f, b.CenterZ), new Vector3(b.SizeX, b.Height, b.SizeZ))).ToList(),
            Queries = level.Queries.Select(q => (q.StartPoint, q.EndPoint)).ToList(),
        };
    }

    /// <summary>The level as bake input: the 1 m thick ground slab with its top at y = 0, and every box.</summary>
    public NavBakeInput ToBakeInput()
    {
        var input = new NavBakeInput();
        input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(GroundSize, 1f, GroundSize), Quaternion.Identity);
        foreach (var (center, size) in Boxes)
            input.AddBox(center, size, Quaternion.Identity);
        return input;
    }
}
