using System.Numerics;
using System.Text.Json;
using Runtime.Navigation;

namespace Runtime.Benchmarks.Navigation;

/// <summary>The shared benchmark level: a ground slab, boxes standing on it, path queries and the agent's size.</summary>
public sealed class BenchLevel
{
    public required float GroundSize { get; init; }

    public required NavBakeSettings Settings { get; init; }

    public required List<(Vector3 Center, Vector3 Size)> Boxes { get; init; }

    public required List<(Vector3 Start, Vector3 End)> Queries { get; init; }

    public static BenchLevel Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var root = document.RootElement;
        var agent = root.GetProperty("agent");
        var boxes = new List<(Vector3, Vector3)>();
        foreach (var box in root.GetProperty("boxes").EnumerateArray())
        {
            var height = box.GetProperty("sy").GetSingle();
            boxes.Add((
                new Vector3(box.GetProperty("cx").GetSingle(), height * 0.5f, box.GetProperty("cz").GetSingle()),
                new Vector3(box.GetProperty("sx").GetSingle(), height, box.GetProperty("sz").GetSingle())));
        }
        var queries = new List<(Vector3, Vector3)>();
        foreach (var query in root.GetProperty("queries").EnumerateArray())
            queries.Add((Point(query.GetProperty("start")), Point(query.GetProperty("end"))));
        var radius = agent.GetProperty("radius").GetSingle();
        return new BenchLevel
        {
            GroundSize = root.GetProperty("ground").GetProperty("size").GetSingle(),
            Settings = new NavBakeSettings
            {
                AgentRadius = radius,
                AgentHeight = agent.GetProperty("height").GetSingle(),
                StepHeight = agent.GetProperty("step").GetSingle(),
                MaxSlope = agent.GetProperty("slope").GetSingle(),
                // Half the radius across, a quarter of it up: the usual resolution for a human-sized agent.
                CellSize = radius * 0.5f,
                CellHeight = radius * 0.25f,
            },
            Boxes = boxes,
            Queries = queries,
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

    /// <summary>The level file: the given path, else <c>shared/bench/level-120.json</c> found upward from here.</summary>
    public static string Locate(string? given)
    {
        if (given is not null)
            return given;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, "shared", "bench", "level-120.json");
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        throw new FileNotFoundException("level-120.json not found; pass --level PATH");
    }

    private static Vector3 Point(JsonElement array) =>
        new(array[0].GetSingle(), array[1].GetSingle(), array[2].GetSingle());
}
