/*
 * Checks the primitive mesh builders, both through MeshRecipe.Build and through direct calls to
 * Primitives. A table of recipes feeds one shared shape check, and the remaining tests pin down
 * sizes, terrain seeding and box texture coordinates. AssertBounds turns half sizes into the two
 * corners expected of a mesh centred on the origin.
 */
using System.Numerics;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;

namespace Runtime.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// The flag is handed to MeshChecks as its convex argument: true for the closed solids, false
    /// for the plane, terrain and quad. The name only labels a failure. A recipe added here is
    /// checked without further code.
    /// </summary>
    public static TheoryData<string, MeshRecipe, bool> Recipes => new()
    {
        { "box", new MeshRecipe { Kind = PrimitiveKind.Box, Size = new Vector3(2, 1, 0.5f) }, true },
        { "sphere", new MeshRecipe { Kind = PrimitiveKind.Sphere, Radius = 0.7f, Segments = 20, Rings = 10 }, true },
        { "capsule", new MeshRecipe { Kind = PrimitiveKind.Capsule, Radius = 0.3f, Height = 1.8f, Segments = 16, Rings = 8 }, true },
        { "cylinder", new MeshRecipe { Kind = PrimitiveKind.Cylinder, Radius = 0.5f, Height = 2f, Segments = 12 }, true },
        { "cone", new MeshRecipe { Kind = PrimitiveKind.Cone, Radius = 0.5f, Height = 1f, Segments = 12 }, true },
        { "plane", new MeshRecipe { Kind = PrimitiveKind.Plane, Size = new Vector3(4, 0, 3), Resolution = 5 }, false },
        { "terrain", new MeshRecipe { Kind = PrimitiveKind.Terrain, Size = new Vector3(40, 0, 30), Resolution = 32, Height = 4f, Seed = 3 }, false },
        { "quad", new MeshRecipe { Kind = PrimitiveKind.Quad }, false },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_primitive_is_well_formed_with_unit_normals_outward_faces_and_one_winding(string name, MeshRecipe recipe, bool convex)
    {
        var mesh = recipe.Build();
        Assert.True(mesh.TriangleCount > 0, name);
        MeshChecks.AssertWellFormed(mesh, Vector3.Zero, convex);
    }

    [Fact]
    public void Sizes_are_as_asked_and_everything_is_centred()
    {
        // The second argument holds half sizes: a box 2 wide must reach from -1 to 1.
        AssertBounds(Primitives.Box(new Vector3(2, 1, 0.5f)), new Vector3(1, 0.5f, 0.25f));
        AssertBounds(Primitives.Sphere(0.7f, 16, 8), new Vector3(0.7f));
        // A capsule's height includes its round ends, so 1.8 gives 0.9 each way, not 0.9 plus the
        // radius.
        AssertBounds(Primitives.Capsule(0.3f, 1.8f, 16, 8), new Vector3(0.3f, 0.9f, 0.3f));
        AssertBounds(Primitives.Cylinder(0.5f, 2f, 32), new Vector3(0.5f, 1f, 0.5f));
        AssertBounds(Primitives.Cone(0.5f, 1f, 32), new Vector3(0.5f, 0.5f, 0.5f));
        AssertBounds(Primitives.Plane(new Vector2(4, 3), 2), new Vector3(2f, 0f, 1.5f));
    }

    [Fact]
    public void Terrain_is_the_same_for_the_same_seed_differs_for_another_and_stays_within_its_height()
    {
        var recipe = new MeshRecipe { Kind = PrimitiveKind.Terrain, Size = new Vector3(60, 0, 60), Resolution = 64, Height = 6f, Seed = 11 };
        var a = recipe.Build();
        var b = recipe.Build();
        // Only the seed differs from the first recipe, so a change in positions can come from
        // nothing else.
        var c = (recipe with { Seed = 12 }).Build();
        // A resolution of 64 cells a side needs 65 vertices a side.
        Assert.Equal(65 * 65, a.VertexCount);
        Assert.True(a.Positions.SequenceEqual(b.Positions));
        Assert.False(a.Positions.SequenceEqual(c.Positions));
        // The height of 6 is a total range centred on zero, which allows 3 down and 3 up.
        Assert.InRange(a.Bounds.Min.Y, -3f, 0f);
        Assert.InRange(a.Bounds.Max.Y, 0f, 3f);
        Assert.True(a.Bounds.Size.Y > 1f, "the hills should have some height");
        // Texture coordinates run a unit per metre.
        Assert.Equal(60f, a.Uvs.ToArray().Max(uv => uv.X), 3);
        // The finest terrain a recipe allows must still fit the vertex limit of one mesh.
        Assert.True(new MeshRecipe { Kind = PrimitiveKind.Terrain, Resolution = MeshRecipe.MaxTerrainResolution }.Build().VertexCount <= Mesh.MaxVertices);
    }

    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 6f, 2.5f)]
    public void A_box_textures_each_face_once_or_at_one_repeat_per_metre(bool metricUvs, float alongWall, float upWall)
    {
        var wall = Primitives.Box(new Vector3(6, 2.5f, 0.2f), metricUvs);
        MeshChecks.AssertWellFormed(wall, Vector3.Zero, convex: true);
        // The long face toward -Z: its texture spans the wall's length and height.
        var front = Enumerable.Range(0, wall.VertexCount).Where(i => wall.Normals[i].Z < -0.5f).ToArray();
        // On a wall 6 long and 2.5 high, metric coordinates reach 6 and 2.5; otherwise both end at
        // 1.
        Assert.Equal(alongWall, front.Max(i => wall.Uvs[i].X), 4);
        Assert.Equal(upWall, front.Max(i => wall.Uvs[i].Y), 4);
        // Starting at 0 makes the maximum above equal to the full span along the wall.
        Assert.Equal(0f, front.Min(i => wall.Uvs[i].X), 4);
    }

    /// <summary>
    /// Checks both corners, so a mesh of the right size that sits off centre fails too.
    /// </summary>
    private static void AssertBounds(Mesh mesh, Vector3 extents)
    {
        Assert.True(Vector3.Distance(-extents, mesh.Bounds.Min) < 1e-4f, $"min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(extents, mesh.Bounds.Max) < 1e-4f, $"max {mesh.Bounds.Max}");
    }
}
