using Runtime;
using Runtime.Scenes;

namespace Game.Tests.Player;

/// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
internal static class RepoContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "content", "scenes.yaml")))
                return Path.Combine(folder.FullName, "content");
        }
        throw new DirectoryNotFoundException($"No folder above {AppContext.BaseDirectory} holds content/scenes.yaml.");
    }

    /// <summary>A world that reads the game's own content, with the game's layer names as a scene load gives them.</summary>
    public static World NewWorld(int seed = 1)
    {
        var world = new World(new WorldOptions { ContentRoot = Root, Seed = seed });
        LayerNames.Read(world.Content, world.Layers);
        return world;
    }
}
