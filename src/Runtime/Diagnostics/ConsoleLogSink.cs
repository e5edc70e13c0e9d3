namespace Runtime.Diagnostics;

/// <summary>Writes lines to standard output (errors and warnings with their level in front).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line) => Console.Out.WriteLine(line.ToString());
}
