namespace Runtime.Animation;

/// <summary>
/// A clip player's settings and progress for one of its clips: wrap mode, speed and time. Kept
/// for the life of the player, so a wrap mode or speed set once holds for every later play.
/// </summary>
public sealed class ClipState
{
    private float _speed = 1f;

    internal ClipState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    /// <summary>The name the player plays it by.</summary>
    public string Name => Clip.Name;

    /// <summary>Seconds of the clip.</summary>
    public float Length => Clip.Length;

    /// <summary>The wrap mode; Default uses the clip's own, and a clip whose own is Default plays once.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Factor on the playback speed; negative plays backward (from the end when started). A value that is not finite is ignored.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : _speed;
    }

    /// <summary>
    /// Seconds of playback since the clip's start, growing past the length while it loops. Setting it
    /// jumps there without calling the events in between. A stopped clip is back at 0.
    /// </summary>
    public float Time
    {
        get => (float)Playhead;
        set => Playhead = float.IsFinite(value) ? value : 0.0;
    }

    /// <summary><see cref="Time"/> in lengths of the clip.</summary>
    public float NormalizedTime => (float)(Playhead / Clip.Length);

    /// <summary>Whether the player is playing this clip now.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>The wrap mode in force: <see cref="WrapMode"/> with Default resolved.</summary>
    public WrapMode EffectiveWrapMode => WrapMode != WrapMode.Default ? WrapMode
        : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode
        : WrapMode.Once;

    internal double Playhead { get; set; }

    /// <summary>Set when play starts, so an event exactly at the start is called on the first step.</summary>
    internal bool JustStarted { get; set; }

    internal ClipBinding? Binding { get; set; }
}
