using System.Numerics;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;

namespace Desktop.Input;

/// <summary>
/// The desktop's look: the game turns the view only from drags on its look field, so mouse and
/// gamepad look are turned into such a drag. A left click in the 3-D view (on nothing of the
/// interface, or on the look field itself) captures the mouse while a look field exists; from then
/// on the mouse pointer is held down at the field's centre and moved by the mouse's motion times the
/// sensitivity, until Escape (which the game then does not see until it is let go: the next Escape
/// is the game's and opens its menu), losing focus, a frozen game (an open menu) or a panel opened
/// over the field's centre (the bag) lets go; a frozen game captures nothing. The right stick, past
/// its dead zone, drives the same drag at a speed in pixels per second while the field is open. Works
/// on the host's input frame after the devices were read; allocates nothing.
/// </summary>
internal sealed class LookDrag(LookSettings settings)
{
    private readonly List<ILookField> _fields = [];
    private Vector2 _pointer;
    private bool _mouse;
    private bool _stick;
    private bool _holdingEscape;
    private float _sensitivity = settings.MouseSensitivity;

    /// <summary>The mouse is captured for looking.</summary>
    public bool IsCaptured => _mouse;

    /// <summary>The click that took the mouse is still held: it was the view's, so it presses nothing else.</summary>
    public bool CaptureClickHeld { get; private set; }

    /// <summary>The look drag holds the mouse pointer down (captured mouse or right stick).</summary>
    public bool IsDragging => _mouse || _stick;

    /// <summary>Where the held pointer is now, in interface pixels (bottom-left origin).</summary>
    public Vector2 Pointer => _pointer;

    /// <summary>
    /// Rewrites the mouse of <paramref name="frame"/> for looking; <paramref name="sensitivity"/> is
    /// the drag pixels per mouse pixel to use from the next capture (the player's preference).
    /// </summary>
    public LookChange Update(InputFrame frame, World world, in LookDevices devices, float sensitivity)
    {
        if (_holdingEscape)
        {
            _holdingEscape = devices.EscapeHeld;
            frame.SetKey(Key.Escape, false);
        }
        var stick = Shape(devices.RightStick);
        var frozen = world.Time.TimeScale == 0f;
        if ((_mouse || _stick) && OpenFieldCentre(world) is null)
        {
            // A panel opened over the view (the bag): the cursor is wanted there, and the view rests.
            var released = _mouse;
            Let(frame);
            return released ? LookChange.Released : LookChange.None;
        }
        if (_mouse)
        {
            CaptureClickHeld &= devices.LeftHeld;
            if (!devices.Focused || devices.EscapePressed || frozen)
            {
                _holdingEscape = devices.EscapePressed;
                frame.SetKey(Key.Escape, false);
                Let(frame);
                return LookChange.Released;
            }
            Hold(frame, devices.MouseMotion * _sensitivity + stick * settings.StickSpeed * devices.Delta);
            return LookChange.None;
        }
        if (_stick)
        {
            if (stick == Vector2.Zero || !devices.Focused || frozen)
                Let(frame);
            else
                Hold(frame, stick * settings.StickSpeed * devices.Delta);
            return LookChange.None;
        }
        if (frozen)
            return LookChange.None;
        if (devices.Focused && devices.LeftPressed && FieldCentre(world, frame.MousePosition) is { } clicked)
        {
            _mouse = true;
            CaptureClickHeld = true;
            _sensitivity = sensitivity;
            _pointer = clicked;
            Hold(frame, Vector2.Zero);
            return LookChange.Captured;
        }
        if (devices.Focused && !devices.LeftHeld && stick != Vector2.Zero && OpenFieldCentre(world) is { } centre)
        {
            _stick = true;
            _pointer = centre;
            Hold(frame, Vector2.Zero);
        }
        return LookChange.None;
    }

    private void Hold(InputFrame frame, Vector2 move)
    {
        _pointer += move;
        frame.SetMouseButton(MouseButton.Left, true);
        frame.MousePosition = _pointer;
    }

    // The pointer comes up where it was held, so the field sees an ordinary end of its drag.
    private void Let(InputFrame frame)
    {
        _mouse = false;
        _stick = false;
        frame.SetMouseButton(MouseButton.Left, false);
        frame.MousePosition = _pointer;
    }

    /// <summary>Dead zone removed, the rest rescaled to 0..1 and squared, for fine aim near the centre.</summary>
    private Vector2 Shape(Vector2 stick)
    {
        var length = stick.Length();
        if (!(length > settings.StickDeadZone))
            return Vector2.Zero;
        var strength = Math.Clamp((length - settings.StickDeadZone) / (1f - settings.StickDeadZone), 0f, 1f);
        return stick / length * strength * strength;
    }

    /// <summary>
    /// The centre of the first live look field, or null when there is none or when
    /// <paramref name="click"/> lands on another interface element.
    /// </summary>
    private Vector2? FieldCentre(World world, Vector2? click)
    {
        _fields.Clear();
        world.FindAll(_fields);
        Component? field = null;
        foreach (var candidate in _fields)
        {
            if (candidate is Component component && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled))
            {
                field = component;
                break;
            }
        }
        _fields.Clear();
        if (field?.Get<RectangleTransform>() is not { } rect)
            return null;
        if (click is { } point && world.Interface.HitTest(point) is { } hit && !IsWithin(hit, field.Object))
            return null;
        return rect.ScreenRect.Center;
    }

    private static bool IsWithin(SceneObject hit, SceneObject field)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.Object == field)
                return true;
        }
        return false;
    }

    /// <summary>The centre of the live look field while nothing of the interface covers it there, else null.</summary>
    private Vector2? OpenFieldCentre(World world) =>
        FieldCentre(world, null) is { } centre ? FieldCentre(world, centre) : null;
}
