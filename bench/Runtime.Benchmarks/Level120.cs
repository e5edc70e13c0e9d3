/*
 * Loads a fixed level from JSON, so that different suites measure on the same geometry, queries
 * and rays. Load takes the given path, or asks Find, which tries the environment variable and then
 * searches upwards from two folders. The nested types mirror the JSON, and some turn its number
 * arrays into vectors. The objects hold plain data and do no range checks of their own.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runtime.Benchmarks;

/// <summary>
/// The shared benchmark level: a 120 m ground slab (top at y = 0), axis-aligned boxes standing on it,
/// free points on the ground and 1000 rays. Read from <c>shared/bench/level-120.json</c>, found above
/// the working folder or the benchmark binaries, or at a given path (or the one in <c>LEVEL_120</c>).
/// Every suite that measures on this level reads it here.
/// </summary>
public sealed class Level120
{
    private const string RelativePath = "shared/bench/level-120.json";

    /// <summary>
    /// The top-level sections are required, so the deserialiser throws a JsonException when one is
    /// missing instead of leaving null.
    /// </summary>
    [JsonPropertyName("ground")]
    public required GroundData Ground { get; init; }

    [JsonPropertyName("agent")]
    public required AgentData Agent { get; init; }

    [JsonPropertyName("boxes")]
    public required List<BoxData> Boxes { get; init; }

    [JsonPropertyName("queries")]
    public required List<QueryData> Queries { get; init; }

    [JsonPropertyName("rays")]
    public required List<RayData> Rays { get; init; }

    public static Level120 Load(string? path = null)
    {
        // An explicit path wins over LEVEL_120, which wins over the search. The exception is
        // raised when none of them gives a path.
        path ??= Find() ?? throw new FileNotFoundException($"{RelativePath} was not found above {Environment.CurrentDirectory} or {AppContext.BaseDirectory}; set LEVEL_120 to its path.");
        // Deserialize returns null for the JSON literal null, while malformed text throws a
        // JsonException.
        return JsonSerializer.Deserialize<Level120>(File.ReadAllText(path)) ?? throw new InvalidDataException($"{path} holds no level.");
    }

    private static string? Find()
    {
        // An unset or empty variable is passed over. Any other value is returned without a check,
        // so a wrong path fails when Load reads it and does not fall back to the search.
        if (Environment.GetEnvironmentVariable("LEVEL_120") is { Length: > 0 } given)
            return given;
        // The working folder comes first, so its copy is preferred to one above the binaries.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            // From /a/b this tries /a/b, then /a, then the root, each joined with RelativePath.
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, RelativePath);
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }

    public sealed class GroundData
    {
        [JsonPropertyName("size")]
        public float Size { get; init; }
    }

    /// <summary>
    /// These numbers are not required: one missing from the JSON stays 0. BenchLevel derives its
    /// cell sizes from Radius, so 0.4 gives cells 0.2 across and 0.1 high.
    /// </summary>
    public sealed class AgentData
    {
        [JsonPropertyName("radius")]
        public float Radius { get; init; }

        [JsonPropertyName("height")]
        public float Height { get; init; }

        [JsonPropertyName("step")]
        public float Step { get; init; }

        [JsonPropertyName("slope")]
        public float Slope { get; init; }
    }

    /// <summary>
    /// There is no vertical centre because the boxes stand on y = 0. BenchLevel computes it as half
    /// of Height.
    /// </summary>
    public sealed class BoxData
    {
        [JsonPropertyName("cx")]
        public float CenterX { get; init; }

        [JsonPropertyName("cz")]
        public float CenterZ { get; init; }

        [JsonPropertyName("sx")]
        public float SizeX { get; init; }

        [JsonPropertyName("sy")]
        public float Height { get; init; }

        [JsonPropertyName("sz")]
        public float SizeZ { get; init; }
    }

    /// <summary>
    /// Both arrays need at least three numbers. A shorter one loads, then throws when its point
    /// property is read.
    /// </summary>
    public sealed class QueryData
    {
        [JsonPropertyName("start")]
        public required float[] Start { get; init; }

        [JsonPropertyName("end")]
        public required float[] End { get; init; }

        public Vector3 StartPoint => new(Start[0], Start[1], Start[2]);

        public Vector3 EndPoint => new(End[0], End[1], End[2]);
    }

    public sealed class RayData
    {
        [JsonPropertyName("origin")]
        public required float[] Origin { get; init; }

        [JsonPropertyName("dir")]
        public required float[] Direction { get; init; }

        [JsonPropertyName("length")]
        public float Length { get; init; }

        public Vector3 OriginPoint => new(Origin[0], Origin[1], Origin[2]);

        /// <summary>
        /// The direction is passed on as stored, without being normalised.
        /// </summary>
        public Vector3 DirectionVector => new(Direction[0], Direction[1], Direction[2]);
    }
}
