/*
 * Passes the bytes read through the context to PngDecoder and returns the decoded texture as the
 * asset.
 */
using Runtime.Content;
using Runtime.Rendering.Textures;

namespace Runtime.Rendering.Loading;

/// <summary>Loads <c>.png</c> image files as textures.</summary>
public sealed class PngTextureLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".png"];

    public Asset Load(AssetLoadContext context) => PngDecoder.Decode(context.ReadBytes());
}
