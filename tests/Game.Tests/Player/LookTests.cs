/*
 * Drives the look field with simulated fingers and the mouse, then measures the body's yaw and the
 * camera's pitch in degrees. Touch and Lift change the device state and run one frame, so a press
 * and a drag are two Touch calls with the same id. At the default sensitivity of Rig, one pixel
 * turns two degrees, and the expected angles follow from that. Two tests use MouseLook directly,
 * for the clamp formula and the default settings.
 */
using System.Numerics;
using Game.Player;
using Runtime.Input;
using Runtime.Maths;

namespace Game.Tests.Player;

public class LookTests
{
    private static readonly Vector2 OnField = new(960f, 360f);

    /// <summary>
    /// Smoothing is off by default so that a drag shows its full angle in the same frame.
    /// </summary>
    private static PlayerRig Rig(float sensitivity = 2f, bool smooth = false)
    {
        var rig = new PlayerRig(setup: c =>
        {
            c.m_MouseLook.XSensitivity = sensitivity;
            c.m_MouseLook.YSensitivity = sensitivity;
            c.m_MouseLook.smooth = smooth;
        });
        rig.Frames(2);
        return rig;
    }

    /// <summary>
    /// Replaces the finger's point instead of adding a second one. The first call for an id is a
    /// press; a later one is a drag by the difference between the two positions.
    /// </summary>
    private static void Touch(PlayerRig rig, int id, Vector2 at)
    {
        rig.Devices.Touches.RemoveAll(t => t.Id == id);
        rig.Devices.Touches.Add(new TouchPoint(id, at));
        rig.Frame();
    }

    private static void Lift(PlayerRig rig, int id)
    {
        rig.Devices.Touches.RemoveAll(t => t.Id == id);
        rig.Frame();
    }

    /// <summary>Yaw of the body, degrees: positive toward +X.</summary>
    private static float Yaw(PlayerRig rig) => Maths3D.SignedAngle(Vector3.UnitZ, rig.Body.Forward with { Y = 0f }, Vector3.UnitY);

