/*
 * Runs the navigation measurements in sequence and prints them to the console. Run loads the level
 * and bakes one surface, which the path, length, roof and agent measurements share;
 * ObstacleChanges bakes its own because it needs a carved area. Each measurement does untimed work
 * first, collects microseconds in Samples where it times repeated steps, and then prints a
 * summary. Timing is done by hand with Stopwatch, not by BenchmarkDotNet.
 */
using System.Diagnostics;
using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Benchmarks.Navigation;

/// <summary>
/// The navigation figures on the shared level: bake time and size, the 1000 path queries as a game
/// asks them (nearest point at both ends, the path, its corners), and 100 agents updating per frame.
/// </summary>
public static class NavigationBenchmark
{
    private const int BakeRuns = 11;
    private const int QueryRounds = 20;
    private const int WarmUpRounds = 5;
    /// <summary>
    /// Agent i uses query i, so the level must hold at least this many queries.
    /// </summary>
    private const int Agents = 100;
    /// <summary>
    /// The first 60 frames go unrecorded, which leaves 600 samples, or ten seconds at 60 Hz.
    /// </summary>
    private const int AgentFrames = 660;
    /// <summary>
    /// Total frames a walking crowd gets before arrivals are counted: 3600 / 60 = 60 s.
    /// </summary>
    private const int ArrivalFrames = 3600;

    public static int Run(string[] args)
    {
        // Takes the argument after --level. Without the option, or with nothing behind it, this is
        // null and Load searches for the file.
        var level = BenchLevel.From(Level120.Load(args.SkipWhile(a => a != "--level").Skip(1).FirstOrDefault()));
        Console.WriteLine($"level-120: {level.Boxes.Count} boxes, {level.Queries.Count} queries");
        Console.WriteLine($"agent radius {level.Settings.AgentRadius}, height {level.Settings.AgentHeight}, step {level.Settings.StepHeight}, slope {level.Settings.MaxSlope}; cells {level.Settings.CellSize} x {level.Settings.CellHeight}");

        var surface = Bake(level);
        Queries(level, surface);
        PathLengths(level, surface);
        RoofQueries(level, surface);
        AgentFrameCosts(level, surface, chase: false);
        AgentFrameCosts(level, surface, chase: true);
        ObstacleChanges(level);
        return 0;
    }

    private static NavSurface Bake(BenchLevel level)
    {
        var input = level.ToBakeInput();
        // This first build is not timed, which keeps first-call JIT work out of the samples.
        var surface = NavSurfaceBuilder.Build(input, level.Settings);
        var times = new Samples(BakeRuns);
        var processor = new Samples(BakeRuns);
        using var process = Process.GetCurrentProcess();
        for (var i = 0; i < BakeRuns; i++)
        {
            // Process caches its figures, so each reading of the processor time needs a Refresh
            // before it.
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var start = Stopwatch.GetTimestamp();
            surface = NavSurfaceBuilder.Build(input, level.Settings);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            process.Refresh();
            // Processor time adds up the threads of the whole process, so it can exceed the
            // elapsed time if work runs in parallel.
            processor.Add((process.TotalProcessorTime - cpu).TotalMicroseconds);
        }
        Console.WriteLine();
        Console.WriteLine($"bake: {input.TriangleCount} triangles -> {surface.PolygonCount} polygons, {surface.VertexCount} vertices, {surface.IslandCount} islands, {surface.DroppedOutlines} outlines dropped");
        Console.WriteLine($"bake time: median {times.Percentile(0.5) / 1000:0.0} ms, best {times.Percentile(0) / 1000:0.0} ms ({BakeRuns} runs); processor time median {processor.Percentile(0.5) / 1000:0.0} ms");
        return surface;
    }

