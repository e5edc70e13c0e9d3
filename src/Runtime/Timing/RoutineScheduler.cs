/*
 * Start runs a routine's first pass at once through Step, which also arms the wait it yields;
 * World.Frame then calls Resume, which tests each wait and steps the routines whose wait is over.
 * Ending a listed routine only marks it, and cancelling a call only flags its entry, because game
 * code may do either while a pass is walking the lists. Resume takes finished runs off after its
 * walk and pools them for Start, and RunDueCalls drops spent calls after its own.
 */
using System.Collections;
using Runtime.Objects;

namespace Runtime.Timing;

/// <summary>
/// Owns every timed routine and delayed call of a world and resumes them once per frame, after the
/// behaviours' frame step. Routines started during that pass are first looked at in the next frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineRun> _routines = [];
    /// <summary>
    /// A run enters this pool only when it is not in _routines; pooled earlier, Start could revive
    /// it and list it twice.
    /// </summary>
    private readonly Stack<RoutineRun> _idleRuns = new();
    private readonly List<DelayedCall> _calls = [];
    /// <summary>
    /// Set when a listed run may have ended, so Resume compacts the list only in such frames.
    /// </summary>
    private bool _hasFinished;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>Routines currently running, for diagnostics and tests.</summary>
    public int RunningCount => _routines.Count(r => r.IsRunning);

    /// <summary>Routines started since the world began, for diagnostics and tests.</summary>
    public long StartedCount { get; private set; }

    internal RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
        {
            _world.Log.Error($"Routine of {owner} not started: its object is inactive or gone.");
            return RoutineHandle.None;
        }
        StartedCount++;
        var run = _idleRuns.Count > 0 ? _idleRuns.Pop() : new RoutineRun();
        run.Begin(owner, body);
        run.StartedFrame = _world.Time.FrameCount;
        var handle = new RoutineHandle(run);
        // A routine that ends in its first pass never joins the list and goes straight to the
        // pool.
        if (Step(run))
            _routines.Add(run);
        else
            Retire(run);
        return handle;
    }

    internal void Stop(Behaviour owner, RoutineHandle handle)
    {
        // A stale handle yields no run here, since reuse changed the generation, and a behaviour
        // can stop only its own routines.
        if (handle.Run is { } run && run.Owner == owner && run.IsRunning)
        {
            run.Finish();
            _hasFinished = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner && routine.IsRunning)
            {
                routine.Finish();
                _hasFinished = true;
            }
        }
    }

    /// <summary>Ends the routines and delayed calls of a behaviour whose object stopped being active.</summary>
    internal void EndAllOf(Behaviour owner)
    {
        StopAll(owner);
        CancelCalls(owner, null);
    }

    /// <summary>
    /// A negative delay counts as 0. The due time is on the scaled clock, so a time scale of 0
    /// holds the call back.
    /// </summary>
    internal void CallLater(Behaviour owner, string methodName, float seconds)
    {
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy)
            return;
        _calls.Add(new DelayedCall(owner, methodName, _world.Time.Elapsed + Math.Max(0f, seconds)));
    }

    internal void CancelCalls(Behaviour owner, string? methodName)
    {
        // DelayedCall is a value type, so the flagged copy must be written back; entries keep
        // their index for a RunDueCalls pass under way.
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.Owner == owner && (methodName is null || call.Method == methodName))
                _calls[i] = call with { Cancelled = true };
        }
    }

    internal bool IsCallPending(Behaviour owner, string methodName)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && call.Method == methodName && !call.Cancelled)
                return true;
        }
        return false;
    }

    /// <summary>Frame step 7: resumes routines whose wait is over, then runs delayed calls that are due.</summary>
    internal void Resume()
    {
        // Routines started by a resumed one are appended beyond this count, so this pass does not
        // reach them.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
                continue;
            if (routine.Owner is { IsAlive: false })
            {
                routine.Finish();
                _hasFinished = true;
                continue;
            }
            // A throwing wait condition finishes the routine inside IsWaitOver, which then returns
            // false, so Step is skipped.
            if (IsWaitOver(routine) && !Step(routine))
                _hasFinished = true;
        }
        if (_hasFinished)
        {
            RetireFinished();
            _hasFinished = false;
        }
        RunDueCalls();
    }

    /// <summary>Takes finished runs off the list, in order, and keeps them for reuse.</summary>
    private void RetireFinished()
    {
        // Running entries slide down over finished ones: with running, finished, running, the
        // third moves to index 1 and one tail entry is cut.
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var run = _routines[i];
            if (run.IsRunning)
                _routines[kept++] = run;
            else
                Retire(run);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private void Retire(RoutineRun run)
    {
        run.Release();
        _idleRuns.Push(run);
    }

    private void RunDueCalls()
    {
        var now = _world.Time.Elapsed;
        // A call queued by an invoked method lies beyond this count and waits for the next frame,
        // even with no delay.
        var count = _calls.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled)
            {
                anyDone = true;
                continue;
            }
            if (call.DueAt > now)
                continue;
            // Marked before the method runs, so IsCallPending is already false inside it and the
            // method can queue itself again.
            _calls[i] = call with { Cancelled = true };
            anyDone = true;
            if (call.Owner.IsAlive)
                _world.Messages.Invoke(call.Owner, call.Method, null, hasArgument: false);
        }
        if (anyDone)
            _calls.RemoveAll(static c => c.Cancelled);
    }

    private bool IsWaitOver(RoutineRun routine)
    {
        var wait = routine.Waiting;
        var time = _world.Time;
        // A routine started in frame 5's frame step is already listed when Resume runs in frame 5.
        // The frame test holds NextFrame and timed waits until frame 6, while conditions and waits
        // on another routine may pass in frame 5.
        return wait.Kind switch
        {
            Wait.WaitKind.NextFrame => time.FrameCount > routine.StartedFrame,
            Wait.WaitKind.Seconds => time.FrameCount > routine.StartedFrame && time.Elapsed >= routine.ResumeAt,
            Wait.WaitKind.RealSeconds => time.FrameCount > routine.StartedFrame && time.UnscaledElapsed >= routine.ResumeAt,
            Wait.WaitKind.Until => Evaluate(routine, wait.Condition, expected: true),
            Wait.WaitKind.While => Evaluate(routine, wait.Condition, expected: false),
            Wait.WaitKind.Routine => !wait.Other.IsRunning,
            _ => true,
        };
    }

    /// <summary>
    /// A missing condition counts as over for both Until and While.
    /// </summary>
    private bool Evaluate(RoutineRun routine, Func<bool>? condition, bool expected)
    {
        try
        {
            return condition is null || condition() == expected;
        }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"wait condition of a routine of {routine.Owner}");
            routine.Finish();
            _hasFinished = true;
            return false;
        }
    }

    /// <summary>Runs one pass of a routine and arms its next wait; false when the routine has ended.</summary>
    private bool Step(RoutineRun routine)
    {
        bool running;
        var watch = _world.Timings.WatchFrom();
        // Read before Advance, because a routine that ends clears its iterator and with it the
        // name.
        var watched = watch != 0 ? routine.BodyName : null;
        try
        {
            running = routine.Advance();
            if (watched is not null && routine.Owner is { } owner)
                _world.Timings.Watched(owner, watched, watch);
        }
        catch (Exception e)
        {
            // The exception ends this routine alone; the pass goes on with the others.
            _world.Log.Exception(e, $"routine of {routine.Owner}");
            routine.Finish();
            return false;
        }
        if (!running)
            return false;
        // Overwritten after each pass, so it holds the frame of the latest pass, not of the start.
        routine.StartedFrame = _world.Time.FrameCount;
        // Seconds(0.5) armed at 2.0 elapsed gives 2.5, and the routine resumes in the first later
        // frame whose clock has reached that.
        routine.ResumeAt = routine.Waiting.Kind switch
        {
            Wait.WaitKind.Seconds => _world.Time.Elapsed + routine.Waiting.Duration,
            Wait.WaitKind.RealSeconds => _world.Time.UnscaledElapsed + routine.Waiting.Duration,
            _ => 0,
        };
        return routine.IsRunning;
    }

    /// <summary>
    /// Cancelled also marks calls that have run, so one sweep removes both.
    /// </summary>
    private readonly record struct DelayedCall(Behaviour Owner, string Method, double DueAt, bool Cancelled = false);
}
