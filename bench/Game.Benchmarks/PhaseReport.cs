using System.Diagnostics;
using System.Numerics;

namespace Game.Benchmarks;

/// <summary>
/// Where a zombie frame's time goes: the world's own per-phase timings (physics, behaviours,
/// routines, navigation with animation) averaged over ten seconds of steady play for each yard.
/// </summary>
internal static class PhaseReport
{
    private const float Frame = 1f / 60f;
    private const int Frames = 600;

    public static int Run(TextWriter output)
    {
        // A first round settles the JIT, so the first yard measured pays no more than the others.
        Measure(10, true, 60);
        output.WriteLine($"{"yard",-16} {"frame",9} {"physics",9} {"zombies",9} {"routines",9} {"nav+anim",9}  (ms, mean of {Frames} frames)");
        foreach (var count in (int[])[10, 100])
        {
            foreach (var chase in (bool[])[false, true])
            {
                var (frame, physics, behaviours, routines, animation) = Measure(count, chase, Frames);
                var name = $"{count} {(chase ? "chasing" : "roaming")}";
                output.WriteLine($"{name,-16} {frame,9:0.000} {physics,9:0.000} {behaviours,9:0.000} {routines,9:0.000} {animation,9:0.000}");
            }
        }
        return 0;
    }

    /// <summary>Mean milliseconds per frame over <paramref name="frames"/> frames after eight seconds of play.</summary>
    private static (double Frame, double Physics, double Behaviours, double Routines, double Animation) Measure(int count, bool chase, int frames)
    {
        var yard = new ZombieYard(count, chase);
        var clock = 0f;
        void Step()
        {
            if (chase)
            {
                clock += Frame;
                yard.Player.Position = new Vector3(MathF.Sin(clock * 0.5f) * 6f, 0.92f, MathF.Cos(clock * 0.5f) * 6f);
            }
            yard.World.Frame(Frame);
        }
        for (var i = 0; i < 60 * 8; i++)
            Step();
        double physics = 0, behaviours = 0, routines = 0, animation = 0;
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            Step();
            var t = yard.World.Timings;
            physics += t.Physics;
            behaviours += t.Behaviours;
            routines += t.Routines;
            animation += t.Animation;
        }
        var frame = Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
        return (frame, physics / frames, behaviours / frames, routines / frames, animation / frames);
    }
}
