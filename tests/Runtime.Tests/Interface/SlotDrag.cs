/*
 * Carries an item button from its slot to the canvas and back. OnBeginDrag must run first, because
 * it stores in Old the parent that both OnEndDrag and SlotDrop.OnDrop use.
 */
using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

/// <summary>An item button that can be dragged between slots, built the way the bag's buttons are.</summary>
internal sealed class SlotDrag : Behaviour, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    public List<string> Events { get; set; } = [];

    public Transform Canvas { get; set; } = null!;

    public Transform? Old { get; private set; }

    public void OnBeginDrag(in PointerEvent pointer)
    {
        Events.Add($"{Name}.BeginDrag");
        Old = Transform.Parent;
        Transform.SetParent(Canvas, keepWorld: true);
        // Lets touches pass the dragged button to reach the slot beneath it; OnEndDrag turns
        // blocking on again.
        Get<PanelGroup>()!.BlocksTouches = false;
    }

    public void OnDrag(in PointerEvent pointer)
    {
        Events.Add($"{Name}.Drag");
        Transform.Position = new Vector3(pointer.Position, Transform.Position.Z);
    }

    public void OnEndDrag(in PointerEvent pointer)
    {
        Events.Add($"{Name}.EndDrag");
        // Still being under the canvas means no slot took the button, so it goes home. After a
        // drop the parent is the new slot and is kept.
        if (Transform.Parent == Canvas)
            Transform.SetParent(Old, keepWorld: true);
        Transform.LocalPosition = Vector3.Zero;
        Get<PanelGroup>()!.BlocksTouches = true;
    }
}
