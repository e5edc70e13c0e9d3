using System.Diagnostics;

namespace Runtime.Diagnostics;

/// <summary>Milliseconds each phase of the last frame took. Measured with the high-resolution clock, without allocating.</summary>
public sealed class FrameTimings
{
    private long _mark;

    public double Physics { get; private set; }

    public double Behaviours { get; private set; }

    public double Routines { get; private set; }

    public double Animation { get; private set; }

    /// <summary>Drawing time, written by the host after it drew the frame.</summary>
    public double Drawing { get; set; }

    public int PhysicsSteps { get; internal set; }

    internal void Begin() => _mark = Stopwatch.GetTimestamp();

    internal void EndPhysics() => Physics = Lap();

    internal void EndBehaviours() => Behaviours = Lap();

    internal void EndRoutines() => Routines = Lap();

    internal void EndAnimation() => Animation = Lap();

    private double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var elapsed = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return elapsed;
    }
}
