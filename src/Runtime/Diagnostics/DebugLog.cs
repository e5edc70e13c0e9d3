namespace Runtime.Diagnostics;

/// <summary>
/// The world's debug log: single lines at three levels, sent to every sink. The in-memory sink is
/// always present so tests and the overlay can read what was written.
/// </summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = [];

    public DebugLog() => _sinks.Add(Memory);

    public MemoryLogSink Memory { get; } = new();

    /// <summary>Lines kept in memory, oldest first.</summary>
    public IReadOnlyCollection<LogLine> Lines => Memory.Lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception caught at a step boundary as one error line with its place.</summary>
    public void Exception(Exception exception, string where) =>
        Error($"{exception.GetType().Name} in {where}: {exception.Message}");

    public bool Contains(string text, LogLevel? level = null) =>
        Memory.Lines.Any(l => l.Text == text && (level is null || l.Level == level));

    public void Write(LogLevel level, string text)
    {
        // A multi-line text would break the one-line contract of the sinks.
        if (text.Contains('\n'))
            text = text.Replace("\r", "").Replace('\n', ' ');
        var line = new LogLine(level, text);
        // Asset loaders on the loading threads write warnings too: the sinks see one line at a time.
        lock (_sinks)
        {
            foreach (var sink in _sinks)
                sink.Write(line);
        }
    }
}
