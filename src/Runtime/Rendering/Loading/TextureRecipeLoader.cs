using Runtime.Content;

namespace Runtime.Rendering.Loading;

/// <summary>Loads <c>.texture.yaml</c> recipes, rendering them into pixels at load.</summary>
public sealed class TextureRecipeLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".texture.yaml"];

    public Asset Load(AssetLoadContext context) => TextureRecipeReader.Read(context, context.ReadYaml()).Render();
}