    private static void Queries(BenchLevel level, NavSurface surface)
    {
        // One query object and one path serve all rounds, so the allocation figure shows the cost
        // of repeated queries, not of creating these objects.
        var query = new NavQuery(surface);
        var path = new NavPath();
        int complete = 0, partial = 0, invalid = 0;
        var length = 0.0;
        var straight = 0.0;
        var corners = 0;
        foreach (var (start, end) in level.Queries)
        {
            // This first pass is untimed and collects the counts and sums for the report. Lengths
            // and corners are added whatever the status, so partial paths are in the totals too.
            switch (query.CalculatePath(start, end, path))
            {
                case NavPathStatus.Complete: complete++; break;
                case NavPathStatus.Partial: partial++; break;
                default: invalid++; break;
            }
            length += path.Length;
            straight += Vector3.Distance(start, end);
            corners += path.CornerCount;
        }

        // Warm-up rounds let the JIT settle on its optimised code before anything is timed.
        for (var round = 0; round < WarmUpRounds; round++)
        {
            foreach (var (start, end) in level.Queries)
                query.CalculatePath(start, end, path);
        }
        // Created before the allocation counter is read, so that its construction is not charged
        // to the queries.
        var times = new Samples(QueryRounds * level.Queries.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < QueryRounds; round++)
        {
            foreach (var (start, end) in level.Queries)
            {
                var begin = Stopwatch.GetTimestamp();
                query.CalculatePath(start, end, path);
                // Each query is timed by itself so that percentiles can be given, at the price of
                // including the timer's own overhead.
                times.Add(Stopwatch.GetElapsedTime(begin).TotalMicroseconds);
            }
        }
        // Read before the report is written, because formatting the text allocates on this same
        // thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine();
        Console.WriteLine($"queries: {complete} complete, {partial} partial, {invalid} invalid; summed length {length:0.0} m (straight lines {straight:0.0} m); {corners} corners");
        Console.WriteLine($"query time (nearest x2 + path + corners): {times.Summary()}");
        Console.WriteLine($"allocated during {times.Count} queries: {allocated} bytes");
    }

    /// <summary>
    /// How long the paths are against the shortest walks on the same surface (<see cref="ShortestPaths"/>),
    /// between the same surface points. Goals: the worst path within 10 % of its optimum, the mean within 2 %.
    /// </summary>
    private static void PathLengths(BenchLevel level, NavSurface surface)
    {
        var start = Stopwatch.GetTimestamp();
        // The constructor is what the report calls the graph time; the later Length calls are not
        // in it.
        var optimum = new ShortestPaths(surface);
        var graphTime = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var query = new NavQuery(surface);
        var path = new NavPath();
        var ratios = new List<(double Ratio, int Query, float Length, float Optimum)>();
        for (var i = 0; i < level.Queries.Count; i++)
        {
            var (from, to) = level.Queries[i];
            // Both ends are moved onto the surface first, so the path and its optimum join the
            // same two points. Queries with an end off the surface or without a complete path are
            // left out.
            if (!surface.FindNearest(from, out var a) || !surface.FindNearest(to, out var b) || query.CalculatePath(a, b, path) != NavPathStatus.Complete)
                continue;
            var best = optimum.Length(a, b);
            // An infinite optimum has no ratio worth reporting, and one of a millimetre or less
            // would turn tiny differences into huge ratios.
            if (float.IsFinite(best) && best > 1e-3f)
                ratios.Add((path.Length / best, i, path.Length, best));
        }
        // Worst first, for the five lines below. At least one path must have passed the filter,
        // because Average and worst[0] throw on an empty list.
        var worst = ratios.OrderByDescending(r => r.Ratio).ToList();
        Console.WriteLine();
        Console.WriteLine($"path lengths against the shortest walks ({optimum.CornerCount} corners, graph in {graphTime:0.0} s; {ratios.Count} paths):");
        // A path of 10.2 m against an optimum of 10 m has the ratio 1.02.
        Console.WriteLine($"  mean {ratios.Average(r => r.Ratio):0.0000} (goal at most 1.02), worst {worst[0].Ratio:0.0000} (goal at most 1.10); {ratios.Count(r => r.Ratio > 1.01)} paths over 1 % longer, {ratios.Count(r => r.Ratio > 1.05)} over 5 %");
        foreach (var r in worst.Take(5))
            Console.WriteLine($"  query {r.Query}: {r.Length:0.00} m against {r.Optimum:0.00} m ({r.Ratio:0.000})");
    }

