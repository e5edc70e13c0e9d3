/*
 * Drives LookDrag through LookScene and checks what the game notices: the probe on the look field,
 * the world's input and the reported LookChange. Each Frame call passes the devices to the look
 * first, which may rewrite the input frame, then feeds that frame to the world and runs it. The
 * look turns captured mouse motion or the right stick into a pointer drag starting at the field's
 * centre. State carries over from frame to frame, so the order of calls within a test matters.
 */
using System.Numerics;
using Desktop.Input;
using Runtime.Input;

namespace Desktop.Tests.Input;

public class LookDragTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no capture or held key leaks from
    /// one test to another.
    /// </summary>
    private readonly LookScene _scene = new();

    [Theory]
    [InlineData(300f, 500f)] // the 3-D view, no interface element there
    [InlineData(1100f, 200f)] // on the look field itself
    public void A_click_in_the_view_captures_the_mouse_and_presses_the_pointer_on_the_field(float x, float y)
    {
        // Click runs a press frame and a release frame but returns only the change from the press,
        // so the checks below see the state after the button came up.
        Assert.Equal(LookChange.Captured, _scene.Click(new Vector2(x, y)));

        Assert.True(_scene.Look.IsCaptured);
        Assert.True(_scene.Probe.Pressed);
        Assert.Equal(InputSystem.MousePointerId, _scene.Probe.PointerId);
        // The drag starts at the field's centre wherever the click landed, and stays there because
        // neither frame carried motion.
        Assert.Equal(LookScene.FieldCentre, _scene.Probe.PointerOld);
        // Releasing the real button does not end the drag: the look holds the pointer down.
        Assert.Equal(1, _scene.Probe.Downs);
    }

    [Fact]
    public void The_click_that_takes_the_mouse_is_the_views_until_let_go_and_a_later_press_is_the_players()
    {
        var at = new Vector2(300f, 500f);
        _scene.Frame(at, leftHeld: true, leftPressed: true);
        Assert.True(_scene.Look.CaptureClickHeld);
        _scene.Frame(at, leftHeld: true);
        Assert.True(_scene.Look.CaptureClickHeld);

        // Only a frame with the button up ends the capturing click; the capture itself lasts, so
        // the next press belongs to the player.
        _scene.Frame(at);
        Assert.False(_scene.Look.CaptureClickHeld);
        _scene.Frame(at, leftHeld: true, leftPressed: true);
        Assert.False(_scene.Look.CaptureClickHeld);
        Assert.True(_scene.Look.IsCaptured);
    }

    [Fact]
    public void Captured_mouse_motion_scaled_by_the_sensitivity_reaches_the_field_as_an_ordinary_drag()
    {
        _scene.Click(new Vector2(300f, 500f));

        // The scene's default sensitivity is 0.5, so a motion of (100, -40) moves the pointer by
        // (50, -20).
        _scene.Frame(new Vector2(300f, 500f), motion: new Vector2(100f, -40f));
        Assert.Equal(new Vector2(50f, -20f), _scene.Probe.TouchDist);
        // The real mouse position stays the same throughout; with no motion the virtual pointer
        // rests and the probe measures zero.
        _scene.Frame(new Vector2(300f, 500f));
        Assert.Equal(Vector2.Zero, _scene.Probe.TouchDist);
        _scene.Frame(new Vector2(300f, 500f), motion: new Vector2(-8f, 6f));
        Assert.Equal(new Vector2(-4f, 3f), _scene.Probe.TouchDist);
        // The world is given the look's own pointer, not the real mouse at (300, 500).
        Assert.True(_scene.Last.MousePosition == _scene.Look.Pointer);
    }

    [Fact]
    public void The_player_preference_for_sensitivity_applies_from_the_next_capture()
    {
        _scene.Frame(new Vector2(300f, 500f), leftHeld: true, leftPressed: true, sensitivity: 2f);
        // The 0.1 passed here is ignored because the capture took 2: 10 x 2 = 20, where the new
        // value would give 1.
        _scene.Frame(new Vector2(300f, 500f), motion: new Vector2(10f, 0f), sensitivity: 0.1f);

        Assert.Equal(new Vector2(20f, 0f), _scene.Probe.TouchDist);
    }

    [Fact]
    public void A_click_on_another_interface_element_is_an_ordinary_click()
    {
        Assert.Equal(LookChange.None, _scene.Frame(LookScene.ButtonCentre, leftHeld: true, leftPressed: true));

        Assert.False(_scene.Look.IsCaptured);
        Assert.False(_scene.Probe.Pressed);
        Assert.Equal(LookScene.ButtonCentre, _scene.Last.MousePosition);
    }

    [Fact]
    public void Without_a_live_look_field_a_click_captures_nothing()
    {
        // The field can be dead in two ways: its behaviour disabled, or its whole object inactive.
        // Either must prevent the capture.
        _scene.Probe.Enabled = false;
        Assert.Equal(LookChange.None, _scene.Click(new Vector2(300f, 500f)));

        _scene.Probe.Enabled = true;
        _scene.Field.Object.SetActive(false);
        Assert.Equal(LookChange.None, _scene.Click(new Vector2(300f, 500f)));
        Assert.False(_scene.Look.IsDragging);
    }

    [Fact]
    public void Escape_lets_go_and_the_game_sees_no_escape_until_the_key_comes_up_so_the_next_one_opens_the_menu()
    {
        _scene.Click(new Vector2(300f, 500f));

        Assert.Equal(LookChange.Released, _scene.Frame(new Vector2(300f, 500f), escapeHeld: true, escapePressed: true));
        Assert.False(_scene.Look.IsCaptured);
        Assert.False(_scene.Probe.Pressed);
        Assert.False(_scene.World.Input.IsHeld(Key.Escape));

        // Escape is still down from the release. If the game saw it now, the same press that freed
        // the mouse would also open the menu.
        _scene.Frame(new Vector2(300f, 500f), escapeHeld: true);
        Assert.False(_scene.World.Input.IsHeld(Key.Escape));
        // This frame with the key up ends the withholding; without it the next press would still
        // count as the old one.
        _scene.Frame(new Vector2(300f, 500f));
        _scene.Frame(new Vector2(300f, 500f), escapeHeld: true, escapePressed: true);
        Assert.True(_scene.World.Input.WasPressed(Key.Escape));
    }

    [Fact]
    public void A_panel_opened_over_the_field_lets_the_mouse_go_and_keeps_the_stick_from_the_view_until_it_closes()
    {
        var veil = _scene.Veil();
        _scene.Click(new Vector2(300f, 500f));

        // The veil covers the field's centre as well as the mouse, and the capture must end on the
        // first frame after it appears, even while the mouse is moving.
        veil.SetActive(true);
        Assert.Equal(LookChange.Released, _scene.Frame(new Vector2(300f, 500f), motion: new Vector2(40f, 0f)));
        Assert.False(_scene.Look.IsCaptured);
        Assert.False(_scene.Probe.Pressed);
        _scene.Frame(new Vector2(300f, 500f), stick: new Vector2(1f, 0f));
        Assert.False(_scene.Look.IsDragging);
        Assert.Equal(LookChange.None, _scene.Click(new Vector2(300f, 500f)));

        veil.SetActive(false);
        // The field was live all along, so removing the cover is enough for the stick to drag
        // again.
        _scene.Frame(new Vector2(300f, 500f), stick: new Vector2(1f, 0f));
        Assert.True(_scene.Look.IsDragging);
    }

    [Fact]
    public void A_frozen_game_lets_go_of_the_mouse_and_captures_nothing_until_it_runs_again()
    {
        _scene.Click(new Vector2(300f, 500f));
        _scene.World.Time.TimeScale = 0f;

        // The world still runs its frame at time scale 0, so the pointer release reaches the
        // probe.
        Assert.Equal(LookChange.Released, _scene.Frame(new Vector2(300f, 500f)));
        Assert.False(_scene.Probe.Pressed);
        Assert.Equal(LookChange.None, _scene.Click(new Vector2(300f, 500f)));
        Assert.False(_scene.Look.IsDragging);

        _scene.World.Time.TimeScale = 1f;
        Assert.Equal(LookChange.Captured, _scene.Click(new Vector2(300f, 500f)));
    }

    [Fact]
    public void Losing_focus_lets_go_of_the_mouse()
    {
        _scene.Click(new Vector2(300f, 500f));

        Assert.Equal(LookChange.Released, _scene.Frame(new Vector2(300f, 500f), focused: false));
        Assert.False(_scene.Probe.Pressed);
        Assert.Equal(LookChange.None, _scene.Frame(new Vector2(300f, 500f), leftHeld: true, leftPressed: true, focused: false));
    }

    [Fact]
    public void The_right_stick_drags_the_field_at_its_speed_past_the_dead_zone_and_lets_go_at_rest()
    {
        // A tilt of 0.15 is inside the dead zone of 0.2, so no drag starts.
        _scene.Frame(new Vector2(300f, 500f), stick: new Vector2(0.15f, 0f));
        Assert.False(_scene.Look.IsDragging);

        // This frame only presses the pointer: the probe takes the press position as its start and
        // measures no distance until the next frame.
        _scene.Frame(new Vector2(300f, 500f), stick: new Vector2(0.6f, 0f));
        Assert.True(_scene.Probe.Pressed);
        _scene.Frame(new Vector2(300f, 500f), stick: new Vector2(0.6f, 0f));
        // (0.6 - 0.2) / 0.8 = 0.5 of the travel, squared: 0.25 × 90 px/s × 1/60 s.
        Assert.Equal(0.375f, _scene.Probe.TouchDist.X, 4);
        _scene.Frame(new Vector2(300f, 500f), stick: new Vector2(0f, 1f));
        // Full tilt gives (1 - 0.2) / 0.8 = 1, squared still 1, so the pointer moves 90 / 60 = 1.5
        // pixels.
        Assert.Equal(1.5f, _scene.Probe.TouchDist.Y, 4);

        _scene.Frame(new Vector2(300f, 500f));
        Assert.False(_scene.Probe.Pressed);
        Assert.False(_scene.Look.IsDragging);
    }

    [Fact]
    public void The_stick_waits_while_the_mouse_button_is_held_elsewhere()
    {
        _scene.Frame(LookScene.ButtonCentre, leftHeld: true, leftPressed: true);
        // The stick is at full tilt, yet the held button keeps the pointer; a drag here would pull
        // it off the Jump button in the middle of a press.
        _scene.Frame(LookScene.ButtonCentre, leftHeld: true, stick: Vector2.UnitX);

        Assert.False(_scene.Look.IsDragging);
        Assert.Equal(LookScene.ButtonCentre, _scene.Last.MousePosition);
    }
}
