namespace Runtime.Diagnostics;

/// <summary>Somewhere log lines go. Called on the main thread, in the order lines are written.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}
