/*
 * Checks that physics materials and meshes load from YAML content, and that mistakes in them are
 * reported with a line and a problem text. The tests build a World whose content root is either
 * the repository's content folder, found by GameContent, or a temporary folder into which the test
 * has just written one file. Loading then goes through World.Content, and the test looks at the
 * loaded value or at the ContentException. The mesh test goes on to attach the result to a
 * collider and cast a ray at it.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

public sealed class PhysicsContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own empty
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("physics-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("metal", "Metal")]
    [InlineData("sand", "Sand")]
    [InlineData("stone", "Stone")]
    [InlineData("meat", "Meat")]
    [InlineData("wood", "Wood")]
    public void The_game_s_surface_materials_load_under_the_names_impact_effects_match(string file, string name)
    {
        var world = new World(new WorldOptions { ContentRoot = GameContent() });

        var material = world.Content.Load<PhysicsMaterial>($"physics/{file}.physmat.yaml");

        // The name comes from inside the file and differs from the file name in case:
        // metal.physmat.yaml must say "Metal".
        Assert.Equal(name, material.Name);
        Assert.InRange(material.Friction, 0f, 2f);
        Assert.InRange(material.Bounce, 0f, 1f);
    }

    [Theory]
    [InlineData("name: Ice\nfriction: 0.02\nbounce: 0.1\nhardness: 3\n", 4, "unknown key 'hardness'")]
    [InlineData("name: Ice\nbounce: 0.1\n", 1, "'friction' is missing")]
    [InlineData("name: Ice\nfriction: -1\nbounce: 0.1\n", 2, "'friction' must be 0 or more")]
    [InlineData("name: Ice\nfriction: 0.1\nbounce: 1.5\n", 3, "'bounce' must be between 0 and 1")]
    [InlineData("name: ''\nfriction: 0.1\nbounce: 0\n", 1, "'name' must not be empty")]
    [InlineData("name: Ice\nfriction: slippery\nbounce: 0\n", 2, "expected a number")]
    public void A_mistake_in_a_material_file_is_reported_with_its_file_and_line(string text, int line, string problem)
    {
        File.WriteAllText(Path.Combine(_folder, "ice.physmat.yaml"), text);
        var world = new World(new WorldOptions { ContentRoot = _folder });

        var error = Assert.Throws<ContentException>(() => world.Content.Load<PhysicsMaterial>("ice.physmat.yaml"));

        Assert.Equal("ice.physmat.yaml", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_mesh_file_loads_into_a_collider_that_rays_hit()
    {
        File.WriteAllText(Path.Combine(_folder, "floor.physmesh.yaml"), """
            # A 2 × 2 floor tile facing up.
            vertices: [[-1, 0, -1], [1, 0, -1], [1, 0, 1], [-1, 0, 1]]
            triangles:
              - [0, 2, 1]
              - [0, 3, 2]
            """);
        var scene = new World(new WorldOptions { ContentRoot = _folder });
        var mesh = scene.Content.Load<PhysicsMesh>("floor.physmesh.yaml");
        var floor = scene.CreateObject("Floor");
        // The object is inactive while the collider is added, so the collider already has its mesh
        // when it becomes active.
        floor.SetActive(false);
        floor.AddComponent<MeshCollider>().Mesh = mesh;
        floor.SetActive(true);

        Assert.Equal(4, mesh.Vertices.Count);
        // Triangles is a flat index list: 2 triangles of 3 indices make 6.
        Assert.Equal(6, mesh.Triangles.Count);
        // At x = 0.5, z = 0.2 the ray falls on the first triangle, which covers the half where x
        // is greater than z. It starts 1 above the floor, hence the distance of 1.
        Assert.True(scene.Physics.Raycast(new Vector3(0.5f, 1f, 0.2f), -Vector3.UnitY, 5f, out var hit));
        Assert.Equal(1f, hit.Distance, 4);
    }

    [Theory]
    [InlineData("vertices: [[0, 0, 0], [1, 0, 0], [0, 0, 1]]\ntriangles:\n  - [0, 1, 3]\n", 3, "vertex index 3 is outside 0..2")]
    [InlineData("vertices: [[0, 0, 0], [1, 0, 0], [2, 0, 0]]\ntriangles:\n  - [0, 1, 2]\n", 3, "no area")]
    [InlineData("vertices: [[0, 0, 0], [1, 0, 0], [0, 0, 1]]\ntriangles:\n  - [0, 1]\n", 3, "needs 3 vertex indices")]
    [InlineData("vertices: [[0, 0, 0], [1, 0, 0], [0, 0, 1]]\ntriangles: []\n", 2, "at least one triangle")]
    [InlineData("vertices: [[0, 0], [1, 0, 0], [0, 0, 1]]\ntriangles:\n  - [0, 1, 2]\n", 1, "needs 3 numbers")]
    public void A_mistake_in_a_mesh_file_is_reported_with_its_file_and_line(string text, int line, string problem)
    {
        File.WriteAllText(Path.Combine(_folder, "bad.physmesh.yaml"), text);
        var world = new World(new WorldOptions { ContentRoot = _folder });

        var error = Assert.Throws<ContentException>(() => world.Content.Load<PhysicsMesh>("bad.physmesh.yaml"));

        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>The repository's content folder, found above the test binaries.</summary>
    private static string GameContent()
    {
        // Climbs from the test binaries towards the drive root. Parent is null above the root,
        // which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Game.slnx")))
                return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException("No Game.slnx above the test binaries.");
    }
}
