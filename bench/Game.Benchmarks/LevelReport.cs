using System.Diagnostics;
using System.Numerics;
using Game.Player;
using Game.Tests.Levels;
using Game.ZombieAI;
using Runtime;
using Runtime.Content;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// A full level's figures, each beside its goal: the simulation time of every frame of the level's
/// headless playthrough (as the test plays it), a 60 Hz frame with 100 more zombies chasing the player
/// in the level, and path queries on the level's navigation surface as a game asks them.
/// </summary>
internal sealed class LevelReport : PilotProbe
{
    private const float FrameTime = 1f / 60f;
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const double PlaythroughGoal = 0.02;
    private const double ChaseGoal = 0.12;
    private const int WarmUpFrames = 600;
    private const int Chasers = 100;
    private const int PathQueries = 2000;

    private readonly List<double> _frameMs = [];
    private double _physics, _behaviours, _routines, _animation;
    private long _started;
    private int _frame;

    public static int Run(string level, TextWriter output)
    {
        output.WriteLine($"{level} (load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]})");
        var probe = new LevelReport();
        var played = LevelPlaythrough.Play(level, probe, output);
        var n = Math.Max(1, probe._frameMs.Count);
        output.WriteLine($"  playthrough: {probe._frameMs.Count} frames after the first {WarmUpFrames}: {Shares(probe._frameMs)} of a 60 Hz frame (goal: median at most {PlaythroughGoal:0%})");
        output.WriteLine($"    mean ms by phase: physics {probe._physics / n:0.000}, behaviours {probe._behaviours / n:0.000}, routines {probe._routines / n:0.000}, navigation and animation {probe._animation / n:0.000}");
        var (chase, chasing) = Chase(level);
        output.WriteLine($"  {Chasers} more zombies ({chasing} zombies in all chasing at the end): {Shares(chase)} of a 60 Hz frame (goal: median at most {ChaseGoal:0%})");
        var (p50, p99, complete) = Paths(level);
        output.WriteLine($"  path queries: {PathQueries} between points of the surface, {complete} complete: median {p50:0.0} µs, 99th percentile {p99:0.0} µs");
        return played ? 0 : 1;
    }

    public override void BeforeFrame(World world) => _started = Stopwatch.GetTimestamp();

    public override void AfterFrame(World world)
    {
        var ms = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        if (_frame++ < WarmUpFrames)
            return;
        _frameMs.Add(ms);
        var t = world.Timings;
        (_physics, _behaviours, _routines, _animation) = (_physics + t.Physics, _behaviours + t.Behaviours, _routines + t.Routines, _animation + t.Animation);
    }

    /// <summary>The level with 100 of the game's zombies spread 8-13 m round the player, woken and chasing as it circles; frame times after 5 s.</summary>
    private static (List<double> Times, int Chasing) Chase(string level)
    {
        var world = Open(level);
        var player = world.FindObject("Player")!.Transform;
        var vitals = world.FindFirst<Parameters>();
        var centre = player.Position;
        var template = world.Content.Load<PrefabAsset>("prefabs/zombie/zombie.prefab.yaml").Root;
        for (var i = 0; i < Chasers; i++)
        {
            var angle = i * 2.399963f;
            var radius = 8f + 5f * (i % 7) / 7f;
            var at = centre + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            if (world.Navigation.FindNearest(at, out var location))
                at = location.Position;
            var zombie = world.Instantiate(template, at, Maths3D.LookRotation(centre - at)).Get<ZombieBehaviourAI>()!;
            zombie.sleepBehaviour = ZombieBehaviourAI.StartingSleep.None;
            zombie.enableScream = false;
            zombie.chaseTimeHide = 1000f;
        }
        var times = new List<double>();
        var clock = 0f;
        for (var frame = 0; frame < 900; frame++)
        {
            // The player walks round a 4 m circle at 2 m/s and is never worn down, so the chase goes on.
            clock += FrameTime;
            player.Position = centre + new Vector3(MathF.Sin(clock * 0.5f) * 4f, 0f, MathF.Cos(clock * 0.5f) * 4f);
            if (vitals is not null)
                vitals.hp = 100;
            var started = Stopwatch.GetTimestamp();
            world.Frame(FrameTime);
            if (frame >= 300)
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        return (times, world.FindAll<ZombieBehaviourAI>().Count(z => z.primaryBehaviour == ZombieBehaviourAI.PrimaryBehaviour.Chase));
    }

    /// <summary>Paths between seeded random polygons of the level's surface, each timed as the agent asks it (nearest points at both ends, the path, its corners).</summary>
    private static (double P50, double P99, int Complete) Paths(string level)
    {
        var world = Open(level);
        var surface = world.Navigation.Surface ?? throw new InvalidOperationException($"{level} has no navigation surface");
        var random = new Random(5);
        var corners = new Vector3[6];
        Vector3 Point()
        {
            var n = surface.GetPolygon(random.Next(surface.PolygonCount), corners);
            var sum = Vector3.Zero;
            for (var i = 0; i < n; i++)
                sum += corners[i];
            return sum / n;
        }
        var path = new NavPath();
        var times = new List<double>();
        var complete = 0;
        for (var i = 0; i < PathQueries + 200; i++)
        {
            var (from, to) = (Point(), Point());
            var started = Stopwatch.GetTimestamp();
            var status = world.Navigation.CalculatePath(from, to, path);
            var us = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            // The first 200 let the JIT settle.
            if (i < 200)
                continue;
            times.Add(us);
            if (status == NavPathStatus.Complete)
                complete++;
        }
        times.Sort();
        return (times[times.Count / 2], times[(int)(times.Count * 0.99)], complete);
    }

    private static World Open(string level)
    {
        var world = new World(new WorldOptions { ContentRoot = ContentRoot.Path, Seed = 7 });
        LayerNames.Read(world.Content, world.Layers);
        world.Interface.ScreenSize = new Vector2(1280f, 720f);
        if (!world.Scenes.LoadScene(level))
            throw new InvalidOperationException($"{level} is not in the build list");
        world.Frame(FrameTime);
        if (world.Scenes.LastError is { } error)
            throw new InvalidOperationException(error);
        return world;
    }

    /// <summary>Mean, median and 99th percentile as shares of a 60 Hz frame, with the milliseconds.</summary>
    private static string Shares(List<double> ms)
    {
        var sorted = ms.Order().ToList();
        var median = sorted[sorted.Count / 2];
        var p99 = sorted[(int)(sorted.Count * 0.99)];
        var mean = sorted.Average();
        return $"mean {mean / FrameBudgetMs:0.0%} ({mean:0.000} ms), median {median / FrameBudgetMs:0.0%} ({median:0.000} ms), 99th percentile {p99 / FrameBudgetMs:0.0%} ({p99:0.000} ms)";
    }
}
