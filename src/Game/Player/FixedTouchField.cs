using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.Player;

/// <summary>
/// The look field: a transparent screen area (an image with alpha 0, the right half of the screen)
/// that turns a finger or mouse drag into a per-frame pixel delta, <see cref="TouchDist"/>, which the
/// controller's <see cref="MouseLook"/> reads. Runs before the controller in each frame step, so the
/// look uses this frame's delta. Marked as the look field, so a host without a touch screen drags it
/// with the mouse or a gamepad stick.
/// </summary>
[RunOrder(-10)]
public sealed class FixedTouchField : Behaviour, IPointerDownReceiver, IPointerUpReceiver, ILookField
{
    /// <summary>Drag of this frame in window pixels (+Y up); zero while not pressed.</summary>
    public Vector2 TouchDist;

    /// <summary>Window position of the dragging pointer at the previous frame, pixels.</summary>
    public Vector2 PointerOld;

    /// <summary>Id of the pointer whose press started the drag (-1 for the mouse).</summary>
    public int PointerId;

    /// <summary>A finger or the mouse is down on the field.</summary>
    public bool Pressed;

    void IPointerDownReceiver.OnPointerDown(in PointerEvent pointer)
    {
        // Each press takes the drag over, whichever pointer held it before.
        Pressed = true;
        PointerId = pointer.PointerId;
        PointerOld = pointer.Position;
    }

    void IPointerUpReceiver.OnPointerUp(in PointerEvent pointer) => Pressed = false;

    protected override void OnFrame()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var input = World.Input;
        var position = PointerId >= 0 && input.TryGetTouch(PointerId, out var touch) ? touch.Position : input.MousePosition;
        TouchDist = position - PointerOld;
        PointerOld = position;
    }
}