    /// <summary>
    /// Not part of the shared set: the same starts sent to the tops of the tallest boxes, which are
    /// islands of their own, so every answer is a partial path to the foot of the building.
    /// </summary>
    private static void RoofQueries(BenchLevel level, NavSurface surface)
    {
        // Boxes stand on y = 0, so the top is at the full height: a 12 m box has its centre at 6
        // and its roof point at 12.
        var roofs = level.Boxes.OrderByDescending(b => b.Size.Y).Take(30).Select(b => b.Center with { Y = b.Size.Y }).ToList();
        var query = new NavQuery(surface);
        var path = new NavPath();
        var partial = 0;
        for (var i = 0; i < level.Queries.Count; i++)
        {
            // The remainder hands the roofs out in turn: with 30 of them, query 31 goes to roof 1.
            // This untimed pass counts the partial answers and also serves as warm-up.
            if (query.CalculatePath(level.Queries[i].Start, roofs[i % roofs.Count], path) == NavPathStatus.Partial)
                partial++;
        }
        var times = new Samples(QueryRounds * level.Queries.Count);
        for (var round = 0; round < QueryRounds; round++)
        {
            for (var i = 0; i < level.Queries.Count; i++)
            {
                var begin = Stopwatch.GetTimestamp();
                query.CalculatePath(level.Queries[i].Start, roofs[i % roofs.Count], path);
                times.Add(Stopwatch.GetElapsedTime(begin).TotalMicroseconds);
            }
        }
        Console.WriteLine();
        Console.WriteLine($"queries to roof tops (extra): {partial} of {level.Queries.Count} partial");
        Console.WriteLine($"query time: {times.Summary()}");
    }

