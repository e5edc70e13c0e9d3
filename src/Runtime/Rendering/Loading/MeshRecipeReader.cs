/*
 * Turns a YAML mapping into a MeshRecipe, checking the values that Primitives will later build
 * from. Read picks the kind first, because the kind decides which other keys are looked up and
 * what their defaults are. Helpers cover the settings that kinds share or that must agree with
 * each other. No mesh is built here; that happens when the caller runs Build on the result.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering.Loading;

/// <summary>
/// Reads a primitive recipe: <c>primitive</c> (box, sphere, capsule, cylinder, plane, cone, terrain)
/// and the settings that shape that kind, lower-case with dashes (a box's <c>uv: metres</c> keeps its
/// textures at one repeat per metre); anything else is an error.
/// </summary>
public static class MeshRecipeReader
{
    public static MeshRecipe Read(RecipeReader r)
    {
        var kindNode = r.Node("primitive") ?? throw r.Context.Error(r.Mapping, "'primitive' is missing (box, sphere, capsule, cylinder, plane, cone or terrain)");
        var kindText = YamlValues.String(r.Context, kindNode);
        // PrimitiveKind.Quad has no spelling here, so a recipe file cannot ask for it.
        var kind = kindText switch
        {
            "box" => PrimitiveKind.Box,
            "sphere" => PrimitiveKind.Sphere,
            "capsule" => PrimitiveKind.Capsule,
            "cylinder" => PrimitiveKind.Cylinder,
            "plane" => PrimitiveKind.Plane,
            "cone" => PrimitiveKind.Cone,
            "terrain" => PrimitiveKind.Terrain,
            _ => throw r.Context.Error(kindNode, $"unknown primitive '{kindText}' (box, sphere, capsule, cylinder, plane, cone or terrain)"),
        };
        // The last arm can only be terrain, since the other kinds the text can name are handled
        // above it. Flat fills in kind, size and resolution, and the with expression adds the
        // noise settings. Terrain defaults to 64 cells a side, giving 65 × 65 = 4225 vertices,
        // while a plane defaults to a single cell.
        var recipe = kind switch
        {
            PrimitiveKind.Box => new MeshRecipe { Kind = kind, Size = r.Scale3("size", Vector3.One), MetricUvs = BoxUvs(r) },
            PrimitiveKind.Sphere => new MeshRecipe { Kind = kind, Radius = Radius(r), Segments = Segments(r), Rings = r.Int("rings", 12, 2, 128) },
            PrimitiveKind.Capsule => Capsule(r),
            PrimitiveKind.Cylinder or PrimitiveKind.Cone => new MeshRecipe { Kind = kind, Radius = Radius(r), Height = r.Float("height", 1f, 0.001f), Segments = Segments(r) },
            PrimitiveKind.Plane => Flat(r, kind, r.Int("resolution", 1, 1, MeshRecipe.MaxTerrainResolution)),
            _ => Flat(r, kind, r.Int("resolution", 64, 1, MeshRecipe.MaxTerrainResolution)) with
            {
                Height = r.Float("height", 2f, 0f),
                Octaves = r.Int("octaves", 4, 1, 8),
                Roughness = r.Float("roughness", 0.5f, 0f, 1f),
                Features = r.Float("features", 3f, 0.01f),
                Seed = r.Int("seed", 0),
            },
        };
        // Must follow the switch above, whose arms do the remaining lookups for the chosen kind.
        r.Finish();
        return recipe;
    }

    /// <summary>'uv': 'face' (0..1 across each face, the default) or 'metres' (one unit per metre).</summary>
    private static bool BoxUvs(RecipeReader r)
    {
        if (r.Node("uv") is not { } node)
            return false;
        return YamlValues.String(r.Context, node) switch
        {
            "face" => false,
            "metres" => true,
            var other => throw r.Context.Error(node, $"'uv' is 'face' or 'metres', not '{other}'"),
        };
    }

    private static MeshRecipe Flat(RecipeReader r, PrimitiveKind kind, int resolution)
    {
        // The pair is the extent in X and Z, so its second number ends up in Size.Z: 20 and 30
        // become (20, 0, 30).
        var size = r.Scale2("size", new Vector2(kind == PrimitiveKind.Plane ? 1f : 50f));
        // Terrain heights are sampled at x / size.X and z / size.Y, so a zero extent would divide
        // by zero. On a plane it would leave only zero-area triangles, which MeshBuilder drops.
        if (size.X <= 0f || size.Y <= 0f)
            throw r.Context.Error(r.Node("size"), "'size' must be above 0 both ways");
        return new MeshRecipe { Kind = kind, Size = new Vector3(size.X, 0f, size.Y), Resolution = resolution };
    }

    private static MeshRecipe Capsule(RecipeReader r)
    {
        var radius = Radius(r);
        var height = r.Float("height", 2f, 0.001f);
        // With radius 0.5 the least height is 1, which leaves no straight part and gives a sphere.
        // Primitives.Capsule clamps a negative straight part to 0, so a smaller height would come
        // out taller than written.
        if (height < 2f * radius)
            throw r.Context.Error(r.Node("height"), $"a capsule's height ({height}) includes both round ends, so it is at least twice its radius ({2f * radius})");
        // Each end gets half the rings, rounded down, so 12 and 13 build the same capsule.
        return new MeshRecipe { Kind = PrimitiveKind.Capsule, Radius = radius, Height = height, Segments = Segments(r), Rings = r.Int("rings", 12, 2, 128) };
    }

    private static float Radius(RecipeReader r) => r.Float("radius", 0.5f, 0.0001f);

    /// <summary>
    /// Three is also the floor in Primitives. At the upper limits, 256 segments and 128 rings, a
    /// sphere has 257 × 129 = 33153 vertices, which 16-bit indices can still address.
    /// </summary>
    private static int Segments(RecipeReader r) => r.Int("segments", 16, 3, 256);
}
