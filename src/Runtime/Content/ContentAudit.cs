using Runtime.Diagnostics;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Runtime.Content;

/// <summary>
/// Checks a whole content folder the way the game reads it, without a window: every file a loader
/// reads is loaded, then every scene of the build and developer lists is loaded into one headless
/// world and run for a few frames, so that what components report at start counts too. Every
/// problem comes back as one "file:line: problem" line (without the line when it is not known).
/// Takes a few seconds; meant for the content check command and its tests, never for play.
/// </summary>
public static class ContentAudit
{
    /// <summary>Frames each scene runs after its load, enough for every component to start.</summary>
    public const int FramesPerScene = 3;

    /// <summary>The problems found in the folder at <paramref name="contentRoot"/>, in the order found, each once.</summary>
    public static IReadOnlyList<string> Run(string contentRoot)
    {
        var world = new World(new WorldOptions { ContentRoot = contentRoot });
        // The renderer's checks (a scene without a camera) run even where no camera ever enables it.
        _ = world.Rendering;
        var problems = new List<string>();
        // Templates name layers, so the layer table (read with the build list) comes first.
        _ = world.Scenes.BuildList;
        CollectErrors(world, 0, problems);
        CheckAssets(world.Content, problems);
        CheckScenes(world, problems);
        return problems.Distinct(StringComparer.Ordinal).ToList();
    }

    private static void CheckAssets(ContentLibrary library, List<string> problems)
    {
        var files = Directory.EnumerateFiles(library.Root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(library.Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var path in files)
        {
            if (!library.HasLoaderFor(path))
                continue;
            try
            {
                library.Load(path, typeof(Asset));
            }
            catch (ContentException e)
            {
                problems.Add(e.Message);
            }
        }
    }

    private static void CheckScenes(World world, List<string> problems)
    {
        var scenes = world.Scenes;
        var list = scenes.BuildList;
        foreach (var name in list.Scenes.Concat(list.DeveloperScenes))
        {
            var from = world.Log.Lines.Count;
            scenes.LoadScene(name);
            for (var i = 0; i < FramesPerScene; i++)
                world.Frame(0.02f);
            CollectErrors(world, from, problems, list.PathOf(name));
        }
    }

    // Errors that do not name a file of their own belong to the scene that was loading.
    private static void CollectErrors(World world, int from, List<string> problems, string? scenePath = null)
    {
        foreach (var line in world.Log.Lines.Skip(from))
        {
            if (line.Level != LogLevel.Error)
                continue;
            problems.Add(scenePath is null || NamesAFile(line.Text) ? line.Text : $"{scenePath}: {line.Text}");
        }
    }

    private static bool NamesAFile(string text)
    {
        var colon = text.IndexOf(':');
        return colon > 0 && text.AsSpan(0, colon).IndexOf(' ') < 0 && text.AsSpan(0, colon).Contains('.');
    }
}
