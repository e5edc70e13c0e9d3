using Runtime.Interface;
using Runtime.Objects;

namespace Runtime.Input;

/// <summary>
/// Presses the on-screen control on its object from the keyboard, the gamepad and — while the mouse
/// is held by the look — the mouse buttons, exactly as a tap on it would: pointer down when the first
/// source goes down, pointer up and click when the last one comes up, so a held key holds the control
/// and a control that is not interactable is not pressed. Only runs while its object is active, so a
/// hidden control ignores its keys. Checked once per frame in the behaviours' frame step; allocates
/// nothing.
/// </summary>
public sealed class ButtonShortcut : Behaviour
{
    /// <summary>Pointer id of the presses a shortcut makes, apart from fingers (0 or more) and the mouse (-1).</summary>
    public const int PointerId = -2;

    /// <summary>How far a gamepad trigger must be pulled (0..1) to count as down.</summary>
    public const float TriggerThreshold = 0.5f;

    /// <summary>Keys that press the control.</summary>
    public List<Key> Keys = [];

    /// <summary>Gamepad buttons that press the control.</summary>
    public List<GamepadButton> GamepadButtons = [];

    /// <summary>Gamepad triggers (<see cref="GamepadAxis.LeftTrigger"/>, <see cref="GamepadAxis.RightTrigger"/>) that press it past half travel.</summary>
    public List<GamepadAxis> GamepadTriggers = [];

    /// <summary>Mouse buttons that press the control while the mouse is captured for looking; a free cursor clicks controls where it points instead.</summary>
    public List<MouseButton> CapturedMouseButtons = [];

    private bool _held;

    /// <summary>A source holds the control down now.</summary>
    public bool IsHeld => _held;

    protected internal override void OnFrame()
    {
        var down = AnySourceDown();
        if (down == _held)
            return;
        _held = down;
        World.Interface.DeliverShortcut(Object, press: down, click: !down);
    }

    // A control hidden or disabled while held is let go without a click.
    protected internal override void OnDisable()
    {
        if (!_held)
            return;
        _held = false;
        World.Interface.DeliverShortcut(Object, press: false, click: false);
    }

    private bool AnySourceDown()
    {
        var input = World.Input;
        foreach (var key in Keys)
        {
            if (input.IsHeld(key))
                return true;
        }
        foreach (var button in GamepadButtons)
        {
            if (input.IsHeld(button))
                return true;
        }
        foreach (var trigger in GamepadTriggers)
        {
            if (input.Axis(trigger) >= TriggerThreshold)
                return true;
        }
        foreach (var button in CapturedMouseButtons)
        {
            if (input.IsHeldCaptured(button))
                return true;
        }
        return false;
    }
}
