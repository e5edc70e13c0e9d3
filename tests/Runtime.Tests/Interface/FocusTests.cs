/*
 * Walks the keyboard and gamepad focus around a menu and checks which control holds it, what gets
 * clicked and when the focus frame is drawn. Input goes through the scene's device state, and a
 * press takes one frame down and one frame up because a control clicks on release. Button
 * listeners count clicks by name in a shared dictionary, so an empty dictionary means that nothing
 * was clicked. The first arrow or D-pad press just makes the focus visible, which is why tests
 * that move it press once more than the distance they travel.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

/// <summary>
/// A menu of three stacked buttons and a row of two under them, in a focus scope, as a main menu is
/// laid out; keys are pressed and let go one frame each.
/// </summary>
public class FocusTests
{
    private readonly InterfaceScene _scene = new();
    private readonly SceneObject _menu;
    private readonly FocusScope _scope;
    private readonly Dictionary<string, int> _clicks = [];

    public FocusTests()
    {
        _menu = _scene.Element("Menu", _scene.Canvas, new Vector2(640f, 360f), new Vector2(1280f, 720f), image: false);
        _scope = _menu.AddComponent<FocusScope>();
        Button("Play", 640f, 500f);
        Button("Settings", 640f, 400f);
        Button("Quit", 640f, 300f);
        Button("Insta", 560f, 150f);
        Button("YouTube", 720f, 150f);
    }

    /// <summary>
    /// Without a parent the button goes into the menu, which covers the whole window, so x and y
    /// are window positions in both cases used here.
    /// </summary>
    private Button Button(string name, float x, float y, Component? parent = null)
    {
        var button = _scene.Element(name, parent ?? _menu.Get<RectangleTransform>()!, new Vector2(x, y), new Vector2(200f, 60f)).AddComponent<Button>();
        // A name not yet in the dictionary counts as zero, so entries exist for clicked buttons
        // alone.
        button.Click.AddListener(() => _clicks[name] = _clicks.GetValueOrDefault(name) + 1);
        return button;
    }

    /// <summary>
    /// The second frame matters: without it the key would still be down, no click would fire and
    /// the next press of the same key would not be seen as new.
    /// </summary>
    private void Press(Key key)
    {
        _scene.Devices.SetKey(key, true);
        _scene.Frame();
        _scene.Devices.SetKey(key, false);
        _scene.Frame();
    }

    private void Press(GamepadButton button)
    {
        _scene.Devices.SetGamepadButton(button, true);
        _scene.Frame();
        _scene.Devices.SetGamepadButton(button, false);
        _scene.Frame();
    }

    private string? Focused => _scene.World.Interface.Focused?.Name;

    /// <summary>
    /// From Quit at (640, 300) both lower buttons are 150 down and 80 to the side. The tie goes to
    /// Insta, the one made first. Left from Insta finds nothing and stays.
    /// </summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("Down", "Settings")]
    [InlineData("Down,Down,Down", "Insta")]
    [InlineData("Down,Down,Down,Right", "YouTube")]
    [InlineData("Down,Down,Down,Right,Up", "Quit")]
    [InlineData("Up", "Play")] // nothing above: it stays
    [InlineData("Down,Down,Down,Left", "Insta")]
    public void The_arrows_walk_to_the_nearest_control_in_their_direction(string keys, string focused)
    {
        _scene.Frame();
        Press(Key.Down); // the first key only shows the focus
        Assert.Equal("Play", Focused);
        // Dropping empty entries turns the empty string into no presses at all, which covers the
        // starting position.
        foreach (var key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Press(Enum.Parse<Key>(key));

        Assert.Equal(focused, Focused);
        Assert.True(_scene.World.Interface.FocusVisible);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Enter_and_the_south_button_press_the_focused_control_once_on_release_as_a_tap_would()
    {
        _scene.Frame();
        // The first press shows the focus on Play and the second moves it to Settings.
        Press(GamepadButton.DpadDown);
        Press(GamepadButton.DpadDown);

        _scene.Devices.SetKey(Key.Enter, true);
        // Held for three frames to show that the control stays pressed without clicking or
        // repeating.
        _scene.Frames(3);
        Assert.True(_scene.World.FindObject("Settings")!.Get<Button>()!.IsPressed);
        Assert.Empty(_clicks);
        _scene.Devices.SetKey(Key.Enter, false);
        _scene.Frame();
        Press(GamepadButton.South);

        // One click from Enter and one from the south button.
        Assert.Equal(new Dictionary<string, int> { ["Settings"] = 2 }, _clicks);
    }

    [Fact]
    public void Hidden_and_inert_controls_are_skipped_and_a_scope_without_usable_controls_leaves_the_keys_alone()
    {
        // Two ways of being unusable: Settings is still visible but inert, and Quit is inactive.
        // The move down from Play must pass over both and reach Insta.
        _scene.World.FindObject("Settings")!.Get<Button>()!.Interactable = false;
        _scene.World.FindObject("Quit")!.SetActive(false);
        _scene.Frame();
        Press(Key.Down);
        Press(Key.Down);
        Assert.Equal("Insta", Focused);

        // The whole menu hidden as a screen is: no focus, and Enter presses nothing.
        var group = _menu.AddComponent<PanelGroup>();
        group.Opacity = 0f;
        group.Interactable = false;
        _scene.Frame();
        Press(Key.Enter);
        Assert.Null(Focused);
        Assert.Empty(_clicks);
        // The frame's bars are ordinary draw commands, recognised here by the scope's frame
        // colour.
        Assert.DoesNotContain(_scene.World.Interface.DrawList.Commands.ToArray(), c => c.Color == _scope.FrameColor);
    }

    [Fact]
    public void The_scope_drawn_on_top_takes_the_keys_and_starts_on_its_first_selected_control()
    {
        var overlay = _scene.AddCanvas("Overlay", 10);
        var panel = _scene.Element("Loading", overlay, new Vector2(640f, 360f), new Vector2(1280f, 720f), image: false);
        var scope = panel.AddComponent<FocusScope>();
        Button("Back", 200f, 100f, panel.Get<RectangleTransform>());
        // Back is made first, so starting on Start proves that the setting outranks creation
        // order.
        scope.FirstSelected = Button("Start", 640f, 100f, panel.Get<RectangleTransform>());
        _scene.Frame();

        // Enter acts at once, even as the very first key, whereas a first arrow press merely shows
        // the focus. The Left that follows can therefore already move to Back.
        Press(Key.Enter);
        Press(Key.Left);
        Press(Key.Enter);

        Assert.Equal(new Dictionary<string, int> { ["Start"] = 1, ["Back"] = 1 }, _clicks);
        // With the upper scope hidden the keys fall back to the menu below, whose focus is still
        // on Play because the overlay took the earlier presses.
        panel.SetActive(false);
        _scene.Frame();
        Assert.Equal("Play", Focused);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_by_a_twentieth_of_its_range_and_enter_leaves_it()
    {
        var slider = _scene.Element("Music", _menu.Get<RectangleTransform>()!, new Vector2(640f, 600f), new Vector2(300f, 30f)).AddComponent<Slider>();
        (slider.MinValue, slider.MaxValue) = (-80f, 0f);
        slider.Value = -20f;
        _scene.Frame();

        // The first Up shows the focus on Play, and the second reaches the slider 100 px above it.
        Press(Key.Up);
        Press(Key.Up);
        Assert.Equal("Music", Focused);
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Right);
        Press(Key.Enter);

        Assert.Equal(-24f, slider.Value);
        Press(Key.Down);
        Assert.Equal("Play", Focused);
    }

    [Fact]
    public void The_focus_frame_shows_around_the_control_after_a_key_and_hides_when_a_pointer_goes_down()
    {
        _scene.Frame();
        Assert.DoesNotContain(_scene.World.Interface.DrawList.Commands.ToArray(), c => c.Color == _scope.FrameColor);

        Press(Key.Down);
        var frame = _scene.World.Interface.DrawList.Commands.ToArray().Where(c => c.Color == _scope.FrameColor).ToArray();
        Assert.Equal(4, frame.Length);
        // Play is 200 by 60 around (640, 500), so its corner is at (540, 470).
        var play = new ScreenRect(540f, 470f, 200f, 60f);
        // A bar must span the button's full width or its full height, so the four together leave
        // no open corner.
        Assert.All(frame, bar => Assert.True(bar.Rect.X <= play.X && bar.Rect.Max.X >= play.Max.X || bar.Rect.Y <= play.Y && bar.Rect.Max.Y >= play.Max.Y));
        // The left bar starts 8 px outside the button.
        Assert.Equal(play.X - 8f, frame.Min(b => b.Rect.X), 3);

        // This corner holds no control, so a pointer going down anywhere hides the frame, not just
        // one that hits a button.
        _scene.Tap(0, new Vector2(10f, 10f));
        Assert.False(_scene.World.Interface.FocusVisible);
        Assert.DoesNotContain(_scene.World.Interface.DrawList.Commands.ToArray(), c => c.Color == _scope.FrameColor);
    }
}
