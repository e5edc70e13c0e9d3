namespace Runtime.Diagnostics;

/// <summary>One line of the debug log, exactly as the game wrote it.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Error => "error: " + Text,
        LogLevel.Warning => "warning: " + Text,
        _ => Text,
    };
}
