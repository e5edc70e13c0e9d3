namespace Runtime.Interface;

/// <summary>
/// The pointer that went down on this object was lifted (wherever it is now) or cancelled.
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(in PointerEvent pointer);
}
