using System.Diagnostics;

namespace Game.Benchmarks;

/// <summary>
/// Where a zombie frame's time goes: the world's own per-phase timings (physics, behaviours,
/// routines, navigation with animation) averaged over ten seconds of steady play for each yard, and
/// the bytes the frame allocated. The yards hold behaviour zombies alone, or 30 of them with 30 switch
/// bots; a switch bot decides in the physics step, so its state machine counts under physics.
/// </summary>
internal static class PhaseReport
{
    private const int Frames = 600;

    /// <summary>The most a frame of 100 chasing zombies may take, in milliseconds.</summary>
    private const double ChasingFrameGoalMs = 2.0;

    public static int Run(TextWriter output)
    {
        // A first round settles the JIT, so the first yard measured pays no more than the others.
        Measure(10, 0, true, 60);
        output.WriteLine($"{"yard",-22} {"frame",9} {"physics",9} {"on-frame",9} {"routines",9} {"nav+anim",9} {"bytes",7}  (ms and bytes, mean of {Frames} frames)");
        foreach (var (count, bots) in ((int, int)[])[(10, 0), (100, 0), (30, 30), (0, 30)])
        {
            foreach (var chase in (bool[])[false, true])
            {
                var (frame, physics, behaviours, routines, animation, bytes) = Measure(count, bots, chase, Frames);
                var name = $"{count}{(bots > 0 ? $" + {bots} bots" : "")} {(chase ? "chasing" : "roaming")}";
                output.WriteLine($"{name,-22} {frame,9:0.000} {physics,9:0.000} {behaviours,9:0.000} {routines,9:0.000} {animation,9:0.000} {bytes,7:0}");
            }
        }
        output.WriteLine($"goal: the 100 chasing frame at most {ChasingFrameGoalMs:0.000} ms; every yard 0 bytes per frame apart from the iterators of routines it starts");
        return 0;
    }

    /// <summary>Mean milliseconds and bytes per frame over <paramref name="frames"/> frames after eight seconds of play.</summary>
    private static (double Frame, double Physics, double Behaviours, double Routines, double Animation, double Bytes) Measure(int count, int bots, bool chase, int frames)
    {
        var yard = new ZombieYard(count, chase);
        if (bots > 0)
            yard.AddSwitchBots(bots, chase);
        for (var i = 0; i < 60 * 8; i++)
            yard.Frame();
        double physics = 0, behaviours = 0, routines = 0, animation = 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            yard.Frame();
            var t = yard.World.Timings;
            physics += t.Physics;
            behaviours += t.Behaviours;
            routines += t.Routines;
            animation += t.Animation;
        }
        var frame = Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        return (frame, physics / frames, behaviours / frames, routines / frames, animation / frames, bytes);
    }
}
