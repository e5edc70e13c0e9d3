/*
 * Checks what BuildDrawList puts into its opaque, transparent, decal, sprite and particle queues,
 * and in what order. Each test fills a world, builds the list for an aspect ratio and reads the
 * items back. The list reflects the scene and the quality preset at the moment of the call, so
 * tests rebuild it after a change. The last test requires frames and list building to allocate
 * nothing once warmed up.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering;

public class DrawListTests
{
    private readonly World _world = new();

    [Fact]
    public void Opaque_items_group_by_material_and_transparent_ones_come_far_to_near()
    {
        SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitZ);
        var a = SceneBuilder.Material();
        var b = SceneBuilder.Material();
        var glass = new Material { Blend = MaterialBlend.Transparent };
        // The boxes are added as a, b, a, and the nearer glass before the farther, so plain
        // insertion order would fail both checks.
        SceneBuilder.Box(_world, new Vector3(0, 0, 5), a);
        SceneBuilder.Box(_world, new Vector3(1, 0, 5), b);
        SceneBuilder.Box(_world, new Vector3(2, 0, 5), a);
        SceneBuilder.Box(_world, new Vector3(0, 0, 4), glass);
        SceneBuilder.Box(_world, new Vector3(0, 0, 9), glass);

        var list = _world.Rendering.BuildDrawList(1.5f);
        var materials = list.Opaque.Items.ToArray().Select(i => i.Material).ToArray();
        Assert.Equal(3, materials.Length);
        // Expects the two items sharing a material ahead of the single one, which pins the order
        // of the groups as well as the grouping.
        Assert.Same(materials[0], materials[1]);
        Assert.Equal([9f, 4f], list.Transparent.Items.ToArray().Select(i => MathF.Round(i.Distance)).ToArray());
    }

    [Fact]
    public void A_decal_lies_on_its_surface_along_the_normal_lifted_by_its_bias_and_follows_its_parent()
    {
        SceneBuilder.MainCamera(_world, new Vector3(0, 1, -5), Vector3.UnitZ);
        var zombie = _world.CreateObject("Zombie");
        var splash = _world.CreateObject("Splash");
        // The splash faces -Z, so the bias of 0.01 along its normal moves it from z = -0.3 to
        // -0.31, towards the camera.
        splash.Transform.SetPositionAndRotation(new Vector3(0, 1, -0.3f), Maths3D.LookRotation(-Vector3.UnitZ));
        splash.Transform.SetParent(zombie.Transform);
        var decal = splash.AddComponent<Decal>();
        decal.Material = SceneBuilder.Material();
        decal.Size = new Vector2(0.4f, 0.2f);
        decal.DepthBias = 0.01f;

        var item = _world.Rendering.BuildDrawList(1.5f).Decals[0];
        Assert.Same(_world.Rendering.QuadMesh, item.Mesh);
        // The corner of the unit quad is scaled by the decal's size: half of 0.4 is 0.2 across and
        // half of 0.2 is 0.1 up. The sign of X depends on which way the quad faces, hence the
        // absolute value below.
        var corner = Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), item.World);
        var center = Vector3.Transform(Vector3.Zero, item.World);
        Assert.True(Vector3.Distance(new Vector3(0, 1, -0.31f), center) < 1e-4f, center.ToString());
        Assert.Equal(0.2f, MathF.Abs(corner.X), 4);
        Assert.Equal(0.1f, corner.Y - center.Y, 4);

        // Only the parent moves, so the new centre shows that the list reads the decal's world
        // pose again on each build.
        zombie.Transform.Position = new Vector3(3, 0, 0);
        center = Vector3.Transform(Vector3.Zero, _world.Rendering.BuildDrawList(1.5f).Decals[0].World);
        Assert.True(Vector3.Distance(new Vector3(3, 1, -0.31f), center) < 1e-4f, center.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_billboard_sprite_faces_the_camera_and_a_fixed_one_keeps_its_objects_axes(bool billboard)
    {
        SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitX);
        var tile = _world.CreateObject("Tile");
        tile.Transform.Position = new Vector3(4, 0, 0);
        tile.Transform.LocalScale = new Vector3(2, 2, 2);
        var sprite = tile.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Texture(1, 1, [255, 255, 255, 255]);
        sprite.Size = new Vector2(0.5f, 0.25f);
        sprite.Billboard = billboard;

        var item = _world.Rendering.BuildDrawList(1f).Sprites[0];
        // For a camera looking along +X with Y up, right is -Z. The fixed sprite keeps its
        // object's own X axis. The object's scale counts in both cases: 0.5 * 2 / 2 = 0.5 across
        // and 0.25 * 2 / 2 = 0.25 up.
        var right = billboard ? Vector3.UnitZ * -1f : Vector3.UnitX;
        Assert.True(Vector3.Distance(right * 0.5f, item.HalfRight) < 1e-4f, item.HalfRight.ToString());
        Assert.True(Vector3.Distance(Vector3.UnitY * 0.25f, item.HalfUp) < 1e-4f, item.HalfUp.ToString());
    }

    [Fact]
    public void Presets_load_from_content_the_quality_level_switches_and_a_bad_level_is_refused()
    {
        using var content = new TempContent();
        // Keys left out take their defaults. The checks on "high" rely on this, since it names
        // neither particles nor fog and must show both.
        content.Write("settings/graphics.presets.yaml", """
            default: medium
            levels:
              - {name: low, render-scale: 0.5, max-point-lights: 2, particles: false, fog: false}
              - {name: medium, render-scale: 0.75, max-point-lights: 4}
              - {name: high, max-point-lights: 8, shadows: true}
            """);
        var world = content.World;
        Assert.Equal(1, world.Rendering.Quality);
        Assert.Equal("medium", world.Rendering.Preset!.Name);

        world.Rendering.Quality = 0;
        Assert.Equal(0.5f, world.Rendering.Preset!.RenderScale);
        SceneBuilder.MainCamera(world, Vector3.Zero, Vector3.UnitZ);
        var effect = world.CreateObject("Smoke").AddComponent<ParticleSystem>();
        effect.Transform.Position = new Vector3(0, 0, 5);
        // Lets the effect emit before the list is built, so the zero count comes from the preset
        // and not from an empty system.
        world.Run(0.5f);
        var list = world.Rendering.BuildDrawList(1.5f);
        Assert.Equal(0, list.Particles.Count);
        Assert.Equal(0f, list.Atmosphere.FogDensity);

        // No frame runs after the switch: the same live particles appear because the preset is
        // consulted while the list is built.
        world.Rendering.Quality = 2;
        list = world.Rendering.BuildDrawList(1.5f);
        Assert.Equal(1, list.Particles.Count);
        Assert.True(list.Atmosphere.FogDensity > 0f);

        // An index past the last level leaves the quality at 2 and logs an error instead of
        // throwing.
        world.Rendering.Quality = 3;
        Assert.Equal(2, world.Rendering.Quality);
        Assert.Contains(world.Log.Lines, l => l.Level == Runtime.Diagnostics.LogLevel.Error && l.Text.Contains("no graphics quality level 3"));
    }

    [Fact]
    public void A_steady_frame_and_its_draw_list_allocate_nothing()
    {
        SceneBuilder.MainCamera(_world, new Vector3(0, 1.6f, -8), Vector3.UnitZ);
        var rig = _world.CreateObject("PlayerRig");
        rig.AddComponent<CameraRig>();
        rig.AddComponent<CameraNoise>();
        var wood = SceneBuilder.Material();
        // Gives ten boxes one shared material and twenty their own, with every second box static,
        // so that batched and single items both occur.
        for (var i = 0; i < 30; i++)
            SceneBuilder.Box(_world, new Vector3(i % 6 - 3, 0, i / 6 * 2), i % 3 == 0 ? wood : SceneBuilder.Material(), isStatic: i % 2 == 0);
        // Has to come after the loop, so that the static boxes exist when they are batched.
        _world.Rendering.BuildStaticBatches();
        for (var i = 0; i < 6; i++)
            SceneBuilder.Light(_world, LightType.Point, new Vector3(i, 2, i));
        var smoke = _world.CreateObject("Smoke").AddComponent<ParticleSystem>();
        smoke.EmissionRate = 40f;
        var splash = _world.CreateObject("Splash").AddComponent<Decal>();
        splash.Material = wood;
        var sign = _world.CreateObject("Sign").AddComponent<SpriteRenderer>();
        sign.Sprite = new Texture(1, 1, [255, 255, 255, 255]);
        sign.Billboard = true;

        // Warm-up with the same calls as the measured loop, so that buffers growing to size and
        // other first-use allocations are over before counting starts.
        for (var i = 0; i < 120; i++)
        {
            _world.Frame(1f / 60f);
            _world.Rendering.BuildDrawList(16f / 9f);
        }
        // The counter is a running total for this thread alone, so the test compares two readings
        // and would not notice allocations on other threads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            _world.Frame(1f / 60f);
            _world.Rendering.BuildDrawList(16f / 9f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An empty list would allocate nothing as well, so these checks show that the measured
        // frames had something to draw.
        Assert.True(_world.Rendering.DrawList.Opaque.Count > 0);
        Assert.Equal(1, _world.Rendering.DrawList.Particles.Count);
    }
}
