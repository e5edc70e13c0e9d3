using System.Numerics;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Objects;

namespace Desktop.Tests.Input;

/// <summary>
/// A look field as the game's touch look measures drags: pressed by a pointer on the field, then
/// each frame the pointer's position (that touch, else the mouse) minus the last one.
/// </summary>
public sealed class FieldProbe : Behaviour, ILookField, IPointerDownReceiver, IPointerUpReceiver
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    public int PointerId;
    public bool Pressed;
    public int Downs;

    public void OnPointerDown(in PointerEvent pointer)
    {
        Pressed = true;
        PointerId = pointer.PointerId;
        PointerOld = pointer.Position;
        Downs++;
    }

    public void OnPointerUp(in PointerEvent pointer) => Pressed = false;

    protected override void OnFrame()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var position = World.Input.TryGetTouch(PointerId, out var touch) && touch.IsDown ? touch.Position : World.Input.MousePosition;
        TouchDist = position - PointerOld;
        PointerOld = position;
    }
}
