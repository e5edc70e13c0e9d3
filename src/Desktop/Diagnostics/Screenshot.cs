using Raylib_cs;

namespace Desktop.Diagnostics;

/// <summary>Saves what the window shows as a PNG: call after the frame is drawn and before it is presented.</summary>
internal static class Screenshot
{
    /// <summary>Writes the window's picture to <paramref name="path"/> (folders made as needed); false when it could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { } folder)
            Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
