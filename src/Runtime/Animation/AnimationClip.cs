using Runtime.Content;

namespace Runtime.Animation;

/// <summary>
/// An animation clip (a <c>.clip.yaml</c> file): a length, a wrap mode, curves on transform parts and
/// component members along child paths, an optional root-motion curve and events. Shared by every
/// animator and clip player that plays it; never changed after loading.
/// </summary>
public sealed class AnimationClip : Asset
{
    internal AnimationClip(string name, float length, WrapMode wrapMode, IReadOnlyList<ClipCurve> curves, IReadOnlyList<ClipEvent> events, RootMotionCurve? root)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
        Curves = curves;
        Events = events;
        Root = root;
    }

    /// <summary>The file name without its folder and suffix ("door-swing"): the name a clip player plays it by.</summary>
    public string Name { get; }

    /// <summary>Seconds from start to end; always above zero.</summary>
    public float Length { get; }

    /// <summary>The clip's own wrap mode, used where a player leaves it at Default.</summary>
    public WrapMode WrapMode { get; }

    public IReadOnlyList<ClipCurve> Curves { get; }

    /// <summary>Events in order of time.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    public RootMotionCurve? Root { get; }

    /// <summary>True when the clip starts again at its end (Loop or PingPong).</summary>
    public bool Loops => WrapMode is WrapMode.Loop or WrapMode.PingPong;
}