    /// <summary>
    /// A gate shut and opened on the shared level: a 4 x 3 x 0.4 m obstacle baked as a carved area across
    /// the middle of the first query, 100 agents walking. A change costs the shutting or opening itself
    /// (the islands counted again) and, in the next frame, every agent with a path planning again; both are
    /// main-thread time. Goal: at most 5 ms per change.
    /// </summary>
    private static void ObstacleChanges(BenchLevel level)
    {
        var input = level.ToBakeInput();
        var (first, last) = level.Queries[0];
        // Turns the route's horizontal direction by a right angle: a route along +X gives (0, 0,
        // -1). The two ends must differ in X or Z, or Normalize yields NaN.
        var across = Vector3.Normalize(new Vector3(last.Z - first.Z, 0f, first.X - last.X));
        var middle = (first + last) * 0.5f;
        // A turn by this angle about Y carries the local Z axis onto across, so the gate's 4 m
        // side bars the route and its 0.4 m side lies along it.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(across.X, across.Z));
        // The box is 3 m high, so raising its centre by 1.5 puts the bottom level with the route's
        // middle. The final 1 is the area number that SetShut and AreaOf use below.
        input.AddCarvedArea(new NavCarvedArea(middle + new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, 4f), turn, 1));
        var surface = NavSurfaceBuilder.Build(input, level.Settings);
        var world = new World();
        world.Navigation.SetSurface(surface);
        for (var i = 0; i < Agents; i++)
        {
            var (start, end) = level.Queries[i];
            var body = world.CreateObject($"Agent {i}");
            body.Transform.Position = start;
            var agent = body.AddComponent<NavigationAgent>();
            agent.SetDestination(end);
        }
        // One simulated second gets the agents under way before anything is timed.
        for (var frame = 0; frame < 60; frame++)
            world.Frame(1f / 60f);
        const int Changes = 200;
        var shut = new Samples(Changes);
        var next = new Samples(Changes);
        var steady = new Samples(Changes);
        var blocking = world.Navigation.Blocking!;
        for (var change = 0; change < Changes; change++)
        {
            // Each round times an ordinary frame, the change and the frame after it, in that
            // order, so the baseline is taken under nearly the same conditions as the change.
            var begin = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            steady.Add(Stopwatch.GetElapsedTime(begin).TotalMicroseconds);
            begin = Stopwatch.GetTimestamp();
            // Even rounds shut the gate and odd ones open it: 100 of each, ending open.
            blocking.SetShut(1, change % 2 == 0);
            shut.Add(Stopwatch.GetElapsedTime(begin).TotalMicroseconds);
            begin = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            next.Add(Stopwatch.GetElapsedTime(begin).TotalMicroseconds);
            // Send the agents on again now and then, so that most of them have paths to plan again.
            if (change % 20 == 19)
            {
                // Round 19 sends the agents to their starts, round 39 to their ends, and so on in
                // turn. Indexing world.Objects relies on the agents' bodies being the first
                // objects in this world, in order.
                for (var i = 0; i < Agents; i++)
                    world.Objects[i].Get<NavigationAgent>()!.SetDestination(change % 40 == 19 ? level.Queries[i].Start : level.Queries[i].End);
                // An untimed frame, so that the new destinations do not weigh on the next round's
                // baseline.
                world.Frame(1f / 60f);
            }
        }
        var polygons = Enumerable.Range(0, surface.PolygonCount).Count(p => surface.AreaOf(p) == 1);
        Console.WriteLine();
        Console.WriteLine($"a gate shut and opened ({polygons} polygons in its area, {Agents} agents walking, {Changes} changes):");
        Console.WriteLine($"  the change itself: {shut.Summary()}");
        Console.WriteLine($"  the frame after it: median {next.Percentile(0.5),8:0.0} us   p99 {next.Percentile(0.99),8:0.0} us, against {steady.Percentile(0.5):0.0} us for a frame without a change");
        // Adds the change and the frame after it, then takes off a normal frame: 100 + 900 - 300
        // gives 700 us. The p99 figure sums two percentiles taken separately, and still subtracts
        // the median normal frame.
        Console.WriteLine($"  main-thread time per change: median {shut.Percentile(0.5) + next.Percentile(0.5) - steady.Percentile(0.5):0.0} us, p99 {shut.Percentile(0.99) + next.Percentile(0.99) - steady.Percentile(0.5):0.0} us (goal at most 5000 us)");
    }

    /// <summary>
    /// 100 agents from the first 100 query starts walking to their ends; with <paramref name="chase"/>
    /// each gets a new destination every frame (one path per agent per frame, as a chase asks).
    /// </summary>
    private static void AgentFrameCosts(BenchLevel level, NavSurface surface, bool chase)
    {
        // A new world per call keeps the walking crowd from affecting the chasing one; the surface
        // is shared.
        var world = new World();
        world.Navigation.SetSurface(surface);
        var agents = new List<NavigationAgent>();
        for (var i = 0; i < Agents; i++)
        {
            var (start, end) = level.Queries[i];
            var body = world.CreateObject($"Agent {i}");
            body.Transform.Position = start;
            var agent = body.AddComponent<NavigationAgent>();
            agent.StoppingDistance = 0.5f;
            agent.SetDestination(end);
            agents.Add(agent);
        }
        var times = new Samples(AgentFrames);
        long allocated = 0;
        for (var frame = 0; frame < AgentFrames; frame++)
        {
            if (chase)
            {
                for (var i = 0; i < agents.Count; i++)
                {
                    var (_, end) = level.Queries[i];
                    // The target circles the query's end at a radius of 1 m, once in about 126
                    // frames. Adding i shifts the phase, so the agents' targets do not move in
                    // step.
                    agents[i].SetDestination(end + new Vector3(MathF.Sin(frame * 0.05f + i), 0f, MathF.Cos(frame * 0.05f + i)));
                }
            }
            // The counters start after the destinations are set, so the figures cover world.Frame
            // and not the SetDestination calls themselves.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var begin = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            var elapsed = Stopwatch.GetElapsedTime(begin).TotalMicroseconds;
            // The first 60 frames run but are not recorded, which keeps start-up costs out of the
            // samples.
            if (frame >= 60)
            {
                times.Add(elapsed);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        // Walks on untimed for (3600 - 660) / 60 = 49 s so that arrivals can be counted. Chasing
        // agents skip this, as their report shows no arrivals.
        if (!chase)
            world.Run((ArrivalFrames - AgentFrames) / 60f);
        // An agent counts as arrived when it has a path and is within its stopping distance of
        // 0.5, with 0.01 of slack for rounding.
        var arrived = agents.Count(a => a.HasPath && a.RemainingDistance <= a.StoppingDistance + 0.01f);
        Console.WriteLine();
        Console.WriteLine(chase
            ? $"{Agents} agents chasing (a new destination every frame for each, frames 60..{AgentFrames} at 60 Hz):"
            : $"{Agents} agents walking their paths (frames 60..{AgentFrames} at 60 Hz; {arrived} arrived after {ArrivalFrames / 60} s):");
        Console.WriteLine($"  frame time: {times.Summary()}");
        Console.WriteLine($"  allocated over {times.Count} frames: {allocated} bytes");
    }
}
