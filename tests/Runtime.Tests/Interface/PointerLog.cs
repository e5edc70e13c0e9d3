/*
 * Records pointer events for tests to compare. The handlers all pass through Write, which adds one
 * line to Events and the event itself to Received.
 */
using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Tests.Interface;

/// <summary>Writes every pointer event it receives as "name.Kind(pointer)" into a shared list.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver,
    IBeginDragReceiver, IDragReceiver, IDropReceiver, IEndDragReceiver
{
    /// <summary>
    /// Settable so that several logs can share one list, which then shows the order of events
    /// across objects. Received stays separate for each log, so its indices match those of Events
    /// only while the list is not shared.
    /// </summary>
    public List<string> Events { get; set; } = [];

    public List<PointerEvent> Received { get; } = [];

    public void OnPointerDown(in PointerEvent pointer) => Write("Down", pointer);

    public void OnPointerUp(in PointerEvent pointer) => Write("Up", pointer);

    public void OnPointerClick(in PointerEvent pointer) => Write("Click", pointer);

    public void OnBeginDrag(in PointerEvent pointer) => Write("BeginDrag", pointer);

    public void OnDrag(in PointerEvent pointer) => Write("Drag", pointer);

    public void OnDrop(in PointerEvent pointer) => Write("Drop", pointer);

    public void OnEndDrag(in PointerEvent pointer) => Write("EndDrag", pointer);

    private void Write(string kind, in PointerEvent pointer)
    {
        Events.Add($"{Name}.{kind}({pointer.PointerId})");
        Received.Add(pointer);
    }
}
