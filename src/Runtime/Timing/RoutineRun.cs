using System.Collections;
using Runtime.Objects;

namespace Runtime.Timing;

/// <summary>
/// One run of a timed routine, kept by the scheduler. Runs are reused once finished and taken off the
/// scheduler's list, so starting a routine in steady play allocates nothing but its iterator; each reuse
/// counts up <see cref="Generation"/>, which tells the <see cref="RoutineHandle"/>s of earlier runs apart.
/// </summary>
internal sealed class RoutineRun
{

    /// <summary>The innermost running iterator: the body, or the routine it yielded and waits on.</summary>
    private IEnumerator? _current;

    /// <summary>The iterators that yielded <see cref="_current"/> and the ones above it; made only once a routine nests.</summary>
    private Stack<IEnumerator>? _outer;

    /// <summary>Begins a run of <paramref name="body"/> for <paramref name="owner"/>, as a new generation.</summary>
    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Generation++;
        Owner = owner;
        _current = body;
        Waiting = default;
        IsRunning = true;
    }

    /// <summary>Counts the runs this object has carried.</summary>
    internal int Generation { get; private set; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    internal bool IsRunning { get; private set; }

    internal Behaviour? Owner { get; private set; }

    /// <summary>The type of the iterator that runs next (its name holds the routine's method), for the allocation watch.</summary>
    internal string BodyName => _current?.GetType().Name ?? "routine";

    internal Wait Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int StartedFrame { get; set; }

    internal void Finish()
    {
        IsRunning = false;
        _current = null;
        _outer?.Clear();
    }

    /// <summary>Lets go of the owner and what it waited on, before the run waits in the pool.</summary>
    internal void Release()
    {
        Owner = null;
        Waiting = default;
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
