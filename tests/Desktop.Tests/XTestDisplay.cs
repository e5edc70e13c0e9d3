using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>A connection to an X display for sending synthetic input through the XTest extension.</summary>
internal sealed partial class XTestDisplay : IDisposable
{
    public XTestDisplay(string display, string device)
    {
        if (!NativeLibrary.TryLoad("libXtst.so.6", out var xtest))
            throw new InvalidOperationException($"The synthetic {device} needs the XTest library: install the package libxtst6.");
        NativeLibrary.Free(xtest);
        Handle = XOpenDisplay(display);
        if (Handle == IntPtr.Zero)
            throw new InvalidOperationException($"Cannot open the X display {display}.");
    }

    public IntPtr Handle { get; }

    /// <summary>Checks the result of one XTest call and sends it to the server at once.</summary>
    public void Send(int result)
    {
        if (result == 0)
            throw new InvalidOperationException("The X server refused a synthetic input event.");
        XFlush(Handle);
    }

    public void Dispose() => XCloseDisplay(Handle);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
