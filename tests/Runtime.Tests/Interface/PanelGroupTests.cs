/*
 * Checks how PanelGroup.Opacity limits what is written to it and how nested groups fade what is
 * drawn. The first two tests use only the property. The last builds two nested elements, draws a
 * frame after each change, and reads the draw list.
 */
using System.Numerics;
using Runtime.Interface;

namespace Runtime.Tests.Interface;

public class PanelGroupTests
{
    [Fact]
    public void Ten_steps_of_one_tenth_settle_at_exactly_one_and_further_steps_stay_there()
    {
        var group = new InterfaceScene().World.CreateObject("Blur").AddComponent<PanelGroup>();
        group.Opacity = 0f;

        // In single precision ten additions of 0.1 reach about 1.0000001, so the exact comparison
        // below holds only because the write clamps.
        for (var i = 0; i < 10; i++)
            group.Opacity += 0.1f;
        Assert.Equal(1f, group.Opacity);
        group.Opacity += 0.1f;
        Assert.Equal(1f, group.Opacity);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Opacity_is_clamped_when_written(float written, float expected)
    {
        var group = new InterfaceScene().World.CreateObject("Screen").AddComponent<PanelGroup>();
        group.Opacity = written;
        Assert.Equal(expected, group.Opacity);
    }

    [Fact]
    public void Nested_groups_multiply_into_the_drawn_alpha_and_a_disabled_group_counts_for_nothing()
    {
        var scene = new InterfaceScene();
        var outer = scene.Element("Menu", scene.Canvas, new Vector2(640f, 360f), new Vector2(400f, 400f), image: false);
        var inner = scene.Element("Settings", outer.Get<RectangleTransform>()!, new Vector2(200f, 200f), new Vector2(200f, 200f));
        inner.Get<Image>()!.Color = new Vector4(1f, 1f, 1f, 0.8f);
        var outerGroup = outer.AddComponent<PanelGroup>();
        outerGroup.Opacity = 0.5f;
        inner.AddComponent<PanelGroup>().Opacity = 0.5f;

        // Only the inner element has an image, so command 0 is its own: 0.8 * 0.5 * 0.5 = 0.2.
        // With the outer group disabled it is 0.8 * 0.5 = 0.4.
        scene.Frame();
        Assert.Equal(0.2f, scene.World.Interface.DrawList.Commands[0].Color.W, 5);

        outerGroup.Enabled = false;
        scene.Frame();
        Assert.Equal(0.4f, scene.World.Interface.DrawList.Commands[0].Color.W, 5);

        outerGroup.Enabled = true;
        outerGroup.Opacity = 0f;
        // Zero opacity leaves no command at all, not a transparent one.
        scene.Frame();
        Assert.Equal(0, scene.World.Interface.DrawList.Count);
    }
}
