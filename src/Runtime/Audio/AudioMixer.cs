namespace Runtime.Audio;

/// <summary>
/// The game's mixer, from a <c>.mixer.yaml</c> file: a tree of groups (master with music and effects
/// under it) whose levels in decibels are exposed as named parameters. The asset holds the design; the
/// levels set at run time live in the world's <see cref="AudioSystem"/> for the whole run, so loading a
/// scene never resets them.
/// </summary>
public sealed class AudioMixer : Content.Asset
{
    private readonly World _world;
    private readonly MixerGroup[] _groups;

    /// <summary>A mixer of <paramref name="groups"/> (the root first, parents before children) for one world.</summary>
    public AudioMixer(World world, IReadOnlyList<MixerGroup> groups)
    {
        if (groups.Count == 0 || groups[0].Parent != -1)
            throw new ArgumentException("A mixer starts with its root group.", nameof(groups));
        for (var i = 1; i < groups.Count; i++)
        {
            if (groups[i].Parent < 0 || groups[i].Parent >= i)
                throw new ArgumentException($"Group '{groups[i].Name}' must name an earlier group as its parent.", nameof(groups));
        }
        _world = world;
        _groups = [.. groups];
    }

    /// <summary>The groups, root first; a group's parent always comes before it.</summary>
    public IReadOnlyList<MixerGroup> Groups => _groups;

    /// <summary>Index of the group with this name (exact), or -1.</summary>
    public int IndexOfGroup(string name) => Array.FindIndex(_groups, g => g.Name == name);

    /// <summary>Index of the group whose level the parameter of this name sets (exact), or -1.</summary>
    public int IndexOfParameter(string name) => Array.FindIndex(_groups, g => g.Exposed == name);

    /// <summary>
    /// Sets an exposed parameter to <paramref name="decibels"/>, clamped to -80..20; -80 silences the
    /// group and everything under it. Takes effect on the voices of this frame's end. A name the mixer
    /// does not expose, or a value that is not a number, changes nothing, logs an error and returns false.
    /// </summary>
    public bool SetFloat(string name, float decibels) => _world.Audio.StateOf(this).SetFloat(name, decibels);

    /// <summary>The current level of an exposed parameter in decibels; false (and 0) for a name the mixer does not expose.</summary>
    public bool TryGetFloat(string name, out float decibels) => _world.Audio.StateOf(this).TryGetFloat(name, out decibels);
}
