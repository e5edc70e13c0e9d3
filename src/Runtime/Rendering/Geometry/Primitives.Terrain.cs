using System.Numerics;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Geometry;

/// <summary>Height-field meshes: flat planes and noise-shaped terrain on one grid builder.</summary>
public static partial class Primitives
{
    /// <summary>
    /// Ground shaped by fractal noise: <see cref="MeshRecipe.Resolution"/> cells a side over the X and
    /// Z extent of <see cref="MeshRecipe.Size"/>, heights within ±<see cref="MeshRecipe.Height"/>/2.
    /// The same recipe always gives the same ground.
    /// </summary>
    public static Mesh Terrain(MeshRecipe recipe)
    {
        var size = new Vector2(recipe.Size.X, recipe.Size.Z);
        var features = MathF.Max(recipe.Features, 0.01f);
        var octaves = Math.Clamp(recipe.Octaves, 1, 8);
        var amplitude = recipe.Height * 0.5f;
        float HeightAt(float x, float z) =>
            amplitude * GradientNoise.Fractal(x / size.X * features, z / size.Y * features, 0, 0, octaves, recipe.Roughness, recipe.Seed);
        var step = size / Math.Max(recipe.Resolution, 1) * 0.5f;
        Vector3 NormalAt(float x, float z)
        {
            var dx = (HeightAt(x + step.X, z) - HeightAt(x - step.X, z)) / (2f * step.X);
            var dz = (HeightAt(x, z + step.Y) - HeightAt(x, z - step.Y)) / (2f * step.Y);
            return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
        }
        return Grid(size, recipe.Resolution, HeightAt, NormalAt);
    }

    private static Mesh Grid(Vector2 size, int resolution, Func<float, float, float> height, Func<float, float, Vector3> normal)
    {
        resolution = Math.Clamp(resolution, 1, MeshRecipe.MaxTerrainResolution);
        var builder = new MeshBuilder();
        var perRow = resolution + 1;
        for (var i = 0; i <= resolution; i++)
        {
            // Row 0 is the far (+Z) edge: seen from above with +Z up, texture (0, 0) is the top-left.
            var z = size.Y * (0.5f - (float)i / resolution);
            for (var j = 0; j <= resolution; j++)
            {
                var x = size.X * ((float)j / resolution - 0.5f);
                builder.Vertex(new Vector3(x, height(x, z), z), normal(x, z), new Vector2(x + size.X * 0.5f, size.Y * 0.5f - z));
            }
        }
        for (var i = 0; i < resolution; i++)
        {
            for (var j = 0; j < resolution; j++)
            {
                var a = i * perRow + j;
                var b = a + perRow;
                builder.Quad(a, a + 1, b + 1, b);
            }
        }
        return builder.ToMesh();
    }
}
