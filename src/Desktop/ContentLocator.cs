namespace Desktop;

/// <summary>Finds the content folder: beside the executable when installed, else in the source tree.</summary>
public static class ContentLocator
{
    public static string? Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes.yaml")))
                return candidate;
        }
        return null;
    }
}
