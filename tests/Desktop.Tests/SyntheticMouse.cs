using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Moves and clicks the pointer of an X display through the XTest extension, as a person would,
/// so the game reads it from its own devices; it also taps the odd key (the host's screenshot key).
/// Window pixels from the top-left, as X counts them.
/// </summary>
public sealed partial class SyntheticMouse : IDisposable
{
    private const uint LeftButton = 1;

    private readonly IntPtr _display;

    public SyntheticMouse(string display)
    {
        if (!NativeLibrary.TryLoad("libXtst.so.6", out var xtest))
            throw new InvalidOperationException("The synthetic mouse needs the XTest library: install the package libxtst6.");
        NativeLibrary.Free(xtest);
        _display = XOpenDisplay(display);
        if (_display == IntPtr.Zero)
            throw new InvalidOperationException($"Cannot open the X display {display}.");
    }

    /// <summary>Puts the pointer at (x, y).</summary>
    public void MoveTo(int x, int y) => Send(XTestFakeMotionEvent(_display, -1, x, y, 0));

    /// <summary>Moves the pointer by (dx, dy), as a mouse does while the window holds the cursor.</summary>
    public void MoveBy(int dx, int dy) => Send(XTestFakeRelativeMotionEvent(_display, dx, dy, 0));

    public void Press() => Send(XTestFakeButtonEvent(_display, LeftButton, 1, 0));

    public void Release() => Send(XTestFakeButtonEvent(_display, LeftButton, 0, 0));

    /// <summary>Presses the key of this X name ("F12", "e") and releases it a quarter second later, so a slow frame still sees it down.</summary>
    public void TapKey(string keyName)
    {
        var code = XKeysymToKeycode(_display, XStringToKeysym(keyName));
        if (code == 0)
            throw new ArgumentException($"The X display has no key named {keyName}.", nameof(keyName));
        Send(XTestFakeKeyEvent(_display, code, 1, 0));
        Thread.Sleep(250);
        Send(XTestFakeKeyEvent(_display, code, 0, 0));
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Send(int result)
    {
        if (result == 0)
            throw new InvalidOperationException("The X server refused a synthetic pointer event.");
        XFlush(_display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeRelativeMotionEvent(IntPtr display, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
