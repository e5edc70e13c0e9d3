using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>Presses keys of an X display through the XTest extension, so the game reads them from its own keyboard.</summary>
public sealed partial class SyntheticKeyboard : IDisposable
{
    /// <summary>The X key symbol of F12, the game's screenshot key.</summary>
    public const ulong F12 = 0xFFC9;

    private readonly IntPtr _display;

    public SyntheticKeyboard(string display)
    {
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero)
            throw new InvalidOperationException($"Cannot open the X display {display}.");
    }

    /// <summary>Presses and lets go the key of X key symbol <paramref name="keysym"/>.</summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        if (code == 0 || XTestFakeKeyEvent(_display, code, 1, 0) == 0 || XTestFakeKeyEvent(_display, code, 0, 30) == 0)
            throw new InvalidOperationException($"The X server refused a synthetic press of key symbol 0x{keysym:X}.");
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
