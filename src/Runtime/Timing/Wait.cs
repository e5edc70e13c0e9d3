namespace Runtime.Timing;

/// <summary>
/// What a timed routine waits for when it yields. Routines are iterators; yielding <c>null</c> is the
/// same as <see cref="NextFrame"/>, and yielding another iterator runs it to its end first.
/// </summary>
public readonly struct Wait
{
    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        RealSeconds,
        Until,
        While,
        Routine,
    }

    private Wait(WaitKind kind, float duration = 0f, Func<bool>? condition = null, RoutineHandle routine = default)
    {
        Kind = kind;
        Duration = duration;
        Condition = condition;
        Other = routine;
    }

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal Func<bool>? Condition { get; }

    internal RoutineHandle Other { get; }

    /// <summary>Resumes at the next frame's routine pass, also while the time scale is 0.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resumes after this many seconds of scaled game time; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resumes after this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Resumes at the first routine pass in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resumes at the first routine pass in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Resumes once another routine has ended.</summary>
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, routine: routine);
}
