/*
 * Searches upwards from the running binaries for the nearest folder named content. The search runs
 * once, in the static initialiser, so a failure reaches callers as a TypeInitializationException.
 */
namespace Runtime.Benchmarks;

/// <summary>The repository's content folder, found above the running benchmark.</summary>
public static class ContentRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            // Path alone would mean this class's own string property.
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
