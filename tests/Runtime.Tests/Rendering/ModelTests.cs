/*
 * Checks that a model file turns into a tree of named child objects with renderers and, for solid
 * parts, colliders. Content files are written to a temporary folder or taken from the repository,
 * loaded as a Model and given to a ModelInstance component. The parts are built when the object is
 * activated or when Build is called, and the tests then look them up by path. Pose, layer, tag and
 * static flag are set before activation, so that the parts are built from their final values.
 */
using System.Numerics;
using Runtime.Rendering;
using Runtime.Physics;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering;

public class ModelTests
{
    /// <summary>
    /// Covers the cases the tests count on: Arm has no mesh, Pole and Foot have the same inline
    /// primitive, and Foot gives its scale as one number, which applies to all three axes.
    /// </summary>
    private const string LampPost = """
        # A lamp post: a pole with an arm and a glowing head.
        parts:
          - name: Pole
            mesh: {primitive: cylinder, radius: 0.06, height: 3, segments: 10}
            material: materials/iron.material.yaml
            position: [0, 1.5, 0]
            parts:
              - name: Arm
                position: [0, 1.4, 0]
                rotation: [0, 90, 0]
                parts:
                  - name: Head
                    mesh: {primitive: sphere, radius: 0.15}
                    material: materials/glass.material.yaml
                    position: [0, 0, 0.5]
                    scale: [1, 1.4, 1]
          - name: Foot
            mesh: {primitive: cylinder, radius: 0.06, height: 3, segments: 10}
            material: materials/iron.material.yaml
            scale: 2
        """;

    /// <summary>
    /// Writes the materials under the paths the model names, so they resolve when the model loads.
    /// The caller owns the result and disposes it.
    /// </summary>
    private static TempContent Content()
    {
        var content = new TempContent();
        content.Write("materials/iron.material.yaml", "color: '#303234'\nshininess: 0.4\n");
        content.Write("materials/glass.material.yaml", "color: '#ffd9a0'\nkeywords: [_EMISSION]\ncolors: {_EmissionColor: [2, 1.6, 1, 1]}\n");
        content.Write("models/lamp-post.model.yaml", LampPost);
        return content;
    }

    [Fact]
    public void A_model_becomes_named_child_objects_with_renderers_at_the_parts_poses()
    {
        using var content = Content();
        var world = content.World;
        var model = world.Content.Load<Model>("models/lamp-post.model.yaml");
        var post = world.CreateObject("LampPost");
        post.SetActive(false);
        post.AddComponent(new ModelInstance { Model = model, Static = true });
        post.Transform.Position = new Vector3(10, 0, 0);
        post.SetActive(true);

        var head = post.Transform.Find("Pole/Arm/Head")!;
        Assert.NotNull(head);
        // Pole and Arm add up to a height of 1.5 + 1.4 = 2.9. Arm's yaw of 90 turns the head's
        // offset of 0.5 along Z into 0.5 along X, and the post stands at x = 10, giving 10.5.
        Assert.True(Vector3.Distance(new Vector3(10.5f, 2.9f, 0), head.Position) < 1e-4f, head.Position.ToString());
        var glass = head.Object.Get<MeshRenderer>()!;
        Assert.True(glass.Static);
        Assert.True(glass.SharedMaterial!.IsEmissive);
        Assert.Equal(new Vector4(2, 1.6f, 1, 1), glass.SharedMaterial.EmissionColor);
        // A part without a mesh still becomes an object, since its children hang from it, but gets
        // no renderer.
        Assert.Null(post.Transform.Find("Pole/Arm")!.Object.Get<MeshRenderer>());
        // Identical inline primitives are one mesh.
        Assert.Same(post.Transform.Find("Pole")!.Object.Get<MeshRenderer>()!.Mesh, post.Transform.Find("Foot")!.Object.Get<MeshRenderer>()!.Mesh);
        Assert.Equal(new Vector3(2), post.Transform.Find("Foot")!.LocalScale);
        // Pole, Head and Foot.
        Assert.Equal(3, world.Rendering.Renderers.Count);
    }

    [Fact]
    public void Copying_a_built_model_keeps_one_set_of_parts()
    {
        using var content = Content();
        var world = content.World;
        var post = world.CreateObject("LampPost");
        var instance = (ModelInstance)post.AddComponent(new ModelInstance { Model = world.Content.Load<Model>("models/lamp-post.model.yaml") });
        // Built before the clone is made, so the clone receives the finished children and must
        // recognise them as its parts.
        instance.Build();

        var copy = world.Instantiate(post);
        // Pole and Foot; a second build on the clone would make this 4, and the renderer count
        // below more than 3 + 3 = 6.
        Assert.Equal(2, copy.Transform.ChildCount);
        Assert.Single(copy.Transform.Find("Pole")!.Children);
        Assert.Equal(6, world.Rendering.Renderers.Count);
    }

