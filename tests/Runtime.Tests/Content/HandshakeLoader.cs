using System.Runtime.CompilerServices;
using Runtime.Content;

namespace Runtime.Tests.Content;

/// <summary>
/// A file kind only the loading tests use: <c>then: other.handshake.yaml</c>. Its loader waits until
/// a second thread is reading another such file of the same library before it asks for the next one,
/// so two threads are sure to be in the middle of their files when each asks for the other's.
/// </summary>
internal sealed class HandshakeLoader : IAssetLoader
{
    private static readonly ConditionalWeakTable<ContentLibrary, Barrier> Meetings = new();

    public IReadOnlyList<string> Suffixes { get; } = [".handshake.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        Meetings.GetValue(context.Library, _ => new Barrier(2)).SignalAndWait(TimeSpan.FromSeconds(10));
        var then = YamlValues.Required(context, root, "then");
        context.Load<Handshake>(YamlValues.String(context, then), then);
        return new Handshake();
    }

    /// <summary>What a handshake file loads as.</summary>
    internal sealed class Handshake : Asset;
}
