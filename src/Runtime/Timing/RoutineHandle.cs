using System.Collections;
using Runtime.Objects;

namespace Runtime.Timing;

/// <summary>A started timed routine; pass it to <see cref="Behaviour.StopRoutine"/> to stop it.</summary>
public sealed class RoutineHandle
{
    /// <summary>A handle that never ran; stopping it does nothing.</summary>
    public static readonly RoutineHandle None = new(null, null);

    /// <summary>The innermost running iterator: the body, or the routine it yielded and waits on.</summary>
    private IEnumerator? _current;

    /// <summary>The iterators that yielded <see cref="_current"/> and the ones above it; made only once a routine nests.</summary>
    private Stack<IEnumerator>? _outer;

    internal RoutineHandle(Behaviour? owner, IEnumerator? body)
    {
        Owner = owner;
        _current = body;
        IsRunning = body is not null;
    }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; private set; }

    internal Behaviour? Owner { get; }

    internal Wait Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int StartedFrame { get; set; }

    internal void Finish()
    {
        IsRunning = false;
        _current = null;
        _outer?.Clear();
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    internal bool Advance()
    {
        while (_current is { } body)
        {
            var more = body.MoveNext();
            if (!IsRunning)
                return false; // stopped from inside its own pass
            if (!more)
            {
                _current = _outer is { Count: > 0 } ? _outer.Pop() : null;
                continue;
            }
            // A routine typed IEnumerator<Wait> hands its wait over without boxing it.
            if (body is IEnumerator<Wait> typed)
            {
                Waiting = typed.Current;
                return true;
            }
            switch (body.Current)
            {
                case null:
                    Waiting = Wait.NextFrame;
                    return true;
                case Wait wait:
                    Waiting = wait;
                    return true;
                case IEnumerator inner:
                    (_outer ??= new Stack<IEnumerator>()).Push(body);
                    _current = inner;
                    continue;
                case RoutineHandle other:
                    Waiting = Wait.For(other);
                    return true;
                default:
                    Waiting = Wait.NextFrame;
                    return true;
            }
        }
        Finish();
        return false;
    }
}
