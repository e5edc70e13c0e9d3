namespace Runtime.Input;

/// <summary>Named virtual buttons: bound keys and gamepad buttons, plus on-screen widgets that press them.</summary>
public sealed partial class InputSystem
{
    /// <summary>The button the movement controller jumps with.</summary>
    public const string Jump = "Jump";

    private readonly Dictionary<string, VirtualButton> _virtualButtons = new(StringComparer.Ordinal);
    private readonly List<VirtualButton> _virtualButtonList = [];
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);

    /// <summary>Makes a key press the named button (creating the button on first use).</summary>
    public void BindVirtualButton(string name, Key key) => GetOrCreate(name).Keys.Add(key);

    /// <summary>Makes a gamepad button press the named button (creating the button on first use).</summary>
    public void BindVirtualButton(string name, GamepadButton button) => GetOrCreate(name).GamepadButtons.Add(button);

    /// <summary>Whether the named button is held by any source. An unknown name reads false and is logged once.</summary>
    public bool IsHeld(string name) => Find(name) is { Held: true };

    /// <summary>The named button went down in this frame (from a key at the frame start, or from an on-screen press).</summary>
    public bool WasPressed(string name) => Find(name)?.PressedFrame == _frame;

    /// <summary>The named button came up in this frame.</summary>
    public bool WasReleased(string name) => Find(name)?.ReleasedFrame == _frame;

    /// <summary>An on-screen widget starts holding the named button; pressed this frame if nothing held it.</summary>
    internal void HoldVirtualButton(string name)
    {
        var button = GetOrCreate(name);
        button.WidgetHolds++;
        button.Refresh(_frame);
    }

    /// <summary>An on-screen widget stops holding the named button.</summary>
    internal void ReleaseVirtualButton(string name)
    {
        var button = GetOrCreate(name);
        button.WidgetHolds = Math.Max(0, button.WidgetHolds - 1);
        button.Refresh(_frame);
    }

    /// <summary>Declares a button so readers find it before any source pressed it.</summary>
    internal void DeclareVirtualButton(string name) => GetOrCreate(name);

    // Space and the bottom face button jump, so the game plays without a touch screen.
    private void BindDefaultVirtualButtons()
    {
        BindVirtualButton(Jump, Key.Space);
        BindVirtualButton(Jump, GamepadButton.South);
    }

    private void RefreshVirtualButtons()
    {
        foreach (var button in _virtualButtonList)
        {
            var held = false;
            foreach (var key in button.Keys)
                held |= _keys.Contains(key);
            foreach (var pad in button.GamepadButtons)
                held |= IsHeld(pad);
            button.DeviceHeld = held;
            button.Refresh(_frame);
        }
    }

    private VirtualButton GetOrCreate(string name)
    {
        if (!_virtualButtons.TryGetValue(name, out var button))
        {
            button = new VirtualButton(name);
            _virtualButtons[name] = button;
            _virtualButtonList.Add(button);
        }
        return button;
    }

    private VirtualButton? Find(string name)
    {
        if (_virtualButtons.TryGetValue(name, out var button))
            return button;
        if (_unknownReported.Add(name))
            World.Log.Warning($"[Input] No virtual button named '{name}': bind a key to it or mark an on-screen button with it.");
        return null;
    }
}
