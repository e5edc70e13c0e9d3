/*
 * Checks what a world's lights look like once the draw list is built: colour, order, number and
 * world pose. A test places a camera and lights through SceneBuilder, calls BuildDrawList with an
 * aspect ratio, and reads the Lights buffer it returns or leaves in DrawList. The list is rebuilt
 * by that call, so changes to presets, quality or transforms show only after the next one.
 */
using System.Numerics;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering;

public class LightTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so lights from one case can't
    /// appear in another's list.
    /// </summary>
    private readonly World _world = new();

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.4f)]
    [InlineData(0.333333343f, 0.00001f, 0.99999994f, 0f)]
    [InlineData(2.5f, -0.25f, 1e-7f, 1.5f)]
    [InlineData(0.86f, 0.44f, 0.17f, 1f)]
    public void A_colour_reads_back_exactly_as_written_through_frames_and_the_draw_list(float r, float g, float b, float a)
    {
        SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitZ);
        var light = SceneBuilder.Light(_world, LightType.Point, new Vector3(0, 0, 5));
        var color = new Vector4(r, g, b, a);
        light.Color = color;
        _world.Run(0.1f);
        _world.Rendering.BuildDrawList(16f / 9f);

        Assert.Equal(color, light.Color);
        // Float equality takes 0 and -0 as equal; comparing bits does not, which matters for the
        // case with alpha 0.
        Assert.Equal(BitConverter.SingleToInt32Bits(r), BitConverter.SingleToInt32Bits(light.Color.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(a), BitConverter.SingleToInt32Bits(light.Color.W));
        Assert.Equal(color, _world.Rendering.DrawList.Lights[0].Color);
        // The flicker code's own comparison holds: distance over four channels below 0.00001.
        Assert.True(Vector4.Distance(color, light.Color) < 0.00001f);
    }

    [Fact]
    public void Lights_come_directional_first_then_by_relevance_capped_by_the_preset()
    {
        SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitZ);
        var far = SceneBuilder.Light(_world, LightType.Point, new Vector3(0, 0, 40), range: 10);
        var near = SceneBuilder.Light(_world, LightType.Point, new Vector3(0, 0, 3), range: 5);
        var spot = SceneBuilder.Light(_world, LightType.Spot, new Vector3(0.2f, -0.2f, 0.3f), range: 20, intensity: 2f);
        var moon = SceneBuilder.Light(_world, LightType.Directional, new Vector3(0, 100, 0));
        // Its range of 5 ends at z = -25, wholly behind a camera that stands at the origin and
        // looks along +Z, so it must be left out.
        var behind = SceneBuilder.Light(_world, LightType.Point, new Vector3(0, 0, -30), range: 5);
        var off = SceneBuilder.Light(_world, LightType.Point, new Vector3(0, 0, 2), range: 5);
        off.Enabled = false;

        var lights = _world.Rendering.BuildDrawList(1.5f).Lights;
        // The spot is about 0.41 from the camera, near is 3 away and far 40. The disabled light is
        // missing although it is in view.
        Assert.Equal([moon, spot, near, far], Names(lights));
        Assert.DoesNotContain(behind, Names(lights));

        _world.Rendering.Presets = new GraphicsPresets(
            [new GraphicsPreset { Name = "low", MaxPointLights = 1 }, new GraphicsPreset { Name = "medium", MaxPointLights = 2 }, new GraphicsPreset { Name = "high" }], 1);
        _world.Rendering.Quality = 0;
        // The directional light doesn't use up the allowance but a spot does: with MaxPointLights
        // at 1, moon and spot remain.
        Assert.Equal([moon, spot], Names(_world.Rendering.BuildDrawList(1.5f).Lights));
        _world.Rendering.Quality = 1;
        Assert.Equal([moon, spot, near], Names(_world.Rendering.BuildDrawList(1.5f).Lights));
    }

    [Fact]
    public void A_light_hands_the_host_its_world_position_and_the_direction_it_shines()
    {
        SceneBuilder.MainCamera(_world, Vector3.Zero, Vector3.UnitZ);
        var parent = _world.CreateObject("Player");
        parent.Transform.Position = new Vector3(0, 0, 2);
        var torch = SceneBuilder.Light(_world, LightType.Spot, Vector3.Zero);
        torch.Transform.SetParent(parent.Transform, keepWorld: false);
        torch.Transform.LocalPosition = new Vector3(0.3f, 0, 0);
        // The parent turns after the torch is attached, so the item must come from the current
        // parent pose. A yaw of 90 takes local +X to world -Z, giving z = 2 - 0.3 = 1.7, and local
        // +Z, the way the light shines, to world +X.
        parent.Transform.Rotation = Runtime.Maths.Maths3D.Euler(0, 90, 0);

        var item = _world.Rendering.BuildDrawList(1f).Lights[0];
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1.7f), item.Position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, item.Direction) < 1e-4f);
        Assert.Equal(30f, item.SpotAngle);
    }

    private static Light[] Names(Runtime.Rendering.Drawing.RenderBuffer<Runtime.Rendering.Drawing.LightItem> lights)
    {
        var result = new Light[lights.Count];
        for (var i = 0; i < lights.Count; i++)
            result[i] = lights[i].Light;
        return result;
    }
}
