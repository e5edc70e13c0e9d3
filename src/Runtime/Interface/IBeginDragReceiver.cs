namespace Runtime.Interface;

/// <summary>
/// A pointer that went down on this object moved past the drag threshold.
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IBeginDragReceiver
{
    void OnBeginDrag(in PointerEvent pointer);
}
