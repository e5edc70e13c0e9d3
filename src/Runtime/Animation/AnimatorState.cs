namespace Runtime.Animation;

/// <summary>
/// A state of an animator layer: one clip, a one-dimensional blend of clips by a float parameter,
/// or nothing (an empty state, finished at once). Entering it tells its relays.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, IReadOnlyList<BlendMotion> motions, int blendParameter, float speed, IReadOnlyList<string> relays)
    {
        Index = index;
        Name = name;
        Motions = motions;
        BlendParameter = blendParameter;
        Speed = speed;
        Relays = relays;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>The state's clips by increasing threshold: one for a clip state, none for an empty state.</summary>
    public IReadOnlyList<BlendMotion> Motions { get; }

    /// <summary>Index of the float parameter that blends the motions; -1 for a single clip.</summary>
    public int BlendParameter { get; }

    /// <summary>Playback speed factor, above zero.</summary>
    public float Speed { get; }

    /// <summary>Relay names told on every entry of the state, in this order.</summary>
    public IReadOnlyList<string> Relays { get; }

    /// <summary>Transitions out of this state in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; internal set; } = [];

    /// <summary>True when the state repeats (its first clip loops or ping-pongs).</summary>
    public bool Loops => Motions.Count > 0 && Motions[0].Clip.Loops;
}
