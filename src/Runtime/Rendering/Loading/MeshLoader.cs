using Runtime.Content;

namespace Runtime.Rendering.Loading;

/// <summary>Loads <c>.mesh.yaml</c>: one primitive recipe, such as a terrain shaped by seeded noise.</summary>
public sealed class MeshLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".mesh.yaml"];

    public Asset Load(AssetLoadContext context) =>
        MeshRecipeReader.Read(new RecipeReader(context, context.ReadYaml(), "a mesh recipe")).Build();
}
