using System.Collections.Concurrent;
using Runtime.Content;

namespace Game.Tests.GameFlowUI;

/// <summary>
/// Reads ".held.yaml" files as empty assets, but only once the test lets each one go: a scene that
/// names one stays part-way through its background preparation until then, so the test sees the
/// progress a player would see mid-load.
/// </summary>
public sealed class HeldAssetLoader : IAssetLoader
{
    private static readonly ConcurrentDictionary<string, ManualResetEventSlim> Gates = new();

    public IReadOnlyList<string> Suffixes { get; } = [".held.yaml"];

    /// <summary>Lets the file at this full path finish loading.</summary>
    public static void Release(string fullPath) => GateOf(fullPath).Set();

    public Asset Load(AssetLoadContext context)
    {
        if (!GateOf(context.FullPath).Wait(TimeSpan.FromSeconds(30)))
            throw new IOException("the test never let it load");
        return new HeldAsset();
    }

    private static ManualResetEventSlim GateOf(string fullPath) => Gates.GetOrAdd(Path.GetFullPath(fullPath), _ => new ManualResetEventSlim());

    private sealed class HeldAsset : Asset;
}
