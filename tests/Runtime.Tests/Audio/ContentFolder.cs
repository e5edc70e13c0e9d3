namespace Runtime.Tests.Audio;

/// <summary>The repository's content folder, found above the test assembly, and throw-away folders for loader tests.</summary>
public static class ContentFolder
{
    public static string Root { get; } = Find();

    /// <summary>A new empty folder under the system's temporary folder holding the given files.</summary>
    public static string Temporary(params (string Path, string Text)[] files)
    {
        var root = Directory.CreateTempSubdirectory("audio-content-").FullName;
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return root;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "sounds")))
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
