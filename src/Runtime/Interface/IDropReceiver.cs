namespace Runtime.Interface;

/// <summary>
/// A drag ended over this object; delivered before the dragged object's end of drag. Dragged names what was dragged.
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IDropReceiver
{
    void OnDrop(in PointerEvent pointer);
}
