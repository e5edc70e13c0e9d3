using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.Inventory;

/// <summary>
/// A slot of the bag that takes a dropped item button: onto an empty slot the button moves, onto an
/// occupied one the two buttons swap, the resident going to the dragged button's old slot, centred.
/// </summary>
public sealed class Drop : Behaviour, IDropReceiver
{
    public void OnDrop(in PointerEvent pointer)
    {
        if (pointer.Dragged?.Get<Drag>() is not { IsDragging: true } dragged)
            return;
        if (Inventory.ButtonIn(Transform) is { } resident)
        {
            resident.SetParent(dragged.GetOld(), keepWorld: true);
            resident.LocalPosition = Vector3.Zero;
        }
        dragged.Transform.SetParent(Transform, keepWorld: true);
    }
}
