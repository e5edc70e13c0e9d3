using System.Numerics;
using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// What buttons, toggles and sliders share: the interactable flag (which also needs every panel
/// group above to be interactable) and the colour tint of their target graphic, which shows the
/// state: normal, pressed while a pointer holds it, or disabled when it cannot be used.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownReceiver, IPointerUpReceiver
{
    /// <summary>Whether it takes presses; a group above that is not interactable also stops it.</summary>
    public bool Interactable = true;

    /// <summary>The graphic the state tints; the first graphic on this object when not set.</summary>
    public Graphic? TargetGraphic;

    /// <summary>Tint of the target graphic at rest.</summary>
    public Vector4 NormalColor = Vector4.One;

    /// <summary>Tint while a pointer holds it down.</summary>
    public Vector4 PressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while it cannot be used, so it reads as greyed out.</summary>
    public Vector4 DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private int _presses;

    /// <summary>Its own flag and every enabled panel group from this object upwards allow interaction.</summary>
    public bool IsInteractable => Interactable && PanelGroupChain.AllowsInteraction(Transform);

    /// <summary>A pointer went down on it and is still held.</summary>
    public bool IsPressed => _presses > 0;

    /// <summary>The tint its target graphic is drawn with now.</summary>
    public Vector4 CurrentTint => !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void OnEnable()
    {
        TargetGraphic ??= Get<Graphic>();
        if (TargetGraphic is not null)
            TargetGraphic.TintSource = this;
    }

    protected internal override void OnDisable()
    {
        if (TargetGraphic is not null && TargetGraphic.TintSource == this)
            TargetGraphic.TintSource = null;
        _presses = 0;
    }

    void IPointerDownReceiver.OnPointerDown(in PointerEvent pointer)
    {
        if (!IsInteractable)
            return;
        _presses++;
        OnPress(pointer);
    }

    void IPointerUpReceiver.OnPointerUp(in PointerEvent pointer)
    {
        if (_presses > 0)
            _presses--;
    }

    /// <summary>A pointer went down on an interactable widget.</summary>
    protected virtual void OnPress(in PointerEvent pointer)
    {
    }
}
