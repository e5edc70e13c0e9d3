using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Presses keys on an X display through the XTest extension, as a person would, so the game reads
/// them from its own keyboard. Keys are named by their X key symbols ("Tab", "e", "F12", "Escape").
/// </summary>
public sealed partial class SyntheticKeyboard(string display) : IDisposable
{
    private readonly XTestDisplay _x = new(display, "keyboard");

    /// <summary>Presses <paramref name="key"/> and keeps it down.</summary>
    public void Hold(string key) => _x.Send(XTestFakeKeyEvent(_x.Handle, Code(key), 1, 0));

    /// <summary>Lets <paramref name="key"/> up.</summary>
    public void Release(string key) => _x.Send(XTestFakeKeyEvent(_x.Handle, Code(key), 0, 0));

    /// <summary>Presses and releases <paramref name="key"/>, held long enough for a few frames to see it.</summary>
    public void Tap(string key)
    {
        Hold(key);
        Thread.Sleep(250);
        Release(key);
    }

    public void Dispose() => _x.Dispose();

    private uint Code(string key)
    {
        var symbol = XStringToKeysym(key);
        var code = symbol == 0 ? (byte)0 : XKeysymToKeycode(_x.Handle, symbol);
        return code != 0 ? code : throw new ArgumentException($"The X display has no key '{key}'.", nameof(key));
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
