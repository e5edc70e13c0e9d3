using Runtime.Messages;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// An on/off switch. A click flips it; writing <see cref="IsOn"/> from code does the same as a
/// click would, firing <see cref="ValueChanged"/> with the new value. In a <see cref="ToggleGroup"/>
/// turning one on first turns the others off (each firing its own hook).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickReceiver
{
    /// <summary>Shown while the toggle is on (its component is enabled and disabled).</summary>
    public Graphic? CheckMark;

    /// <summary>The exclusive group this toggle belongs to, if any.</summary>
    public ToggleGroup? Group;

    /// <summary>Invoked with the new value whenever the value changes.</summary>
    public EventHook<bool> ValueChanged = new();

    /// <summary>On or off at load, without firing the change hook.</summary>
    [SceneField]
    private bool _isOn;

    /// <summary>On or off; a change fires <see cref="ValueChanged"/> at once.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            if (value)
                Group?.TurnOffAllBut(this);
            ShowCheckMark();
            ValueChanged.Invoke(value);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowCheckMark();
    }

    void IPointerClickReceiver.OnPointerClick(in PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        // In a group that must keep one on, clicking the one that is on leaves it on.
        if (_isOn && Group is { AllowSwitchOff: false })
            return;
        IsOn = !_isOn;
    }

    private void ShowCheckMark()
    {
        if (CheckMark is not null)
            CheckMark.Enabled = _isOn;
    }
}
