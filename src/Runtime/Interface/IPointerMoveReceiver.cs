namespace Runtime.Interface;

/// <summary>
/// The pointer that went down on this object moved while still held; every frame it moves, with no drag threshold (sliders, sticks).
/// Called on every enabled receiver on the target object, during interface events (frame step 5).
/// </summary>
public interface IPointerMoveReceiver
{
    void OnPointerMove(in PointerEvent pointer);
}
