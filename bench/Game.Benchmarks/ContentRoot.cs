namespace Game.Benchmarks;

/// <summary>The repository's content folder, found by walking up to the folder that holds content/scenes.yaml.</summary>
public static class ContentRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "content", "scenes.yaml")))
                return System.IO.Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No content/scenes.yaml above " + AppContext.BaseDirectory);
    }
}
