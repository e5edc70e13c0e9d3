using Runtime.Content;

namespace Runtime.Audio.Wav;

/// <summary>Reads <c>.wav</c> files into clips; a file it cannot read is a content error naming the problem.</summary>
internal sealed class WavLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".wav"];

    public Asset Load(AssetLoadContext context) => WavFile.Read(context.ReadBytes());
}
