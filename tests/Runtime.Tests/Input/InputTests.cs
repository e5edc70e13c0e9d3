/*
 * Exercises InputSystem from the device state fed in to what game code reads: touches with their
 * phases, the mouse as an extra pointer, key and gamepad edges, and named virtual buttons. Tests
 * set devices and advance the world frame by frame, because WasPressed and WasReleased hold for a
 * single frame while IsHeld lasts as long as the input is down. Touch, Lift and Mouse of the scene
 * advance a frame themselves, so successive calls show successive phases; changes made through
 * Devices need an explicit Frame.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Tests.Interface;

namespace Runtime.Tests.Input;

public class InputTests
{
    private readonly InterfaceScene _scene = new();

    private InputSystem Input => _scene.World.Input;

    /// <summary>
    /// Takes a fresh array on each read, so a test has to read it again after every frame.
    /// </summary>
    private Touch[] Touches => Input.Touches.ToArray();

    [Fact]
    public void A_finger_goes_through_began_moved_stationary_and_ended_with_its_deltas()
    {
        _scene.Touch(4, new Vector2(100f, 100f));
        Assert.Equal([new Touch(4, new Vector2(100f, 100f), Vector2.Zero, TouchPhase.Began)], Touches);

        // The delta is the move since the previous frame: (130, 90) less (100, 100) gives (30,
        // -10).
        _scene.Touch(4, new Vector2(130f, 90f));
        Assert.Equal([new Touch(4, new Vector2(130f, 90f), new Vector2(30f, -10f), TouchPhase.Moved)], Touches);

        _scene.Frame();
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Touches).Phase);

        // A lifted finger stays listed for one frame as Ended, at its last position and with no
        // delta, and is gone in the next.
        _scene.Lift(4);
        Assert.Equal([new Touch(4, new Vector2(130f, 90f), Vector2.Zero, TouchPhase.Ended)], Touches);
        _scene.Frame();
        Assert.Empty(Touches);
    }

    [Fact]
    public void A_frame_without_a_feed_keeps_what_is_held_and_a_cancel_ends_every_touch()
    {
        _scene.Touch(0, new Vector2(10f, 10f));
        _scene.Touch(1, new Vector2(20f, 20f));
        // Calling the world directly bypasses the scene's device feed. Held fingers must then turn
        // Stationary rather than end.
        _scene.World.Frame(InterfaceScene.FrameTime);
        Assert.All(Touches, t => Assert.Equal(TouchPhase.Stationary, t.Phase));

        _scene.Devices.CancelTouches = true;
        _scene.Frame();
        Assert.Equal([TouchPhase.Canceled, TouchPhase.Canceled], Touches.Select(t => t.Phase));
        // A cancelled touch can still be looked up by id in that frame, with its last position.
        Assert.True(Input.TryGetTouch(1, out var second) && second.Position == new Vector2(20f, 20f));
    }

    [Fact]
    public void The_held_left_mouse_button_is_listed_after_the_fingers_as_pointer_minus_one()
    {
        _scene.Touch(2, new Vector2(50f, 50f));
        _scene.Mouse(new Vector2(300f, 200f), leftHeld: true);
        // The mouse comes last whatever the finger ids are, which is why the lines below read it
        // at index 1.
        Assert.Equal([2, InputSystem.MousePointerId], Touches.Select(t => t.Id));
        Assert.Equal(TouchPhase.Began, Touches[1].Phase);

        _scene.Mouse(new Vector2(320f, 190f), leftHeld: true);
        Assert.Equal(new Touch(-1, new Vector2(320f, 190f), new Vector2(20f, -10f), TouchPhase.Moved), Touches[1]);
        Assert.Equal(new Vector2(20f, -10f), Input.MouseDelta);

        _scene.Mouse(new Vector2(320f, 190f), leftHeld: false);
        Assert.Equal(TouchPhase.Ended, Touches[1].Phase);
        Assert.True(Input.WasReleased(MouseButton.Left));
        _scene.Frame();
        // The mouse entry lasts one frame past its release, and the finger that is still down
        // remains.
        Assert.Equal([2], Touches.Select(t => t.Id));
    }

    [Fact]
    public void Receivers_get_the_touch_id_for_fingers_and_minus_one_for_the_mouse()
    {
        // The field is centred at x 900 and 700 wide, so it spans 550 to 1250 and takes both the
        // tap and the mouse press.
        var field = _scene.Element("LookField", _scene.Canvas, new Vector2(900f, 360f), new Vector2(700f, 720f));
        var log = field.AddComponent<PointerLog>();

        _scene.Tap(3, new Vector2(900f, 300f));
        _scene.Mouse(new Vector2(950f, 300f), leftHeld: true);
        _scene.Mouse(new Vector2(950f, 300f), leftHeld: false);

        // Up comes before Click for both pointers, and the id in brackets is all that tells finger
        // from mouse.
        Assert.Equal(["LookField.Down(3)", "LookField.Up(3)", "LookField.Click(3)", "LookField.Down(-1)", "LookField.Up(-1)", "LookField.Click(-1)"], log.Events);
        Assert.Equal(new Vector2(950f, 300f), log.Received[^1].Position);
    }

    [Fact]
    public void Keys_read_pressed_in_their_first_frame_held_while_down_and_released_once()
    {
        _scene.Devices.SetKey(Key.Tab, true);
        _scene.Frame();
        Assert.True(Input.WasPressed(Key.Tab) && Input.IsHeld(Key.Tab));

        // A second frame with the key still down ends the pressed edge but not the hold.
        _scene.Frame();
        Assert.False(Input.WasPressed(Key.Tab));
        Assert.True(Input.IsHeld(Key.Tab));

        _scene.Devices.SetKey(Key.Tab, false);
        _scene.Frame();
        Assert.True(Input.WasReleased(Key.Tab));
        Assert.False(Input.IsHeld(Key.Tab));
        _scene.Frame();
        Assert.False(Input.WasReleased(Key.Tab));
    }

    [Fact]
    public void Gamepad_buttons_have_edges_and_axes_are_clamped()
    {
        _scene.Devices.SetGamepadButton(GamepadButton.Start, true);
        _scene.Devices.SetGamepadAxis(GamepadAxis.LeftX, 1.7f);
        _scene.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, -0.4f);
        _scene.Frame();

        Assert.True(Input.WasPressed(GamepadButton.Start));
        // The stick's 1.7 is cut to 1 and the trigger's -0.4 is raised to 0, as a trigger has no
        // negative side.
        Assert.Equal((1f, 0f), (Input.Axis(GamepadAxis.LeftX), Input.Axis(GamepadAxis.RightTrigger)));
        _scene.Frame();
        Assert.False(Input.WasPressed(GamepadButton.Start));
        Assert.True(Input.IsHeld(GamepadButton.Start));
    }

    [Theory]
    [InlineData("space")]
    [InlineData("gamepad")]
    [InlineData("widget")]
    public void Jump_reads_pressed_only_in_the_frame_it_went_down(string source)
    {
        var button = _scene.Element("JumpButton", _scene.Canvas, new Vector2(1150f, 150f), new Vector2(120f, 120f));
        button.AddComponent<Button>();
        button.AddComponent<VirtualButtonSource>().ButtonName = InputSystem.Jump;
        var pressedIn = new List<int>();
        // The test's own list replaces the watcher's before any further frame runs, so every
        // recorded frame lands in pressedIn.
        _scene.World.CreateObject("Player").AddComponent<JumpWatcher>().Frames = pressedIn;

        // Each branch advances exactly one frame, which lets all three sources share the same
        // expected frame numbers.
        void Hold(bool held)
        {
            switch (source)
            {
                case "space": _scene.Devices.SetKey(Key.Space, held); _scene.Frame(); break;
                case "gamepad": _scene.Devices.SetGamepadButton(GamepadButton.South, held); _scene.Frame(); break;
                default: if (held) _scene.Touch(0, new Vector2(1150f, 150f)); else _scene.Lift(0); break;
            }
        }

        // Frame 1 is idle, 2 presses, 3 to 5 hold, 6 releases and 7 presses again, hence 2 and 7.
        // Reporting the hold as a press would add 3, 4 and 5.
        _scene.Frame();
        Hold(true);
        _scene.Frames(3);
        Hold(false);
        Hold(true);

        Assert.Equal([2, 7], pressedIn);
        Assert.True(Input.IsHeld(InputSystem.Jump));
    }

    [Fact]
    public void A_virtual_button_held_by_a_key_and_a_widget_is_released_only_when_both_let_go()
    {
        var button = _scene.Element("JumpButton", _scene.Canvas, new Vector2(1150f, 150f), new Vector2(120f, 120f));
        button.AddComponent<VirtualButtonSource>().ButtonName = InputSystem.Jump;

        _scene.Devices.SetKey(Key.Space, true);
        // Touch runs a frame, so key and widget both hold Jump before the key is let go.
        _scene.Touch(0, new Vector2(1150f, 150f));
        _scene.Devices.SetKey(Key.Space, false);
        _scene.Frame();
        Assert.True(Input.IsHeld(InputSystem.Jump));
        _scene.Lift(0);
        // The release edge belongs to the frame in which the last holder lets go, not to the
        // earlier one in which the key went up.
        Assert.True(Input.WasReleased(InputSystem.Jump));
        Assert.False(Input.IsHeld(InputSystem.Jump));
    }

    [Fact]
    public void An_unknown_virtual_button_reads_false_and_is_reported_once()
    {
        Assert.False(Input.WasPressed("Fly"));
        Assert.False(Input.IsHeld("Fly"));

        var warnings = _scene.World.Log.Lines.Where(l => l.Text.Contains("'Fly'")).ToList();
        // The two reads above share one warning, so polling an unknown name every frame does not
        // flood the log.
        Assert.Single(warnings);

        // Binding the name afterwards makes it work, even though it has already been reported as
        // unknown.
        Input.BindVirtualButton("Fly", Key.F);
        _scene.Devices.SetKey(Key.F, true);
        _scene.Frame();
        Assert.True(Input.WasPressed("Fly"));
    }
}
