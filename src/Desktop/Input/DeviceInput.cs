using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Input;
using GamepadAxis = Runtime.Input.GamepadAxis;

namespace Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch points and the first gamepad from Raylib into one reused
/// <see cref="InputFrame"/> each frame, flipping Y once (Raylib's window runs top-down, the
/// runtime's screen bottom-up), then lets <see cref="LookDrag"/> turn mouse and stick look into a
/// drag on the look field. Losing focus cancels every touch once. Allocates nothing per frame.
/// </summary>
internal sealed class DeviceInput(LookSettings settings)
{
    private readonly InputFrame _frame = new();
    private readonly LookDrag _look = new(settings);
    private bool _wasFocused = true;

    public LookDrag Look => _look;

    /// <summary>
    /// This frame's device state; <paramref name="blocked"/> (a full-screen card is up) reports
    /// nothing held. Hides and locks the cursor while the look holds the mouse.
    /// </summary>
    public InputFrame Read(World world, float delta, bool blocked)
    {
        var frame = _frame;
        frame.Clear();
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        var focused = Raylib.IsWindowFocused();
        frame.CancelTouches = _wasFocused && !focused;
        _wasFocused = focused;
        if (blocked)
            return frame;

        foreach (var (device, key) in KeyMap.Keys)
            frame.SetKey(key, Raylib.IsKeyDown(device));
        foreach (var (device, button) in KeyMap.MouseButtons)
            frame.SetMouseButton(button, Raylib.IsMouseButtonDown(device));
        ReadTouches(frame, mouse, height);
        var rightStick = ReadGamepad(frame);

        var options = world.Application.Options;
        // Inverted look turns an upward move of the mouse or the stick into a look down.
        var vertical = options.InvertLook ? 1f : -1f;
        var motion = Raylib.GetMouseDelta();
        var devices = new LookDevices(
            focused,
            Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left),
            Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
            Raylib.IsKeyPressed(KeyboardKey.Escape),
            Raylib.IsKeyDown(KeyboardKey.Escape),
            new Vector2(motion.X, vertical * motion.Y),
            rightStick with { Y = -vertical * rightStick.Y },
            delta);
        switch (_look.Update(frame, world, devices, settings.MouseSensitivity * options.MouseSensitivity))
        {
            case LookChange.Captured:
                Raylib.DisableCursor();
                break;
            case LookChange.Released:
                Raylib.EnableCursor();
                break;
        }
        frame.PointerLocked = _look.IsCaptured;
        // Held by the look, the mouse buttons carry its drag; what the player presses goes apart.
        if (_look.IsCaptured)
        {
            foreach (var (device, button) in KeyMap.MouseButtons)
                frame.SetCapturedMouseButton(button, Raylib.IsMouseButtonDown(device) && !(button == Runtime.Input.MouseButton.Left && _look.CaptureClickHeld));
        }
        return frame;
    }

    // GLFW has no touch input of its own: on the desktop Raylib reports the mouse as a touch point at
    // the cursor, and a touch screen moves the cursor with the finger. The runtime already makes the
    // mouse pointer -1, so a point at the cursor is that copy and is dropped; other points pass.
    private static void ReadTouches(InputFrame frame, Vector2 mouse, int height)
    {
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var position = Raylib.GetTouchPosition(i);
            if (Vector2.DistanceSquared(position, mouse) < 1f)
                continue;
            frame.Touches.Add(new TouchPoint(Math.Max(0, Raylib.GetTouchPointId(i)), new Vector2(position.X, height - position.Y)));
        }
    }

    private static Vector2 ReadGamepad(InputFrame frame)
    {
        if (!Raylib.IsGamepadAvailable(0))
            return Vector2.Zero;
        foreach (var (device, button) in KeyMap.GamepadButtons)
            frame.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, device));
        // Raylib's sticks report down as positive and its triggers -1..1.
        frame.SetGamepadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        frame.SetGamepadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        frame.SetGamepadAxis(GamepadAxis.RightX, right.X);
        frame.SetGamepadAxis(GamepadAxis.RightY, right.Y);
        frame.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        frame.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        return right;
    }
}
