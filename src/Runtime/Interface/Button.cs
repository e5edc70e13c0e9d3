using Runtime.Messages;

namespace Runtime.Interface;

/// <summary>
/// A button: a press and release over it, while it is interactable, invokes <see cref="Click"/>
/// (designer calls first, then run-time listeners). A drag that starts on it is not a click.
/// </summary>
public sealed class Button : Selectable, IPointerClickReceiver
{
    /// <summary>Invoked on every click; <c>RemoveAllListeners</c> drops run-time listeners and keeps the designer's calls.</summary>
    public EventHook Click = new();

    void IPointerClickReceiver.OnPointerClick(in PointerEvent pointer)
    {
        if (IsInteractable)
            Click.Invoke();
    }
}
