using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Moves and clicks the pointer of an X display through the XTest extension, as a person would,
/// so the game reads it from its own devices. Window pixels from the top-left, as X counts them.
/// </summary>
public sealed partial class SyntheticMouse(string display) : IDisposable
{
    private const uint LeftButton = 1;

    private readonly XTestDisplay _x = new(display, "mouse");

    /// <summary>Puts the pointer at (x, y).</summary>
    public void MoveTo(int x, int y) => _x.Send(XTestFakeMotionEvent(_x.Handle, -1, x, y, 0));

    /// <summary>Moves the pointer by (dx, dy), as a mouse does while the window holds the cursor.</summary>
    public void MoveBy(int dx, int dy) => _x.Send(XTestFakeRelativeMotionEvent(_x.Handle, dx, dy, 0));

    public void Press() => _x.Send(XTestFakeButtonEvent(_x.Handle, LeftButton, 1, 0));

    public void Release() => _x.Send(XTestFakeButtonEvent(_x.Handle, LeftButton, 0, 0));

    /// <summary>
    /// Moves to (x, y) and clicks there, the button held long enough for a slow frame on a busy machine
    /// to see it down, then waits a moment for the game to act on it.
    /// </summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(200);
        Press();
        Thread.Sleep(300);
        Release();
        Thread.Sleep(500);
    }

    public void Dispose() => _x.Dispose();

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeRelativeMotionEvent(IntPtr display, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
}
