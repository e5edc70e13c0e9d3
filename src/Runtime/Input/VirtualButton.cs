namespace Runtime.Input;

/// <summary>
/// A named button ("Jump") that keys, gamepad buttons and on-screen widgets all press. Held while
/// any source holds it; pressed and released are stamped with the input frame they happened in.
/// </summary>
internal sealed class VirtualButton(string name)
{
    public string Name { get; } = name;

    public List<Key> Keys { get; } = [];

    public List<GamepadButton> GamepadButtons { get; } = [];

    /// <summary>How many on-screen presses hold it now.</summary>
    public int WidgetHolds { get; set; }

    public bool DeviceHeld { get; set; }

    public bool Held { get; private set; }

    public int PressedFrame { get; private set; } = -1;

    public int ReleasedFrame { get; private set; } = -1;

    public void Refresh(int frame)
    {
        var held = DeviceHeld || WidgetHolds > 0;
        if (held && !Held)
            PressedFrame = frame;
        else if (!held && Held)
            ReleasedFrame = frame;
        Held = held;
    }
}