    /// <summary>Pitch of the camera holder, degrees: positive looks down.</summary>
    private static float Pitch(PlayerRig rig) =>
        Maths3D.SignedAngle(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rig.Camera.Transform.LocalRotation), Vector3.UnitX);

    [Fact]
    public void A_drag_of_ten_pixels_right_turns_the_body_twenty_degrees_in_that_frame()
    {
        var rig = Rig();
        // The press alone has no earlier position to differ from, so nothing turns yet.
        Touch(rig, 0, OnField);
        Assert.Equal(0f, Yaw(rig), 3);

        Touch(rig, 0, OnField + new Vector2(10f, 0f));

        Assert.Equal(new Vector2(10f, 0f), rig.LookField.TouchDist);
        Assert.Equal(20f, Yaw(rig), 3);
        Assert.Equal(0f, Pitch(rig), 3);
    }

    [Fact]
    public void Dragging_up_looks_up_and_the_pitch_stops_at_ninety_then_turns_back_at_once()
    {
        var rig = Rig();
        Touch(rig, 0, OnField);
        Touch(rig, 0, OnField + new Vector2(0f, 10f));
        Assert.Equal(-20f, Pitch(rig), 3);

        // Each 30 px is 60 degrees: from -20 the pitch goes to -80, then meets the limit, and the
        // remaining drags push against it.
        for (var y = 40f; y <= 250f; y += 30f)
            Touch(rig, 0, OnField + new Vector2(0f, y));
        Assert.Equal(-90f, Pitch(rig), 2);

        // No wind-up past the limit: a little drag down comes off ninety at once.
        Touch(rig, 0, OnField + new Vector2(0f, 245f));
        Assert.Equal(-80f, Pitch(rig), 2);

        // The same steps downward: -80, -20, 40, then held at 90.
        for (var y = 215f; y >= -200f; y -= 30f)
            Touch(rig, 0, OnField + new Vector2(0f, y));
        Assert.Equal(90f, Pitch(rig), 2);
    }

    [Theory]
    [InlineData(0f, 100f, -90f)]
    [InlineData(-90f, 50f, -90f)]
    [InlineData(-90f, 45f, -90f)]
    [InlineData(-90f, -45f, 0f)]
    [InlineData(0f, -100f, 90f)]
    [InlineData(90f, -45f, 90f)]
    [InlineData(90f, 500f, -90f)]
    public void A_flick_of_any_size_stops_the_pitch_at_its_limit_and_never_breaks_the_camera(float start, float dragUp, float pitch)
    {
        // From level a drag up of 100 px at 2 degrees a pixel once ended looking straight down; from straight
        // up exactly 45 px more divided by a zero w and left the camera's rotation NaN for good.
        var rig = Rig();
        var at = OnField;
        Touch(rig, 0, at);
        // Brings the pitch to its starting value at two degrees a pixel: a start of -90 moves the
        // finger 45 px up.
        at.Y -= start / 2f;
        Touch(rig, 0, at);
        Assert.Equal(start, Pitch(rig), 2);

        // A drag of 100 px from level asks for -200 and ends at -90; -45 px from -90 adds 90
        // degrees and ends level.
        at.Y += dragUp;
        Touch(rig, 0, at);

        var rotation = rig.Camera.Transform.LocalRotation;
        Assert.False(float.IsNaN(rotation.X) || float.IsNaN(rotation.W), $"camera rotation {rotation}");
        Assert.Equal(pitch, Pitch(rig), 2);
        // Turning back works at once from wherever the flick ended.
        var back = pitch <= 0f ? -5f : 5f;
        // Moves away from the limit reached: from -90, 5 px down gives -80; from 90, 5 px up gives
        // 80.
        at.Y += back;
        Touch(rig, 0, at);
        Assert.Equal(pitch - 2f * back, Pitch(rig), 2);
    }

    [Theory]
    [InlineData(40f, -90f, 90f, 40f)]
    [InlineData(120f, -90f, 90f, 90f)]
    [InlineData(-150f, -90f, 90f, -90f)]
    [InlineData(50f, -30f, 45f, 45f)]
    [InlineData(-50f, -30f, 45f, -30f)]
    public void The_clamp_divides_by_w_and_puts_back_the_tangent_of_half_the_clamped_angle(float angle, float min, float max, float clamped)
    {
        var look = new MouseLook { MinimumX = min, MaximumX = max };
        // The 30 degree yaw makes Y and Z non-zero, so their division by W can be checked as well.
        var q = Maths3D.Euler(angle, 30f, 0f);

        var result = look.ClampRotationAroundXAxis(q);

        var x = q.X / q.W;
        // X over W is the tangent of half the pitch, so twice its arctangent gives the angle back.
        // Within the limits x is kept. For 120 degrees x is about 1.73, the angle passes 90, and
        // the expected value is tan 45 = 1.
        var expectedX = 2f * 57.29578f * MathF.Atan(x) is var a && a >= min && a <= max ? x : MathF.Tan(0.008726646f * clamped);
        Assert.Equal(1f, result.W);
        Assert.Equal(expectedX, result.X, 5);
        Assert.Equal(q.Y / q.W, result.Y, 5);
        Assert.Equal(q.Z / q.W, result.Z, 5);
        // Turns the result back into degrees: an X of 1 gives 114.59 times 0.785, which is 90.
        Assert.Equal(clamped, 114.59156f * MathF.Atan(result.X), 3);
    }

    [Fact]
    public void Lifting_the_finger_stops_the_turn_from_the_next_frame()
    {
        var rig = Rig();
        Touch(rig, 0, OnField);
        Touch(rig, 0, OnField + new Vector2(15f, 0f));
        var yaw = Yaw(rig);
        Lift(rig, 0);
        Assert.Equal(Vector2.Zero, rig.LookField.TouchDist);
        Assert.False(rig.LookField.Pressed);
        // Had the last drag distance stayed set, these frames would keep turning the body.
        rig.Frames(5);

        Assert.Equal(yaw, Yaw(rig), 4);
    }

    [Fact]
    public void The_mouse_drags_the_look_field_as_pointer_minus_one()
    {
        var rig = Rig();
        // The pointer is placed before the button goes down, so the press itself carries no
        // movement.
        rig.Devices.MousePosition = OnField;
        rig.Devices.SetMouseButton(MouseButton.Left, true);
        rig.Frame();
        Assert.Equal((true, -1), (rig.LookField.Pressed, rig.LookField.PointerId));

        rig.Devices.MousePosition = OnField + new Vector2(-5f, 0f);
        rig.Frame();
        Assert.Equal(new Vector2(-5f, 0f), rig.LookField.TouchDist);
        Assert.Equal(-10f, Yaw(rig), 3);

        rig.Devices.SetMouseButton(MouseButton.Left, false);
        rig.Frame();
        Assert.False(rig.LookField.Pressed);
    }

    [Fact]
    public void The_stick_half_of_the_screen_does_not_look_and_both_work_with_two_fingers()
    {
        var rig = Rig();
        Touch(rig, 0, PlayerRig.StickCentre);
        // Finger 0 stays in the touch list from here on, so the stick is still held while finger 1
        // looks.
        Touch(rig, 0, PlayerRig.StickCentre + new Vector2(0f, 130f));
        Assert.False(rig.LookField.Pressed);
        Assert.Equal(1f, rig.Stick.Vertical, 3);

        Touch(rig, 1, OnField);
        Touch(rig, 1, OnField + new Vector2(10f, 0f));
        Assert.Equal(1, rig.LookField.PointerId);
        Assert.Equal(20f, Yaw(rig), 3);
        Assert.True(rig.Body.Position.Z > 0.1f);
    }

    [Fact]
    public void A_new_press_on_the_field_takes_the_drag_over()
    {
        var rig = Rig();
        Touch(rig, 0, OnField);
        // The new finger lands 100 px away on both axes, yet the yaw stays at zero: a takeover
        // starts from the new finger's own position.
        Touch(rig, 1, OnField + new Vector2(100f, 100f));
        Assert.Equal(1, rig.LookField.PointerId);

        // Finger 0 moving no longer turns; finger 1 does.
        Touch(rig, 0, OnField + new Vector2(30f, 0f));
        Assert.Equal(0f, Yaw(rig), 3);
        // Measured from finger 1's last point, 100 to 105 is 5 px, or 10 degrees.
        Touch(rig, 1, OnField + new Vector2(105f, 100f));
        Assert.Equal(10f, Yaw(rig), 3);
    }

    [Fact]
    public void Smooth_look_closes_smoothTime_times_the_frame_time_of_the_remaining_turn_each_frame()
    {
        var rig = Rig(smooth: true);
        Touch(rig, 0, OnField);
        // 20 px set a target of 40 degrees.
        Touch(rig, 0, OnField + new Vector2(20f, 0f));
        // smoothTime 5 times a 0.02 s frame closes a tenth of the gap: 4 degrees in the first
        // frame, 7.6 after the second.
        var factor = 5f * PlayerRig.Step;
        Assert.Equal(40f * factor, Yaw(rig), 2);

        rig.Frame();
        Assert.Equal(40f * (1f - (1f - factor) * (1f - factor)), Yaw(rig), 2);
        // After 200 frames the gap has shrunk by 0.9 to the power 200, far below the tolerance.
        rig.Frames(200);
        Assert.Equal(40f, Yaw(rig), 2);
    }

    [Fact]
    public void Look_settings_start_at_their_defaults()
    {
        var look = new MouseLook();

        // The pitch tests rely on the 90 degree limits and the smoothing test on the 5, as Rig
        // sets neither.
        Assert.Equal((2f, 2f, true, -90f, 90f, false, 5f), (look.XSensitivity, look.YSensitivity, look.clampVerticalRotation, look.MinimumX, look.MaximumX, look.smooth, look.smoothTime));
    }
}
