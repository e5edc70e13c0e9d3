/*
 * Pairs Raylib's device codes with the runtime's input names, so that DeviceInput can walk a table
 * each frame, ask Raylib whether the first half is down and store the answer in the frame under
 * the second half. The key table is built once by BuildKeys when the class is initialised; the
 * button tables are written out in full. A device code with no pair here is not polled by those
 * loops, so supporting another key or button means adding a pair.
 */
using Raylib_cs;
using Runtime.Input;

namespace Desktop.Input;

/// <summary>Raylib's key, button and axis codes for the runtime's names, fixed at start-up.</summary>
internal static class KeyMap
{
    /// <summary>Every keyboard key the game can read, with Raylib's code for it.</summary>
    public static readonly (KeyboardKey Device, Key Game)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are matched by position, not by printed label: the lowest of the right-hand
    /// four is South. The analogue triggers are absent because DeviceInput reads them as axes.
    /// </summary>
    public static readonly (Raylib_cs.GamepadButton Device, Runtime.Input.GamepadButton Game)[] GamepadButtons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Runtime.Input.GamepadButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, Runtime.Input.GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, Runtime.Input.GamepadButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, Runtime.Input.GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, Runtime.Input.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Runtime.Input.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, Runtime.Input.GamepadButton.Select),
        (Raylib_cs.GamepadButton.MiddleRight, Runtime.Input.GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, Runtime.Input.GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, Runtime.Input.GamepadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, Runtime.Input.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Runtime.Input.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Runtime.Input.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Runtime.Input.GamepadButton.DpadRight),
    ];

    /// <summary>
    /// While the look holds the mouse, DeviceInput walks this table a second time to report the
    /// real presses separately, since the drag overwrites the left button.
    /// </summary>
    public static readonly (Raylib_cs.MouseButton Device, Runtime.Input.MouseButton Game)[] MouseButtons =
    [
        (Raylib_cs.MouseButton.Left, Runtime.Input.MouseButton.Left),
        (Raylib_cs.MouseButton.Right, Runtime.Input.MouseButton.Right),
        (Raylib_cs.MouseButton.Middle, Runtime.Input.MouseButton.Middle),
    ];

    /// <summary>
    /// Runs from the initialiser of Keys. Static initialisers run in textual order, so a static
    /// field used here would have to be declared above Keys.
    /// </summary>
    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, Key)>();
        // Relies on both enums numbering their letters consecutively: i = 25 pairs Z with Z.
        // Reordering either would mispair keys without a compile error.
        for (var i = 0; i < 26; i++)
            keys.Add((KeyboardKey.A + i, Key.A + i));
        // These are the digits of the main row; Raylib gives the keypad its own codes.
        for (var i = 0; i < 10; i++)
            keys.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        // The offset runs from 0 to 11, so the last pair is F12.
        for (var i = 0; i < 12; i++)
            keys.Add((KeyboardKey.F1 + i, Key.F1 + i));
        // Keys outside the consecutive runs are paired by name. The Escape pair feeds the game
        // only: DeviceInput asks Raylib directly for the Escape that releases the look.
        keys.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.LeftBracket, Key.LeftBracket),
            (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Grave, Key.Grave),
        ]);
        // Copied into an array of exact length; readonly on Keys protects the reference, not the
        // elements.
        return [.. keys];
    }
}
