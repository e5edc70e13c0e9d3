/*
 * Tests that Utility.SetCanvasGroupEnabled switches a panel group's opacity, interaction and touch
 * blocking together. One test reads the three values back; another stacks two full-screen groups
 * in a World, feeds it touches and counts which button gets the click. Screen builds such a group
 * and hands back a reader for its click count.
 */
using System.Numerics;
using Game.Common;
using Runtime;
using Runtime.Input;
using Runtime.Interface;

namespace Game.Tests.Common;

public class UtilityTests
{
    [Theory]
    [InlineData(true, 1f, true, true)]
    [InlineData(false, 0f, false, false)]
    public void A_screen_is_enabled_fully_or_disabled_fully(bool enabled, float opacity, bool interactable, bool blocks)
    {
        var group = new World().CreateObject("Settings").AddComponent<PanelGroup>();
        // Starts from values that differ from the expected ones, so a property the call forgot to
        // write would show.
        group.Opacity = 0.4f;
        group.Interactable = !interactable;
        group.BlocksTouches = !blocks;

        Utility.SetCanvasGroupEnabled(group, enabled);

        Assert.Equal((opacity, interactable, blocks), (group.Opacity, group.Interactable, group.BlocksTouches));
        // The screen is hidden through its group alone; its object stays active.
        Assert.True(group.Object.ActiveSelf);
    }

    [Fact]
    public void A_disabled_screen_lets_taps_through_to_the_screen_below_and_its_buttons_stay_dead()
    {
        var world = new World();
        world.Interface.ScreenSize = new Vector2(1280f, 720f);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var below = Screen(world, canvas, "Main", out var mainClicks);
        // Created after Main on the same canvas, so it lies on top and takes the first tap.
        var above = Screen(world, canvas, "Levels", out var levelClicks);
        var frame = new InputFrame();

        void Tap()
        {
            frame.Touches.Add(new TouchPoint(0, new Vector2(640f, 360f)));
            world.Input.Feed(frame);
            world.Frame(1f / 60f);
            // The finger must lift for a frame, so that the press ends and the next Tap begins a
            // new one.
            frame.Touches.Clear();
            world.Input.Feed(frame);
            world.Frame(1f / 60f);
        }

        Tap();
        Assert.Equal((0, 1), (mainClicks(), levelClicks()));

        Utility.SetCanvasGroupEnabled(above, false);
        Tap();
        Assert.Equal((1, 1), (mainClicks(), levelClicks()));
        // Nothing under the disabled screen may be drawn either, its button included.
        Assert.Equal(0, world.Interface.DrawList.Commands.ToArray().Count(c => c.Source.Object.Transform.IsChildOf(above.Transform)));

        Utility.SetCanvasGroupEnabled(below, false);
        Utility.SetCanvasGroupEnabled(above, true);
        Tap();
        Assert.Equal((1, 2), (mainClicks(), levelClicks()));
    }

    /// <summary>
    /// Has no assertion: it passes as long as the null group raises no exception.
    /// </summary>
    [Fact]
    public void A_missing_group_is_skipped() => Utility.SetCanvasGroupEnabled(null, true);

    private static PanelGroup Screen(World world, Canvas canvas, string name, out Func<int> clicks)
    {
        var screen = world.CreateObject(name, canvas.Transform);
        var area = screen.AddComponent<RectangleTransform>();
        // Anchors from corner to corner with no extra size stretch the screen over the whole
        // canvas.
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        var group = screen.AddComponent<PanelGroup>();
        var button = world.CreateObject(name + "Button", screen.Transform);
        button.AddComponent<RectangleTransform>().SizeDelta = new Vector2(200f, 80f);
        button.AddComponent<Image>();
        // Both lambdas capture this one variable, so the returned reader sees clicks made after
        // this method ends.
        var count = 0;
        button.AddComponent<Button>().Click.AddListener(() => count++);
        clicks = () => count;
        return group;
    }
}
