using System.Numerics;
using Runtime.Systems;

namespace Runtime.Input;

/// <summary>
/// The input of one frame: touches, mouse, keyboard, the first gamepad and named virtual buttons.
/// The host hands in what the devices hold with <see cref="Feed"/> before each frame; at the start of
/// the frame (step 1) that becomes the snapshot every reader sees until the next frame. A frame
/// without a feed keeps the last held state (no new presses, touches stationary). Reads cost a few
/// operations and never allocate.
/// </summary>
public sealed partial class InputSystem : WorldSystem
{
    /// <summary>Pointer id of the mouse, in the touch list and in pointer events.</summary>
    public const int MousePointerId = -1;

    private readonly InputFrame _pending = new();
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private bool _fed;
    private int _frame;
    private KeySet _keys;
    private KeySet _previousKeys;
    private uint _mouseButtons;
    private uint _capturedMouseButtons;
    private uint _previousMouseButtons;
    private uint _gamepadButtons;
    private uint _previousGamepadButtons;
    private Vector2 _mousePosition;

    /// <summary>Runs before every other system's frame start, so they see this frame's input.</summary>
    public override int Order => SystemOrder.Input;

    /// <summary>Mouse cursor in screen pixels (bottom-left origin, +Y up).</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>The mouse is held by the look in this frame (see <see cref="InputFrame.PointerLocked"/>).</summary>
    public bool IsPointerLocked { get; private set; }

    /// <summary>Cursor movement since the last frame, in pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>
    /// Hands in the devices' state for the next frame; call before <see cref="World.Frame"/>. The frame
    /// is copied, so the host may reuse its instance. A second call before the frame replaces the first.
    /// </summary>
    public void Feed(InputFrame frame)
    {
        _pending.CopyFrom(frame);
        _fed = true;
    }

    /// <summary>The key is down in this frame.</summary>
    public bool IsHeld(Key key) => _keys.Contains(key);

    /// <summary>The key went down since the last frame.</summary>
    public bool WasPressed(Key key) => _keys.Contains(key) && !_previousKeys.Contains(key);

    /// <summary>The key came up since the last frame.</summary>
    public bool WasReleased(Key key) => !_keys.Contains(key) && _previousKeys.Contains(key);

    /// <summary>The mouse button is down in this frame.</summary>
    public bool IsHeld(MouseButton button) => Bit(_mouseButtons, (int)button);

    /// <summary>The player holds this mouse button while the look has the mouse (see <see cref="InputFrame.SetCapturedMouseButton"/>).</summary>
    public bool IsHeldCaptured(MouseButton button) => IsPointerLocked && Bit(_capturedMouseButtons, (int)button);

    /// <summary>The mouse button went down since the last frame.</summary>
    public bool WasPressed(MouseButton button) => Bit(_mouseButtons, (int)button) && !Bit(_previousMouseButtons, (int)button);

    /// <summary>The mouse button came up since the last frame.</summary>
    public bool WasReleased(MouseButton button) => !Bit(_mouseButtons, (int)button) && Bit(_previousMouseButtons, (int)button);

    /// <summary>The gamepad button is down in this frame.</summary>
    public bool IsHeld(GamepadButton button) => Bit(_gamepadButtons, (int)button);

    /// <summary>The gamepad button went down since the last frame.</summary>
    public bool WasPressed(GamepadButton button) => Bit(_gamepadButtons, (int)button) && !Bit(_previousGamepadButtons, (int)button);

    /// <summary>The gamepad button came up since the last frame.</summary>
    public bool WasReleased(GamepadButton button) => !Bit(_gamepadButtons, (int)button) && Bit(_previousGamepadButtons, (int)button);

    /// <summary>A gamepad axis: sticks -1..1 (+Y up), triggers 0..1; 0 without a gamepad.</summary>
    public float Axis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>The left stick as a vector, each axis -1..1.</summary>
    public Vector2 LeftStick => new(_axes[(int)GamepadAxis.LeftX], _axes[(int)GamepadAxis.LeftY]);

    protected internal override void OnAttached() => BindDefaultVirtualButtons();

    /// <summary>Frame step 1: the fed state becomes this frame's snapshot.</summary>
    protected internal override void OnFrameBegin()
    {
        _frame++;
        _previousKeys = _keys;
        _previousMouseButtons = _mouseButtons;
        _previousGamepadButtons = _gamepadButtons;
        var previousMouse = _mousePosition;
        if (_fed)
        {
            _keys = _pending.Keys;
            _mouseButtons = _pending.MouseButtons;
            _capturedMouseButtons = _pending.CapturedMouseButtons;
            _gamepadButtons = _pending.GamepadButtons;
            _mousePosition = _pending.MousePosition;
            IsPointerLocked = _pending.PointerLocked;
            _pending.Axes.CopyTo(_axes);
        }
        MouseDelta = _mousePosition - previousMouse;
        UpdateTouches(_fed ? _pending : null, previousMouse);
        _pending.CancelTouches = false;
        _fed = false;
        RefreshVirtualButtons();
    }

    private static bool Bit(uint mask, int bit) => (mask & (1u << bit)) != 0;
}