    [Fact]
    public void Shapes_of_one_part_join_into_one_renderer_so_both_zombie_eyes_darken_together()
    {
        // Uses the repository's own content folder, so this test depends on the real zombie model
        // and on Find reaching that folder from the test output.
        var world = new World(new WorldOptions { ContentRoot = Preview.ContentFolder.Find() });
        var zombie = world.CreateObject("Zombie");
        zombie.SetActive(false);
        zombie.AddComponent(new ModelInstance { Model = world.Content.Load<Model>("models/zombie.model.yaml") });
        zombie.SetActive(true);

        var eyes = zombie.Transform.Find("Hips/Spine/Neck/Head/Eyes")!;
        var renderer = eyes.Object.Get<MeshRenderer>()!;
        // Two shapes listed in one part give no child objects; they are merged into the part's
        // single mesh.
        Assert.Empty(eyes.Children);
        // The segment counts have to give as many vertices as one eye in the model file, because
        // the merged mesh is expected to hold exactly two such spheres.
        var sphere = Runtime.Rendering.Geometry.Primitives.Sphere(0.022f, 10, 6);
        Assert.Equal(sphere.VertexCount * 2, renderer.Mesh!.VertexCount);
        // A single sphere of radius 0.022 at the centre would reach only 0.022 to either side, so
        // passing 0.06 both ways shows that the two shapes kept their offsets.
        Assert.True(renderer.Mesh.Bounds.Min.X < -0.06f && renderer.Mesh.Bounds.Max.X > 0.06f);
        // Two separate spheres are not convex: the sides that face each other point towards the
        // centre and would fail the outward check.
        MeshChecks.AssertWellFormed(renderer.Mesh, Vector3.Zero, convex: false);
        Assert.True(renderer.SharedMaterial!.IsEmissive);

        // Writes to this renderer's own copy, which covers both eyes as they are one mesh; the
        // asset keeps its white emission.
        renderer.Material!.SetColor(Material.EmissionColorProperty, new Vector4(0, 0, 0, 1));
        Assert.Equal(Vector4.One, renderer.SharedMaterial.EmissionColor);
    }

    [Fact]
    public void A_solid_part_blocks_with_a_box_of_its_mesh_and_takes_the_placed_objects_layer_tag_and_static_flag()
    {
        using var content = Content();
        content.Write("models/wall.model.yaml", """
            parts:
              - name: Wall
                mesh: {primitive: box, size: [6, 3, 0.2], uv: metres}
                material: materials/iron.material.yaml
                position: [0, 1.5, 0]
                rotation: [0, 90, 0]
                solid: true
              - name: Sign
                mesh: {primitive: box, size: [1, 1, 0.05]}
                material: materials/iron.material.yaml
                position: [0, 2, -2]
            """);
        var world = content.World;
        var house = world.CreateObject("House");
        house.SetActive(false);
        house.Layer = 8;
        house.Tag = "wood";
        house.IsStatic = true;
        house.AddComponent(new ModelInstance { Model = world.Content.Load<Model>("models/wall.model.yaml"), Static = true });
        house.Transform.Position = new Vector3(10, 0, 0);
        house.SetActive(true);
        world.Frame(0.02f);

        var wall = house.Transform.Find("Wall")!.Object;
        Assert.Equal((8, "wood", true), (wall.Layer, wall.Tag, wall.IsStatic));
        // Turned a quarter, the 6 m wall runs along Z: a ray along X meets its face 0.1 m short of its centre.
        Assert.True(world.Physics.Raycast(new Vector3(0, 1, 2.5f), Vector3.UnitX, 20f, out var hit));
        // The hit at z = 2.5 also proves the turn: unturned, the wall would reach only 0.1 from z
        // = 0 and the ray would pass it.
        Assert.Same(wall, hit.Collider!.Object);
        Assert.Equal(9.9f, hit.Point.X, 3);
        // Half of 6 m is 3, so a ray at z = 3.2 misses the end by 0.2.
        Assert.False(world.Physics.Raycast(new Vector3(0, 1, 3.2f), Vector3.UnitX, 20f, out _), "past the wall's end");
        // Sign has a mesh but no solid flag, so it is drawn without blocking.
        Assert.Null(house.Transform.Find("Sign")!.Object.Get<Collider>());
    }
}
