using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Input;

/// <summary>
/// The on-screen movement stick at a fixed place: a base (this element, a round graphic) and a
/// handle (a child element) that follows the finger up to <see cref="HandleRange"/> times the base
/// radius. A press on the base takes the pointer; while it is held the axes are its offset from the
/// base centre over the base radius, and lifting it returns them to zero. With no pointer on it the
/// keyboard (W/A/S/D and the arrows) and the gamepad's left stick drive it instead. Either input
/// goes through the same shaping: the axis option, the dead zone (below it both axes read 0), a
/// length clamped to 1, then optional snapping of each axis to -1, 0 or 1.
/// </summary>
public sealed class FixedJoystick : Behaviour, IPointerDownReceiver, IPointerMoveReceiver, IPointerUpReceiver
{
    /// <summary>The knob moved to show the input; optional.</summary>
    public RectangleTransform? Handle;

    /// <summary>How far the handle travels, in base radii, at full deflection.</summary>
    public float HandleRange = 1f;

    /// <summary>Input shorter than this (0..1 of full deflection) reads as zero.</summary>
    public float DeadZone;

    /// <summary>Which axes the stick reports; the other stays 0.</summary>
    public JoystickAxes Axes = JoystickAxes.Both;

    /// <summary>The horizontal axis reads only -1, 0 or 1 (0 within 22.5° of straight up or down).</summary>
    public bool SnapX;

    /// <summary>The vertical axis reads only -1, 0 or 1 (0 within 22.5° of straight left or right).</summary>
    public bool SnapY;

    /// <summary>W/A/S/D and the arrow keys drive the stick while no pointer holds it.</summary>
    public bool KeyboardInput = true;

    /// <summary>The gamepad's left stick drives the stick while no pointer holds it.</summary>
    public bool GamepadInput = true;

    private int? _pointer;
    private Vector2 _pointerInput;
    private Vector2 _deviceInput;
    private int _deviceFrame = -1;

    /// <summary>Horizontal axis, -1 (left) .. 1 (right), after dead zone and snapping.</summary>
    public float Horizontal => SnapX ? Snap(Current.X, horizontal: true) : Current.X;

    /// <summary>Vertical axis, -1 (down) .. 1 (up), after dead zone and snapping.</summary>
    public float Vertical => SnapY ? Snap(Current.Y, horizontal: false) : Current.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>A pointer holds the stick.</summary>
    public bool IsHeld => _pointer is not null;

    private Vector2 Current
    {
        get
        {
            if (_pointer is not null)
                return _pointerInput;
            var frame = World.Time.FrameCount;
            if (frame != _deviceFrame)
            {
                _deviceFrame = frame;
                _deviceInput = Shape(DeviceVector());
            }
            return _deviceInput;
        }
    }

    protected internal override void OnLateFrame()
    {
        if (Handle is null || Get<RectangleTransform>() is not { } area)
            return;
        var offset = Current * (area.Size * 0.5f) * HandleRange;
        if (Handle.AnchoredPosition != offset)
            Handle.AnchoredPosition = offset;
    }

    protected internal override void OnDisable()
    {
        _pointer = null;
        _pointerInput = Vector2.Zero;
        _deviceFrame = -1;
        if (Handle is not null)
            Handle.AnchoredPosition = Vector2.Zero;
    }

    void IPointerDownReceiver.OnPointerDown(in PointerEvent pointer)
    {
        if (_pointer is not null || !PanelGroupChain.AllowsInteraction(Transform))
            return;
        _pointer = pointer.PointerId;
        Follow(pointer.Position);
    }

    void IPointerMoveReceiver.OnPointerMove(in PointerEvent pointer)
    {
        if (pointer.PointerId == _pointer)
            Follow(pointer.Position);
    }

    void IPointerUpReceiver.OnPointerUp(in PointerEvent pointer)
    {
        if (pointer.PointerId != _pointer)
            return;
        _pointer = null;
        _pointerInput = Vector2.Zero;
    }

    private void Follow(Vector2 position)
    {
        if (Get<RectangleTransform>() is not { } area)
            return;
        var rect = area.ScreenRect;
        var radius = rect.Size * 0.5f;
        var offset = position - rect.Center;
        _pointerInput = Shape(new Vector2(radius.X > 0f ? offset.X / radius.X : 0f, radius.Y > 0f ? offset.Y / radius.Y : 0f));
    }

    private Vector2 DeviceVector()
    {
        var input = World.Input;
        var vector = Vector2.Zero;
        if (KeyboardInput)
        {
            vector.X += (input.IsHeld(Key.D) || input.IsHeld(Key.Right) ? 1f : 0f) - (input.IsHeld(Key.A) || input.IsHeld(Key.Left) ? 1f : 0f);
            vector.Y += (input.IsHeld(Key.W) || input.IsHeld(Key.Up) ? 1f : 0f) - (input.IsHeld(Key.S) || input.IsHeld(Key.Down) ? 1f : 0f);
        }
        if (GamepadInput)
            vector += input.LeftStick;
        return vector;
    }

    private Vector2 Shape(Vector2 raw)
    {
        if (Axes == JoystickAxes.Horizontal)
            raw.Y = 0f;
        else if (Axes == JoystickAxes.Vertical)
            raw.X = 0f;
        var length = raw.Length();
        if (!(length > DeadZone) || length == 0f)
            return Vector2.Zero;
        return length > 1f ? raw / length : raw;
    }

    private float Snap(float value, bool horizontal)
    {
        if (value == 0f)
            return 0f;
        if (Axes != JoystickAxes.Both)
            return MathF.Sign(value);
        var current = Current;
        var angle = MathF.Acos(Math.Clamp(current.Y / current.Length(), -1f, 1f)) * (180f / MathF.PI);
        if (horizontal)
            return angle < 22.5f || angle > 157.5f ? 0f : MathF.Sign(value);
        return angle > 67.5f && angle < 112.5f ? 0f : MathF.Sign(value);
    }
}
