namespace Runtime.Interface;

/// <summary>
/// The pointer dragging this object moved (every frame it moves, from the frame the drag began).
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IDragReceiver
{
    void OnDrag(in PointerEvent pointer);
}
