namespace Runtime.Tests.Rendering.Preview;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
public static class ContentFolder
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")) && Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }

    /// <summary>The folder named by RENDERING_PREVIEW, where preview pictures go; null when unset.</summary>
    public static string? PreviewOutput()
    {
        var folder = Environment.GetEnvironmentVariable("RENDERING_PREVIEW");
        if (string.IsNullOrWhiteSpace(folder))
            return null;
        Directory.CreateDirectory(folder);
        return folder;
    }
}
