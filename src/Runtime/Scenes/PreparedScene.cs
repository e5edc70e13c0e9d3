using Runtime.Content;
using Runtime.Navigation;
using YamlDotNet.RepresentationModel;

namespace Runtime.Scenes;

/// <summary>
/// A scene file read and checked, with every asset and template it names already loaded, ready to be
/// built into live objects on the main thread. Preparing touches no live object, so it may run in the
/// background while the current scene plays.
/// </summary>
internal sealed class PreparedScene
{
    private PreparedScene(string name, AssetLoadContext file, YamlSequenceNode objects)
    {
        Name = name;
        File = file;
        Objects = objects;
    }

    public string Name { get; }

    public AssetLoadContext File { get; }

    public YamlSequenceNode Objects { get; }

    /// <summary>The navigation baked ahead for this scene (<see cref="BakeNavigationAside"/>), offered to its bake when it activates; null for none.</summary>
    public SceneBake? Navigation { get; set; }

    /// <param name="progress">Told 0..0.85 as the assets load; the scene manager reports 0.9 once this has returned, so a start button never shows for a scene not yet prepared.</param>
    /// <param name="threads">How many threads load the assets; 0 for <see cref="AssetPreparation.Threads"/>.</param>
    /// <param name="mayGoOn">When given, waited for before each asset (a preparation that gives way to a more urgent one).</param>
    public static PreparedScene Prepare(ContentLibrary library, string name, string path, Action<float> progress, int threads = 0, ManualResetEventSlim? mayGoOn = null)
    {
        progress(0f);
        var (file, objects, assets) = Read(library, path);
        progress(0.05f);
        var errors = AssetPreparation.LoadAll(library, assets.Select(a => (a.Path, a.Type)).ToList(), done => progress(0.05f + 0.8f * done / assets.Count), threads, mayGoOn);
        for (var i = 0; i < assets.Count; i++)
        {
            var (assetPath, at, _, named) = assets[i];
            // A plain value was only a guess that the text names an asset: building reports it, at its line, if it is one.
            if (errors[i] is { } e && named)
                throw e.File != path ? file.Error(at, $"'{assetPath}' could not be loaded: {e.Message}") : e;
        }
        return new PreparedScene(name, file, objects);
    }

    /// <summary>
    /// The scene's navigation baked from a copy of its objects built aside from the world, so that no
    /// bake is left for after the start button; null when the scene has no navigation or the copy
    /// could not be built (the live scene's own build and bake then report what is wrong, where it is).
    /// The live scene's bake takes this surface only when it reads exactly the same geometry.
    /// </summary>
    public SceneBake? BakeNavigationAside()
    {
        try
        {
            var builder = ObjectBuilder.Aside(File, NavigationSystem.ShapesBake);
            foreach (var entry in Objects.Children)
                builder.Build(entry, parent: null);
            builder.BindAll();
            return NavigationSystem.BakeAside(builder.Roots);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static (AssetLoadContext File, YamlSequenceNode Objects, List<(string Path, YamlNode At, Type Type, bool Named)> Assets) Read(ContentLibrary library, string path)
    {
        var file = library.Context(path);
        var root = file.ReadYaml();
        YamlValues.OnlyKeys(file, root, "objects");
        var objects = YamlValues.Sequence(file, YamlValues.Required(file, root, "objects"), "objects");
        var assets = new List<(string Path, YamlNode At, Type Type, bool Named)>();
        Collect(file, objects, assets);
        return (file, objects, assets);
    }

    /// <summary>
    /// Every <c>asset:</c> and <c>prefab:</c> path in the file, each once, in file order, and every plain
    /// value that names an existing file of an asset kind (<c>Clip: sounds/wind.sound.yaml</c>), so that
    /// those load here in the background too rather than while the scene is built on the main thread.
    /// </summary>
    private static void Collect(AssetLoadContext file, YamlNode node, List<(string, YamlNode, Type, bool)> found)
    {
        switch (node)
        {
            case YamlScalarNode { Value: { Length: > 0 } text } scalar when !found.Any(f => f.Item1 == text)
                && file.Library.HasLoaderFor(text) && file.Library.Exists(text):
                found.Add((text, scalar, typeof(Asset), false));
                break;
            case YamlMappingNode mapping:
                foreach (var (key, value) in mapping.Children)
                {
                    var type = (key as YamlScalarNode)?.Value switch
                    {
                        "asset" => typeof(Asset),
                        "prefab" => typeof(PrefabAsset),
                        _ => null,
                    };
                    if (type is not null && value is YamlScalarNode { Value: { } assetPath } && !found.Any(f => f.Item1 == assetPath))
                        found.Add((assetPath, value, type, true));
                    else
                        Collect(file, value, found);
                }
                break;
            case YamlSequenceNode sequence:
                foreach (var item in sequence.Children)
                    Collect(file, item, found);
                break;
        }
    }
}
