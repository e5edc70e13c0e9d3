namespace Runtime.Diagnostics;

/// <summary>Keeps the most recent lines in memory, for tests and the developer overlay.</summary>
public sealed class MemoryLogSink(int capacity = 10_000) : ILogSink
{
    private readonly Queue<LogLine> _lines = new();

    public IReadOnlyCollection<LogLine> Lines => _lines;

    public void Write(in LogLine line)
    {
        if (_lines.Count == capacity)
            _lines.Dequeue();
        _lines.Enqueue(line);
    }

    public void Clear() => _lines.Clear();
}
