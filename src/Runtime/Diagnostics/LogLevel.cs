/*
 * Grades a log line; LogLine.ToString prefixes warnings and errors, leaving Info bare.
 */
namespace Runtime.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
