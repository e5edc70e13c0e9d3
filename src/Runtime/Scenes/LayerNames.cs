/*
 * Fills the layer table when the scene manager first needs its build list; without the file the
 * table stays as it was, and a bad entry throws a content error, which the scene manager logs
 * before reading the scene list.
 */
using Runtime.Content;
using Runtime.Objects;

namespace Runtime.Scenes;

/// <summary>
/// Reads the game's own layer names from <c>layers.yaml</c> (<c>layers: {8: Ground, 9: Zombie}</c>)
/// into the world's layer table, before any scene names a layer.
/// </summary>
public static class LayerNames
{
    public const string FileName = "layers.yaml";

    public static void Read(ContentLibrary library, LayerTable table)
    {
        if (!library.Exists(FileName))
            return;
        var context = library.Context(FileName);
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "layers");
        foreach (var (keyNode, nameNode) in YamlValues.Mapping(context, YamlValues.Required(context, root, "layers"), "layers").Children)
        {
            var layer = YamlValues.Int(context, keyNode);
            var name = YamlValues.String(context, nameNode);
            if (layer is < 0 or > 31 || layer is 0 or 1 or 2 or 4 or 5)
                throw context.Error(keyNode, $"layer {layer} cannot be named here: use 3 or 6..31 (0, 1, 2, 4 and 5 are built in)");
            // A negative result means the name is free; with 8: Ground defined, 9: Ground throws,
            // while Ground on 8 again passes.
            if (table.Find(name) is var existing && existing >= 0 && existing != layer)
                throw context.Error(nameNode, $"'{name}' already names layer {existing}");
            // Defining inside the loop lets later entries be checked against earlier ones; those
            // stay defined if a later one throws.
            table.Define(layer, name);
        }
    }
}
