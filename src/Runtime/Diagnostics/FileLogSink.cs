namespace Runtime.Diagnostics;

/// <summary>
/// Appends lines to a text file, flushed per line so the log survives a crash. A file that cannot be
/// opened disables the sink instead of stopping the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: log file {path} cannot be written: {e.Message}");
        }
    }

    public void Write(in LogLine line) => _writer?.WriteLine(line.ToString());

    public void Dispose() => _writer?.Dispose();
}
