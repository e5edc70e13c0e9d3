/*
 * Checks when a Button counts a press and release as a click, which listeners then run, and which
 * colour it is drawn in. The constructor puts the button inside a full-size panel so that a
 * PanelGroup can be placed above it, and a run-time listener counts clicks in _clicks. Tests act
 * through the scene's Touch, Lift and Tap, then compare the count, the button's state or the
 * interface's draw list.
 */
using System.Numerics;
using Runtime.Interface;
using Runtime.Messages;

namespace Runtime.Tests.Interface;

public class ButtonTests
{
    private static readonly Vector2 At = new(300f, 200f);

    private readonly InterfaceScene _scene = new();
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        var panel = _scene.Element("Panel", _scene.Canvas, new Vector2(640f, 360f), new Vector2(1280f, 720f), image: false);
        _button = _scene.Element("Fire", panel.Get<RectangleTransform>()!, At, new Vector2(120f, 120f)).AddComponent<Button>();
        _button.Click.AddListener(() => _clicks++);
    }

    /// <summary>
    /// Adds the group to the panel on first use, so tests that never read this property run without
    /// one.
    /// </summary>
    private PanelGroup Group => _button.Transform.Parent!.Object.Get<PanelGroup>() ?? _button.Transform.Parent!.Object.AddComponent<PanelGroup>();

    [Theory]
    [InlineData(true, true, false, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, false, 0)] // a group above that is not interactable
    [InlineData(true, false, true, 1)] // the button's own group ignores the one above
    public void A_tap_clicks_only_an_interactable_button(bool interactable, bool groupInteractable, bool ownGroupIgnoresParents, int expected)
    {
        _button.Interactable = interactable;
        Group.Interactable = groupInteractable;
        // The button's own group is left interactable, so ignoring its parents is what lets the
        // tap through in the last row.
        if (ownGroupIgnoresParents)
            _button.Object.AddComponent<PanelGroup>().IgnoreParentGroups = true;

        _scene.Tap(0, At);

        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void Releasing_elsewhere_or_dragging_is_no_click_and_a_small_wobble_still_is()
    {
        _scene.Touch(0, At);
        // The finger leaves the button before lifting, which cancels the click. The later move of
        // (4, 3) is only 5 pixels long and stays on the button, so it still clicks.
        _scene.Touch(0, new Vector2(900f, 600f));
        _scene.Lift(0);
        Assert.Equal(0, _clicks);

        _scene.Touch(1, At);
        _scene.Touch(1, At + new Vector2(4f, 3f));
        _scene.Lift(1);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Removing_run_time_listeners_keeps_the_calls_set_in_content()
    {
        var counter = _scene.World.CreateObject("Target").AddComponent<Counter>();
        _button.Click.AddPersistent(new HookCall(counter, typeof(Counter).GetMethod(nameof(Counter.Add))!, []));

        _scene.Tap(0, At);
        Assert.Equal((1, 1), (counter.Count, _clicks));

        // This also drops the constructor's listener, so the second tap adds 10 and not 11: 1 + 10
        // = 11. The persistent call survives and takes the counter to 2.
        _button.Click.RemoveAllListeners();
        _button.Click.AddListener(() => _clicks += 10);
        _scene.Tap(0, At);

        Assert.Equal((2, 11), (counter.Count, _clicks));
    }

    [Fact]
    public void The_button_is_tinted_pressed_while_held_and_disabled_when_it_cannot_be_used()
    {
        // Returns the colour of the first draw command that came from the button. It throws if
        // there is none, so a button that was not drawn cannot pass as a wrong colour.
        Vector4 Drawn()
        {
            foreach (var command in _scene.World.Interface.DrawList.Commands)
            {
                if (command.Source.Object == _button.Object)
                    return command.Color;
            }
            throw new InvalidOperationException("The button was not drawn.");
        }

        _scene.Frame();
        Assert.Equal(_button.NormalColor, Drawn());
        _scene.Touch(0, At);
        Assert.Equal(_button.PressedColor, Drawn());
        _scene.Lift(0);
        Assert.Equal(_button.NormalColor, Drawn());

        // The button's own Interactable is not touched: the group above is enough to change both
        // the tint and IsInteractable.
        Group.Interactable = false;
        _scene.Frame();
        Assert.Equal(_button.DisabledColor, Drawn());
        Assert.False(_button.IsInteractable);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_lift_clicks_its_own()
    {
        var second = _scene.Element("Strike", _scene.Canvas, new Vector2(900f, 200f), new Vector2(120f, 120f)).AddComponent<Button>();
        var secondClicks = 0;
        second.Click.AddListener(() => secondClicks++);

        _scene.Touch(0, At);
        _scene.Touch(1, new Vector2(900f, 200f));
        Assert.True(_button.IsPressed && second.IsPressed);
        // The fingers lift in the opposite order to their presses, so a click credited to the
        // wrong finger would show in the counts.
        _scene.Lift(1);
        Assert.Equal((0, 1), (_clicks, secondClicks));
        _scene.Lift(0);
        Assert.Equal((1, 1), (_clicks, secondClicks));
    }
}
