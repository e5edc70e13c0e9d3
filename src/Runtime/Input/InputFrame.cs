using System.Numerics;

namespace Runtime.Input;

/// <summary>
/// What the input devices hold at the start of one frame, filled by the host and handed to
/// <see cref="InputSystem.Feed"/> before <see cref="World.Frame"/>. It carries held states only; the
/// input system works out presses, releases, touch phases and deltas by comparing frames. Positions
/// are screen pixels from the bottom-left corner, +Y up. The host may reuse one instance every frame.
/// </summary>
public sealed class InputFrame
{
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private KeySet _keys;
    private uint _mouseButtons;
    private uint _capturedMouseButtons;
    private uint _gamepadButtons;

    /// <summary>Fingers on the screen now (ids 0 or more). The mouse is reported apart, never here.</summary>
    public List<TouchPoint> Touches { get; } = [];

    /// <summary>Mouse cursor position in screen pixels.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>
    /// Set for one frame when the system took every touch away (focus lost): active touches end as
    /// Canceled. The host clears it again; a finger still reported afterwards begins anew.
    /// </summary>
    public bool CancelTouches { get; set; }

    /// <summary>
    /// The mouse is held by the look (captured, cursor hidden): its buttons press no on-screen control
    /// by position, only through a <see cref="ButtonShortcut"/> that names them.
    /// </summary>
    public bool PointerLocked { get; set; }

    internal KeySet Keys => _keys;

    internal uint MouseButtons => _mouseButtons;

    internal uint CapturedMouseButtons => _capturedMouseButtons;

    internal uint GamepadButtons => _gamepadButtons;

    internal ReadOnlySpan<float> Axes => _axes;

    /// <summary>Reports a key as down or up.</summary>
    public void SetKey(Key key, bool held) => _keys.Set(key, held);

    /// <summary>Reports a mouse button as down or up; the left one held also makes the touch of pointer -1.</summary>
    public void SetMouseButton(MouseButton button, bool held) => _mouseButtons = SetBit(_mouseButtons, (int)button, held);

    /// <summary>
    /// Reports a mouse button the player holds while the look has the mouse (<see cref="PointerLocked"/>),
    /// apart from the mouse buttons, which then carry the pointer the look drags with.
    /// </summary>
    public void SetCapturedMouseButton(MouseButton button, bool held) => _capturedMouseButtons = SetBit(_capturedMouseButtons, (int)button, held);

    /// <summary>Reports a gamepad button as down or up.</summary>
    public void SetGamepadButton(GamepadButton button, bool held) => _gamepadButtons = SetBit(_gamepadButtons, (int)button, held);

    /// <summary>Sets an axis; sticks are clamped to -1..1 and triggers to 0..1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        var low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, low, 1f) : 0f;
    }

    /// <summary>Releases everything: no touches, keys, buttons or axes (the mouse keeps its position).</summary>
    public void Clear()
    {
        Touches.Clear();
        _keys.Clear();
        _mouseButtons = 0;
        _capturedMouseButtons = 0;
        _gamepadButtons = 0;
        PointerLocked = false;
        Array.Clear(_axes);
        CancelTouches = false;
    }

    /// <summary>Sets every held key and button at once from their bit masks (a replay restores a recorded frame).</summary>
    internal void SetHeld(KeySet keys, uint mouseButtons, uint capturedMouseButtons, uint gamepadButtons)
    {
        _keys = keys;
        _mouseButtons = mouseButtons;
        _capturedMouseButtons = capturedMouseButtons;
        _gamepadButtons = gamepadButtons;
    }

    internal void CopyFrom(InputFrame other)
    {
        Touches.Clear();
        Touches.AddRange(other.Touches);
        MousePosition = other.MousePosition;
        CancelTouches = other.CancelTouches;
        PointerLocked = other.PointerLocked;
        _keys = other._keys;
        _mouseButtons = other._mouseButtons;
        _capturedMouseButtons = other._capturedMouseButtons;
        _gamepadButtons = other._gamepadButtons;
        other._axes.CopyTo(_axes, 0);
    }

    private static uint SetBit(uint mask, int bit, bool on) => on ? mask | (1u << bit) : mask & ~(1u << bit);
}
