namespace Runtime.Interface;

/// <summary>
/// A pointer went down and up over this object without starting a drag.
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IPointerClickReceiver
{
    void OnPointerClick(in PointerEvent pointer);
}
