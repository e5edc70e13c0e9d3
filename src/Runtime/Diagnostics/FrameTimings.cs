using System.Diagnostics;

namespace Runtime.Diagnostics;

/// <summary>
/// Milliseconds each phase of the last frame took, and the bytes each allocated on the frame's thread.
/// Measured with the high-resolution clock and the thread's allocation counter, without allocating.
/// </summary>
public sealed class FrameTimings
{
    private long _mark;
    private long _allocatedMark;

    public double Physics { get; private set; }

    public double Behaviours { get; private set; }

    public double Routines { get; private set; }

    public double Animation { get; private set; }

    /// <summary>Drawing time, written by the host after it drew the frame.</summary>
    public double Drawing { get; set; }

    public int PhysicsSteps { get; internal set; }

    /// <summary>Bytes the last frame allocated in each phase: physics (with scene activation), behaviours (interface events, starts, frame steps), routines, animation (with navigation), and the rest (late-frame steps, removal, the interface, sound and drawing lists).</summary>
    public PhaseBytes Allocated { get; private set; }

    /// <summary>Told what each call into game code allocates, while set (see <see cref="IAllocationWatcher"/>); null in play.</summary>
    public IAllocationWatcher? AllocationWatcher { get; set; }

    /// <summary>The thread's allocation count before a watched call; 0 when nothing watches.</summary>
    internal long WatchFrom() => AllocationWatcher is null ? 0 : GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Tells the watcher what the call since <paramref name="from"/> allocated, if anything.</summary>
    internal void Watched(object site, string call, long from)
    {
        if (AllocationWatcher is not { } watcher)
            return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - from;
        if (bytes > 0)
            watcher.Allocated(site, call, bytes);
    }

    internal void Begin()
    {
        _mark = Stopwatch.GetTimestamp();
        _allocatedMark = GC.GetAllocatedBytesForCurrentThread();
        Allocated = default;
    }

    internal void EndPhysics()
    {
        Physics = Lap();
        Allocated = Allocated with { Physics = Weigh() };
    }

    internal void EndBehaviours()
    {
        Behaviours = Lap();
        Allocated = Allocated with { Behaviours = Weigh() };
    }

    internal void EndRoutines()
    {
        Routines = Lap();
        Allocated = Allocated with { Routines = Weigh() };
    }

    internal void EndAnimation()
    {
        Animation = Lap();
        Allocated = Allocated with { Animation = Weigh() };
    }

    internal void End() => Allocated = Allocated with { Rest = Weigh() };

    private long Weigh()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var bytes = now - _allocatedMark;
        _allocatedMark = now;
        return bytes;
    }

    private double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var elapsed = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return elapsed;
    }
}
