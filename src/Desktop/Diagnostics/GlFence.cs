using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Diagnostics;

/// <summary>
/// Waits until the graphics driver has finished everything issued so far (Raylib's pending batch
/// included), so the time a drawing step takes can be read on the processor's clock. For
/// measurements only: it stops the driver from overlapping steps. With the window open.
/// </summary>
internal static partial class GlFence
{
    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        Finish();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();
}
