namespace Runtime.Content;

/// <summary>
/// A mistake in a content file: names the file, the line (1-based, 0 when unknown) and what is wrong.
/// Thrown while loading; the loader stops that file and the game shows the message instead of crashing.
/// </summary>
public sealed class ContentException(string file, int line, string problem, Exception? inner = null)
    : Exception(line > 0 ? $"{file}:{line}: {problem}" : $"{file}: {problem}", inner)
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
