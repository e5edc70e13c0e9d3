namespace Runtime.Content;

/// <summary>
/// Reads a template file: one object entry at the top level (name, components, children ...).
/// References inside it are relative to its root ("." is the root itself).
/// </summary>
internal sealed class PrefabLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".prefab.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var builder = new ObjectBuilder(context, template: true);
        var root = builder.Build(context.ReadYaml(), parent: null);
        builder.BindAll();
        return new PrefabAsset(root);
    }
}
