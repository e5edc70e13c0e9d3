namespace Runtime.Content;

/// <summary>
/// Reads one kind of content file into an asset. Loaders are found by reflection in the runtime and
/// game assemblies (any non-abstract class with a parameterless constructor), so a subsystem adds a
/// file kind by adding its loader class alone.
/// </summary>
public interface IAssetLoader
{
    /// <summary>File name endings this loader reads, such as ".clip.yaml" or ".wav".</summary>
    IReadOnlyList<string> Suffixes { get; }

    /// <summary>
    /// Builds the asset. Report mistakes with <see cref="AssetLoadContext.Error(YamlDotNet.RepresentationModel.YamlNode?, string)"/>;
    /// load other assets through <see cref="AssetLoadContext.Load{T}"/>.
    /// </summary>
    Asset Load(AssetLoadContext context);
}
