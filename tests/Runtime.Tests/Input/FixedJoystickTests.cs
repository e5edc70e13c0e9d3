/*
 * Checks how a FixedJoystick turns a finger, the keyboard or a gamepad stick into two axes from -1
 * to 1, and how its handle follows. The constructor builds a base with a handle inside it, and
 * tests place fingers relative to Centre, so an offset of 100 pixels means full deflection. Touch
 * and Lift take effect at once, whereas key and gamepad changes need a frame of the scene. A
 * finger outranks the other two sources for as long as it holds the stick.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Tests.Interface;

namespace Runtime.Tests.Input;

public class FixedJoystickTests
{
    // The base is 200 pixels across, so its radius is 100 pixels, centred at (200, 200).
    private static readonly Vector2 Centre = new(200f, 200f);

    private readonly InterfaceScene _scene = new();
    private readonly FixedJoystick _stick;

    public FixedJoystickTests()
    {
        var stickBase = _scene.Element("Joystick", _scene.Canvas, Centre, new Vector2(200f, 200f));
        var handle = _scene.Element("Handle", stickBase.Get<RectangleTransform>()!, new Vector2(100f, 100f), new Vector2(80f, 80f));
        // With both anchors at the middle of the base, AnchoredPosition is the handle's pixel
        // offset from the centre, which the tests compare with the axes times 100.
        handle.Get<RectangleTransform>()!.AnchorMin = handle.Get<RectangleTransform>()!.AnchorMax = new Vector2(0.5f, 0.5f);
        handle.Get<RectangleTransform>()!.AnchoredPosition = Vector2.Zero;
        _stick = stickBase.AddComponent<FixedJoystick>();
        _stick.Handle = handle.Get<RectangleTransform>();
    }

    /// <summary>
    /// The offset is divided by the radius of 100 and then limited in length: (-100, 100) becomes
    /// (-1, 1), whose length is about 1.414, and dividing by that gives 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -30f, 0f, -0.3f)]
    [InlineData(300f, 0f, 1f, 0f)] // beyond the rim: full deflection
    [InlineData(-100f, 100f, -0.70710677f, 0.70710677f)] // the corner is clamped to length 1
    public void A_finger_on_the_base_sets_both_axes_from_its_offset_over_the_radius(float dx, float dy, float h, float v)
    {
        // The finger lands 5 pixels off centre on purpose. The axes must come from its place
        // relative to the base, so 50 pixels reads 0.5 and not the 0.45 travelled since the press.
        _scene.Touch(0, Centre + new Vector2(5f, 5f));
        _scene.Touch(0, Centre + new Vector2(dx, dy));

        Assert.Equal(h, _stick.Horizontal, 5);
        Assert.Equal(v, _stick.Vertical, 5);
        Assert.Equal(new Vector2(h, v) * 100f, _stick.Handle!.AnchoredPosition);
    }

    [Fact]
    public void The_axes_follow_the_first_pixel_of_movement_and_return_to_zero_when_the_finger_lifts()
    {
        _scene.Touch(0, Centre);
        _scene.Touch(0, Centre + new Vector2(3f, 0f));
        // Three pixels already read as 0.03, so no drag threshold has to be passed first.
        Assert.Equal(0.03f, _stick.Horizontal, 5);

        _scene.Touch(0, Centre + new Vector2(70f, 0f));
        _scene.Lift(0);

        Assert.Equal(Vector2.Zero, _stick.Direction);
        Assert.Equal(Vector2.Zero, _stick.Handle!.AnchoredPosition);
        Assert.False(_stick.IsHeld);
    }

    /// <summary>
    /// A dead zone of 0.2 covers 20 pixels here, so 15 reads 0. Beyond it the value is not
    /// rescaled: 30 pixels reads 0.3, where stretching the remaining range would give 0.125.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 15f, 0f)]
    [InlineData(0.2f, 30f, 0.3f)]
    [InlineData(0f, 1f, 0.01f)]
    public void Input_inside_the_dead_zone_reads_zero(float deadZone, float dx, float expected)
    {
        _stick.DeadZone = deadZone;
        _scene.Touch(0, Centre + new Vector2(dx, 0f));
        Assert.Equal(expected, _stick.Horizontal, 5);
    }

    /// <summary>
    /// A snapped axis reads -1, 0 or 1 while an unsnapped one keeps its value, so (50, 30) with
    /// only Y snapped gives 0.5 and 1. An axis that Axes leaves out reads 0 even with its snap on.
    /// </summary>
    [Theory]
    [InlineData(JoystickAxes.Both, true, true, 80f, 20f, 1f, 0f)] // 76° from up: horizontal only
    [InlineData(JoystickAxes.Both, true, true, 50f, 50f, 1f, 1f)] // diagonal: both
    [InlineData(JoystickAxes.Both, true, true, 10f, 60f, 0f, 1f)] // near straight up: vertical only
    [InlineData(JoystickAxes.Both, false, true, 50f, 30f, 0.5f, 1f)]
    [InlineData(JoystickAxes.Horizontal, false, false, 50f, 60f, 0.5f, 0f)]
    [InlineData(JoystickAxes.Vertical, true, true, 50f, -60f, 0f, -1f)]
    public void Snapping_and_axis_options_shape_the_axes(JoystickAxes axes, bool snapX, bool snapY, float dx, float dy, float h, float v)
    {
        _stick.Axes = axes;
        _stick.SnapX = snapX;
        _stick.SnapY = snapY;

        _scene.Touch(0, Centre + new Vector2(dx, dy));

        Assert.Equal((h, v), (_stick.Horizontal, _stick.Vertical));
    }

    /// <summary>
    /// Two keys for the same direction do not add up, opposite keys cancel, and a diagonal is
    /// scaled to length 1, hence 0.7071 on each axis for W with D.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void The_keyboard_drives_the_stick_while_no_finger_holds_it(Key[] keys, float h, float v)
    {
        foreach (var key in keys)
            _scene.Devices.SetKey(key, true);
        _scene.Frame();

        Assert.Equal(h, _stick.Horizontal, 5);
        Assert.Equal(v, _stick.Vertical, 5);
        Assert.Equal(new Vector2(h, v) * 100f, _stick.Handle!.AnchoredPosition);

        foreach (var key in keys)
            _scene.Devices.SetKey(key, false);
        _scene.Frame();
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void The_gamepad_stick_drives_it_too_and_a_finger_takes_over_from_both()
    {
        _scene.Devices.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
        _scene.Devices.SetGamepadAxis(GamepadAxis.LeftY, -0.25f);
        _scene.Frame();
        Assert.Equal(new Vector2(0.5f, -0.25f), _stick.Direction);

        _scene.Devices.SetKey(Key.W, true);
        // W and the gamepad stick are still held here, yet the result is exactly the finger's
        // -0.4, so the sources are not summed.
        _scene.Touch(0, Centre + new Vector2(-40f, 0f));
        Assert.Equal(new Vector2(-0.4f, 0f), _stick.Direction);

        // Both inputs are switched off before the lift because their devices are still deflected
        // and would otherwise drive the stick again.
        _stick.KeyboardInput = false;
        _stick.GamepadInput = false;
        _scene.Lift(0);
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }

    [Fact]
    public void A_second_finger_does_not_steal_the_stick_and_a_stick_in_an_inert_group_takes_no_press()
    {
        _scene.Touch(0, Centre + new Vector2(50f, 0f));
        _scene.Touch(1, Centre + new Vector2(0f, 50f));
        _scene.Touch(1, Centre + new Vector2(0f, 80f));
        // The second finger's press and move on the same base leave the first one's 0.5 untouched,
        // and lifting it does not end the hold.
        Assert.Equal(new Vector2(0.5f, 0f), _stick.Direction);
        _scene.Lift(1);
        Assert.True(_stick.IsHeld);
        _scene.Lift(0);

        // The group sits on the stick's own object, and turning it inert is enough to refuse the
        // press.
        _stick.Object.AddComponent<PanelGroup>().Interactable = false;
        _scene.Touch(0, Centre + new Vector2(50f, 0f));
        Assert.Equal(Vector2.Zero, _stick.Direction);
    }
}
