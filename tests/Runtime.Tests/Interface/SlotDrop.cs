using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

/// <summary>A bag slot that takes a dropped item button, swapping out the one it held.</summary>
internal sealed class SlotDrop : Behaviour, IDropReceiver
{
    public List<string> Events { get; set; } = [];

    public void OnDrop(in PointerEvent pointer)
    {
        Events.Add($"{Name}.Drop");
        if (pointer.Dragged?.Get<SlotDrag>() is not { } dragged)
            return;
        if (Transform.ChildCount > 0)
        {
            var resident = Transform.GetChild(0);
            resident.SetParent(dragged.Old, keepWorld: true);
            resident.LocalPosition = Vector3.Zero;
        }
        dragged.Transform.SetParent(Transform, keepWorld: true);
    }
}
