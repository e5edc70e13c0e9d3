using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Moves and clicks the pointer and presses keys of an X display through the XTest extension, as a
/// person would, so the game reads them from its own devices. Window pixels from the top-left, as X
/// counts them; keys by their X key symbols, going to the window under the pointer.
/// </summary>
public sealed partial class SyntheticInput : IDisposable
{
    public const ulong Escape = 0xff1b, Enter = 0xff0d, Left = 0xff51, Up = 0xff52, Right = 0xff53, Down = 0xff54, F12 = 0xffc9;

    private const uint LeftButton = 1;

    private readonly IntPtr _display;

    public SyntheticInput(string display)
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

    /// <summary>
    /// Presses and lets go of a key, holding it long enough that a game slowed by a busy machine still
    /// sees it down for a frame (a press and release within one frame would go unseen).
    /// </summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        if (code == 0)
            throw new InvalidOperationException($"The X display has no key for symbol {keysym:x}.");
        Send(XTestFakeKeyEvent(_display, code, 1, 0));
        Thread.Sleep(250);
        Send(XTestFakeKeyEvent(_display, code, 0, 0));
        Thread.Sleep(300);
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Send(int result)
    {
        if (result == 0)
            throw new InvalidOperationException("The X server refused a synthetic input event.");
        XFlush(_display);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeRelativeMotionEvent(IntPtr display, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
