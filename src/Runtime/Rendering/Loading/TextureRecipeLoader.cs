using Runtime.Content;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Loading;

/// <summary>Loads <c>.texture.yaml</c> recipes, rendering them into pixels at load (or taking the pixels this build painted before from the cache of generated assets).</summary>
public sealed class TextureRecipeLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".texture.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var recipe = TextureRecipeReader.Read(context, context.ReadYaml());
        var pixels = context.Generated("texture pixels", () => recipe.Render().Pixels.ToArray(), kept => kept.Length == recipe.Width * recipe.Height * 4);
        return new Texture(recipe.Width, recipe.Height, pixels);
    }
}
