namespace Runtime.Animation;

/// <summary>
/// A call a clip makes when its playback passes <see cref="Time"/>: the method of that name on every
/// component of the playing object that has one, with an optional argument (an int, a float, a
/// string or an asset). A method that returns IEnumerator starts as a routine.
/// </summary>
public sealed class ClipEvent
{
    internal ClipEvent(string clipName, float time, string method, object? argument, bool hasArgument)
    {
        ClipName = clipName;
        Time = time;
        Method = method;
        Argument = argument;
        HasArgument = hasArgument;
    }

    /// <summary>Seconds from the clip's start, within its length.</summary>
    public float Time { get; }

    public string Method { get; }

    /// <summary>The argument, boxed once at load; null when there is none.</summary>
    public object? Argument { get; }

    public bool HasArgument { get; }

    /// <summary>Name of the clip the event belongs to, for log lines.</summary>
    public string ClipName { get; }
}
