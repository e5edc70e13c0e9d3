/*
 * Checks that a ButtonShortcut lets keys, gamepad buttons, triggers and captured mouse buttons
 * work the Button on the same element, with the click coming on release. The constructor binds one
 * input of each kind to a single button and counts its clicks in _clicks. Tests change the state
 * in _scene.Devices, run a frame so that it takes effect, and then read the button, the shortcut
 * or the count.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Tests.Interface;

namespace Runtime.Tests.Input;

public class ButtonShortcutTests
{
    private readonly InterfaceScene _scene = new();
    private readonly Button _button;
    private readonly ButtonShortcut _shortcut;
    private int _clicks;

    public ButtonShortcutTests()
    {
        var element = _scene.Element("Bag", _scene.Canvas, new Vector2(300f, 200f), new Vector2(120f, 120f));
        _button = element.AddComponent<Button>();
        _button.Click.AddListener(() => _clicks++);
        _shortcut = element.AddComponent<ButtonShortcut>();
        _shortcut.Keys.Add(Key.Tab);
        _shortcut.GamepadButtons.Add(GamepadButton.North);
        _shortcut.GamepadTriggers.Add(GamepadAxis.RightTrigger);
        _shortcut.CapturedMouseButtons.Add(MouseButton.Left);
        // A frame without input lets the new components start before a test presses anything.
        _scene.Frame();
    }

    [Fact]
    public void A_held_key_holds_the_control_down_and_its_release_clicks_once()
    {
        _scene.Devices.SetKey(Key.Tab, true);
        // Three held frames still give no click, so the count depends on the release and not on
        // how long the key is down.
        _scene.Frames(3);
        Assert.True(_button.IsPressed);
        Assert.Equal(0, _clicks);

        _scene.Devices.SetKey(Key.Tab, false);
        _scene.Frames(2);
        Assert.False(_button.IsPressed);
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the device change and the clicks expected.
    /// Travel of 0.6 presses and 0.3 does not, so the trigger's threshold lies between them.
    /// </summary>
    public static TheoryData<string, Action<InputFrame>, int> Sources => new()
    {
        { "gamepad button", d => d.SetGamepadButton(GamepadButton.North, true), 1 },
        { "trigger past half travel", d => d.SetGamepadAxis(GamepadAxis.RightTrigger, 0.6f), 1 },
        { "trigger lightly touched", d => d.SetGamepadAxis(GamepadAxis.RightTrigger, 0.3f), 0 },
        { "mouse button while captured", d => { d.PointerLocked = true; d.SetCapturedMouseButton(MouseButton.Left, true); }, 1 },
        // While captured the mouse buttons carry the look's drag, which is not the player's press.
        { "the look's drag while captured", d => { d.PointerLocked = true; d.SetMouseButton(MouseButton.Left, true); }, 0 },
        // A free cursor clicks what it points at instead; the shortcut stays out of it.
        { "mouse button with a free cursor", d => d.SetMouseButton(MouseButton.Left, true), 0 },
        { "a key it does not name", d => d.SetKey(Key.E, true), 0 },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Each_source_presses_the_control_as_a_tap(string source, Action<InputFrame> press, int expected)
    {
        press(_scene.Devices);
        _scene.Frame();
        // Clearing the devices acts as the release, so a source that pressed in the first frame
        // clicks in the second.
        _scene.Devices.Clear();
        _scene.Frame();

        Assert.True(expected == _clicks, source);
    }

    [Fact]
    public void A_control_that_is_not_interactable_is_not_clicked()
    {
        _button.Interactable = false;

        _scene.Devices.SetKey(Key.Tab, true);
        _scene.Frame();
        _scene.Devices.SetKey(Key.Tab, false);
        _scene.Frame();

        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Hiding_a_held_control_lets_it_go_without_a_click_and_a_hidden_one_ignores_its_keys()
    {
        _scene.Devices.SetKey(Key.Tab, true);
        _scene.Frame();
        _button.Object.SetActive(false);
        // No frame has run since the object was hidden: deactivation itself must drop the hold.
        Assert.False(_shortcut.IsHeld);

        // The key goes up and down again while the control is hidden, so neither the old press nor
        // a new one may end in a click.
        _scene.Devices.SetKey(Key.Tab, false);
        _scene.Frame();
        _scene.Devices.SetKey(Key.Tab, true);
        _scene.Frame();

        Assert.Equal(0, _clicks);
    }
}
