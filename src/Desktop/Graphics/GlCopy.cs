using System.Runtime.InteropServices;

namespace Desktop.Graphics;

/// <summary>
/// The one OpenGL call Raylib does not offer: copying part of the window's back buffer into a
/// texture. Mesa's software renderer draws into the window much faster than into an off-screen
/// target, so the 3-D view is drawn into the window and copied out when a smaller render or an
/// overlay needs it as a picture. With the window open; the texture must have room for the copy.
/// </summary>
internal static partial class GlCopy
{
    private const uint Texture2D = 0x0DE1;

    /// <summary>
    /// Copies the back buffer's <paramref name="width"/> × <paramref name="height"/> pixels from
    /// (<paramref name="x"/>, <paramref name="y"/>) up from its bottom-left corner into the same
    /// place of level 0 of <paramref name="texture"/> (bottom row first).
    /// </summary>
    public static void BackBufferToTexture(uint texture, int x, int y, int width, int height)
    {
        BindTexture(Texture2D, texture);
        CopyTexSubImage2D(Texture2D, 0, x, y, x, y, width, height);
        BindTexture(Texture2D, 0);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    private static partial void CopyTexSubImage2D(uint target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
