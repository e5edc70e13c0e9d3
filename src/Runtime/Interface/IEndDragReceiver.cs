namespace Runtime.Interface;

/// <summary>
/// The drag of this object ended (after any drop), by lifting or cancelling the pointer.
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IEndDragReceiver
{
    void OnEndDrag(in PointerEvent pointer);
}
