using Runtime.Content;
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

    /// <param name="progress">Told 0..0.9 as the assets load.</param>
    public static PreparedScene Prepare(ContentLibrary library, string name, string path, Action<float> progress)
    {
        var file = library.Context(path);
        progress(0f);
        var root = file.ReadYaml();
        YamlValues.OnlyKeys(file, root, "objects");
        var objects = YamlValues.Sequence(file, YamlValues.Required(file, root, "objects"), "objects");
        var assets = new List<(string Path, YamlNode At, Type Type, bool Named)>();
        Collect(file, objects, assets);
        progress(0.05f);
        for (var i = 0; i < assets.Count; i++)
        {
            var (assetPath, at, type, named) = assets[i];
            try
            {
                library.Load(assetPath, type);
            }
            catch (ContentException e) when (e.File != path && named)
            {
                throw file.Error(at, $"'{assetPath}' could not be loaded: {e.Message}");
            }
            catch (ContentException) when (!named)
            {
                // Only a guess that the text names an asset: building reports it, at its line, if it is one.
            }
            progress(0.05f + 0.85f * (i + 1) / assets.Count);
        }
        progress(0.9f);
        return new PreparedScene(name, file, objects);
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
