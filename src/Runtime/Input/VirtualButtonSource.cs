using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Input;

/// <summary>
/// Makes an on-screen button press a named virtual button ("Jump"): held from a pointer going down
/// on it until that pointer is lifted, pressed-this-frame in the frame of the press. A button on the
/// same object that is not interactable does not press it.
/// </summary>
public sealed class VirtualButtonSource : Behaviour, IPointerDownReceiver, IPointerUpReceiver
{
    /// <summary>Name of the virtual button this widget presses.</summary>
    public string ButtonName = "";

    private int _holds;
    private string? _holding;

    protected internal override void OnEnable()
    {
        if (string.IsNullOrEmpty(ButtonName))
            World.Log.Warning($"[Input] The virtual button source on '{Name}' has no button name; it presses nothing.");
        else
            World.Input.DeclareVirtualButton(ButtonName);
    }

    protected internal override void OnDisable()
    {
        if (_holding is not null)
            World.Input.ReleaseVirtualButton(_holding);
        _holding = null;
        _holds = 0;
    }

    void IPointerDownReceiver.OnPointerDown(in PointerEvent pointer)
    {
        if (string.IsNullOrEmpty(ButtonName) || Get<Selectable>() is { IsInteractable: false })
            return;
        if (_holds++ == 0)
        {
            _holding = ButtonName;
            World.Input.HoldVirtualButton(_holding);
        }
    }

    void IPointerUpReceiver.OnPointerUp(in PointerEvent pointer)
    {
        if (_holds == 0 || --_holds > 0 || _holding is null)
            return;
        World.Input.ReleaseVirtualButton(_holding);
        _holding = null;
    }
}
