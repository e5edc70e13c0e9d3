using System.Numerics;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.Inventory;

/// <summary>
/// Lets an item button be dragged between the bag's slots. While dragged the button hangs under the
/// top-level "Canvas" (drawn above the panel), follows the pointer and lets touches through, so the
/// slot under the finger receives the drop; a <see cref="Drop"/> slot takes it before the drag ends,
/// otherwise it snaps back to the slot it came from. Only the buttons move; the bag's lists do not.
/// One button is dragged at a time: a second finger that starts dragging another while one is under
/// way moves nothing, so two buttons never end in one slot.
/// </summary>
public sealed class Drag : Behaviour, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    /// <summary>The interface's top-level object, the button's parent while dragged: "Canvas", found when the component starts.</summary>
    public Transform? canvas;

    /// <summary>The slot the button was in when the drag began.</summary>
    public Transform? old;

    /// <summary>The button's own panel group; it stops blocking touches while dragged.</summary>
    public PanelGroup? cGroup;

    /// <summary>The button's own layout rectangle.</summary>
    public RectangleTransform? rTransform;

    /// <summary>This button is being dragged now.</summary>
    public bool IsDragging { get; private set; }

    protected override void OnStart()
    {
        canvas = World.FindObject("Canvas")?.Transform;
        cGroup = Get<PanelGroup>();
        rTransform = Get<RectangleTransform>();
    }

    /// <summary>The slot the button was in when the current (or last) drag began.</summary>
    public Transform? GetOld() => old;

    public void OnBeginDrag(in PointerEvent pointer)
    {
        if (World.FindAll<Drag>().Any(other => other.IsDragging))
            return;
        IsDragging = true;
        old = Transform.Parent;
        if (canvas is not null)
            Transform.SetParent(canvas, keepWorld: true);
        if (cGroup is not null)
            cGroup.BlocksTouches = false;
    }

    public void OnDrag(in PointerEvent pointer)
    {
        if (IsDragging)
            Transform.Position = new Vector3(pointer.Position, Transform.Position.Z);
    }

    // A button hidden or removed mid-drag goes back to its slot, so no drag is left hanging.
    protected override void OnDisable() => OnEndDrag(default);

    public void OnEndDrag(in PointerEvent pointer)
    {
        if (!IsDragging)
            return;
        IsDragging = false;
        if (Transform.Parent == canvas && old is not null)
            Transform.SetParent(old, keepWorld: true);
        Transform.LocalPosition = Vector3.Zero;
        if (cGroup is not null)
            cGroup.BlocksTouches = true;
    }
}
