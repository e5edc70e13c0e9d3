using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Scenes;

/// <summary>
/// The scenes the game can load, from <c>scenes.yaml</c>: the build list (a scene's number is its
/// index; the first is shown at launch) from <c>scenes/Name.scene.yaml</c>, and developer scenes from
/// <c>dev/Name.scene.yaml</c> that have no number. Only listed names ever become file paths.
/// </summary>
public sealed class BuildList
{
    public const string FileName = "scenes.yaml";

    private BuildList(IReadOnlyList<string> scenes, IReadOnlyList<string> developerScenes)
    {
        Scenes = scenes;
        DeveloperScenes = developerScenes;
    }

    public static BuildList Empty { get; } = new([], []);

    /// <summary>Scene names in build order.</summary>
    public IReadOnlyList<string> Scenes { get; }

    /// <summary>Scenes outside the build list (look book, sandbox, test arenas).</summary>
    public IReadOnlyList<string> DeveloperScenes { get; }

    public int IndexOf(string name) => Scenes.ToList().IndexOf(name);

    /// <summary>The content path of a listed scene, or null for a name on neither list.</summary>
    public string? PathOf(string name)
    {
        if (Scenes.Contains(name))
            return $"scenes/{name}.scene.yaml";
        return DeveloperScenes.Contains(name) ? $"dev/{name}.scene.yaml" : null;
    }

    public static BuildList Read(ContentLibrary library)
    {
        if (!library.Exists(FileName))
            return Empty;
        var context = library.Context(FileName);
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "scenes", "dev");
        return new BuildList(Names(context, YamlValues.Required(context, root, "scenes")), Names(context, YamlValues.Optional(root, "dev")));
    }

    private static List<string> Names(AssetLoadContext context, YamlNode? node)
    {
        var names = new List<string>();
        if (node is null)
            return names;
        foreach (var item in YamlValues.Sequence(context, node, "a list of scene names").Children)
        {
            var name = YamlValues.String(context, item);
            if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
                throw context.Error(item, $"'{name}' is not a scene name (letters, digits, '-' and '_')");
            if (names.Contains(name))
                throw context.Error(item, $"'{name}' is listed twice");
            names.Add(name);
        }
        return names;
    }
}
