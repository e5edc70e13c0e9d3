using System.Runtime.InteropServices;

namespace Runtime.Interface;

/// <summary>
/// The interface of one frame as an ordered list of draw commands: canvases by sort order, then
/// each canvas in hierarchy order. Rebuilt into the same buffer at the end of every frame
/// (frame step 9); the host reads it after <see cref="World.Frame"/> and must not keep the span.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = [];

    /// <summary>This frame's commands, first drawn first.</summary>
    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>How many commands this frame has.</summary>
    public int Count => _commands.Count;

    internal void Clear() => _commands.Clear();

    internal void Add(in DrawCommand command) => _commands.Add(command);
}
