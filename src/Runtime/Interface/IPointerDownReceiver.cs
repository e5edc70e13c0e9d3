namespace Runtime.Interface;

/// <summary>
/// A pointer went down on this object's graphic or one under it.
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(in PointerEvent pointer);
}
