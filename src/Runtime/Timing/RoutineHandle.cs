using System.Collections;
using Runtime.Objects;

namespace Runtime.Timing;

/// <summary>A started timed routine; pass it to <see cref="Behaviour.StopRoutine"/> to stop it.</summary>
public sealed class RoutineHandle
{
    /// <summary>A handle that never ran; stopping it does nothing.</summary>
    public static readonly RoutineHandle None = new(null, null);

    private readonly Stack<IEnumerator> _nested = new();

    internal RoutineHandle(Behaviour? owner, IEnumerator? body)
    {
        Owner = owner;
        if (body is not null)
            _nested.Push(body);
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
        _nested.Clear();
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    internal bool Advance()
    {
        while (_nested.Count > 0)
        {
            var body = _nested.Peek();
            var more = body.MoveNext();
            if (!IsRunning)
                return false; // stopped from inside its own pass
            if (!more)
            {
                _nested.Pop();
                continue;
            }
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
                    _nested.Push(inner);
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
