namespace Runtime.Preferences;

/// <summary>
/// Replaces a small file in one step: the new content goes to a temporary file of this write's own
/// beside it (so two writers never share one), is flushed to disk, then renamed over the target,
/// which readers see either whole before or whole after.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes through <paramref name="write"/>; a failure is told to <paramref name="warn"/> and leaves the old file as it was.</summary>
    public static bool Write(string path, Action<Stream> write, Action<string> warn)
    {
        var full = Path.GetFullPath(path);
        var temporary = $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{full} could not be saved: {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stray temporary file is harmless and named as such.
        }
    }
}
