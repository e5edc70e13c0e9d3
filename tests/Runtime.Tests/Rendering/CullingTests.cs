/*
 * Places boxes around a camera and counts what BuildDrawList keeps and what it culls. The expected
 * results depend on the camera's pose, lens and layer mask, on the preset's draw distance and on
 * whether a renderer is enabled. The list is rebuilt after each change, and the last test asks
 * Frustum directly with spheres and boxes.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Rendering;
using Runtime.Rendering.Geometry;

namespace Runtime.Tests.Rendering;

public class CullingTests
{
    private readonly World _world = new();

    /// <summary>
    /// At depth 10 the view reaches 10 * tan(30°) = 5.8 up and 5.8 * 16 / 9 = 10.3 sideways. The
    /// box at x = 10.5 starts at 10 and is seen, while the one at 11.5 starts at 11, beyond even
    /// the 10.8 reached at its far face. The box at z = -0.3 extends to 0.2, past the near plane,
    /// so it counts as visible although its centre is behind the eye.
    /// </summary>
    [Theory]
    // Box centre, size, and whether a camera at the origin looking +Z (60°, 16:9, 0.05..300) sees it.
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, 299f, 1f, true)]
    [InlineData(0f, 0f, 302f, 1f, false)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(10.5f, 0f, 10f, 1f, true)]
    [InlineData(11.5f, 0f, 10f, 1f, false)]
    [InlineData(0f, 7f, 10f, 1f, false)]
    [InlineData(0f, 0f, -0.3f, 1f, true)]
    [InlineData(0f, 0f, -5f, 12f, true)]
    [InlineData(0f, 50f, 0f, 10f, false)]
    public void A_box_is_drawn_only_when_it_touches_the_view(float x, float y, float z, float size, bool visible)
    {
        SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitZ);
        SceneBuilder.Box(_world, new Vector3(x, y, z), SceneBuilder.Material(), size: size);
        var list = _world.Rendering.BuildDrawList(16f / 9f);
        Assert.Equal(visible ? 1 : 0, list.Opaque.Count);
        Assert.Equal(visible ? 0 : 1, list.Culled);
    }

    [Fact]
    public void Culling_follows_the_view_rotation_the_lens_and_the_preset_draw_distance()
    {
        var camera = SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitX);
        SceneBuilder.Box(_world, new Vector3(10, 0, 0), SceneBuilder.Material());
        SceneBuilder.Box(_world, new Vector3(10, 0, 10), SceneBuilder.Material());
        SceneBuilder.Box(_world, new Vector3(80, 0, 0), SceneBuilder.Material());
        // The camera looks along +X, so the boxes at 10 and 80 are straight ahead and the one at
        // 45° falls outside the default lens.
        Assert.Equal(2, _world.Rendering.BuildDrawList(1f).Opaque.Count);

        // A wide lens sees the box at 45° off the view axis too.
        camera.FieldOfView = 120f;
        Assert.Equal(3, _world.Rendering.BuildDrawList(1f).Opaque.Count);

        // Index 0 selects "low", whose draw distance of 50 becomes the far clip and drops the box
        // at 80.
        _world.Rendering.Presets = new Runtime.Rendering.Assets.GraphicsPresets(
            [new() { Name = "low", DrawDistance = 50f }, new() { Name = "medium" }, new() { Name = "high" }], 0);
        Assert.Equal(2, _world.Rendering.BuildDrawList(1f).Opaque.Count);
        Assert.Equal(50f, _world.Rendering.DrawList.View.FarClip);
    }

    [Fact]
    public void Layers_the_camera_does_not_draw_and_disabled_renderers_are_left_out()
    {
        var camera = SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitZ);
        var a = SceneBuilder.Box(_world, new Vector3(0, 0, 5), SceneBuilder.Material());
        var b = SceneBuilder.Box(_world, new Vector3(1, 0, 5), SceneBuilder.Material());
        b.Object.Layer = 8;
        // The mask admits layer 0 only, which removes b on layer 8; disabling a then empties the
        // list.
        camera.CullingMask = Runtime.Objects.LayerMask.Of(0);
        Assert.Equal(1, _world.Rendering.BuildDrawList(1f).Opaque.Count);
        a.Enabled = false;
        Assert.Equal(0, _world.Rendering.BuildDrawList(1f).Opaque.Count);
    }

    [Fact]
    public void Frustum_tests_agree_for_boxes_and_spheres_around_the_edges()
    {
        var frustum = new Frustum(new Vector3(0, 1, 0), Maths3D.Euler(0, 45, 0), 90f, 1f, 0.1f, 100f);
        var forward = Vector3.Normalize(new Vector3(1, 0, 1));
        // The overload with a number takes a centre and a radius. The same small sphere is tried
        // 20 units ahead and 20 units behind.
        Assert.True(frustum.Intersects(new Vector3(0, 1, 0) + forward * 20f, 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0, 1, 0) - forward * 20f, 0.5f));
        // The first box surrounds the eye itself. The second lies wholly behind it: its corner
        // furthest along the view is at (-28 + 22) / √2, about -4.2.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(-1, 0, -1), new Vector3(1, 2, 1))));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(-30, 0, 20), new Vector3(-28, 2, 22))));
    }
}
