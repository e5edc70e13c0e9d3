using System.Diagnostics;
using System.Globalization;
using Runtime;
using Runtime.Content;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// How long a scene takes from the load request to its first frame: in a fresh process (cold: the
/// JIT and every generated asset start from nothing, as for a player pressing a level button the
/// first time), and again in a process that has loaded it before but in a new world (warm). Both
/// through the background load with its gate held until preparation ends and then opened, and
/// straight through the immediate load. Ends with the assets that cost the most to make.
/// </summary>
internal static class SceneLoadReport
{
    /// <summary>The goal for a cold load, in milliseconds.</summary>
    private const double GoalMs = 500;

    private const int Runs = 5;

    public static int Run(string[] args, TextWriter output)
    {
        var scene = args.Length > 0 ? args[0] : "Sandbox";
        var cache = Path.Combine(Path.GetTempPath(), $"nighthollow-bench-cache-{Guid.NewGuid():N}");
        output.WriteLine($"scene load of {scene}: median of {Runs} runs, ms (goal: cold at most {GoalMs:0})");
        output.WriteLine($"{"",-40} {"prepare",9} {"activate",9} {"total",9}");
        try
        {
            foreach (var gated in (bool[])[true, false])
            {
                var name = gated ? "gate held" : "immediate";
                Print(output, $"first run ever (no cache), {name}", Enumerable.Range(0, Runs).Select(_ => ColdRun(scene, gated, null)).ToList());
                ColdRun(scene, gated, cache);
                Print(output, $"cold process, cache filled, {name}", Enumerable.Range(0, Runs).Select(_ => ColdRun(scene, gated, cache)).ToList());
            }
            Once(scene, gated: true, cache);
            foreach (var gated in (bool[])[true, false])
                Print(output, $"warm process, cache filled, {(gated ? "gate held" : "immediate")}", Enumerable.Range(0, Runs).Select(_ => Once(scene, gated, cache)).ToList());
        }
        finally
        {
            if (Directory.Exists(cache))
                Directory.Delete(cache, recursive: true);
        }
        PrintCostliestAssets(output);
        return 0;
    }

    /// <summary>Child process entry: one load in a fresh process, its figures on one line.</summary>
    public static int RunOnce(string[] args, TextWriter output)
    {
        var (prepare, activate) = Once(args[0], args[1] == "gated", args.Length > 2 ? args[2] : null);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{prepare} {activate}"));
        return 0;
    }

    private static (double Prepare, double Activate) ColdRun(string scene, bool gated, string? cache)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { typeof(SceneLoadReport).Assembly.Location, "load-once", scene, gated ? "gated" : "immediate" })
            start.ArgumentList.Add(argument);
        if (cache is not null)
            start.ArgumentList.Add(cache);
        using var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadToEnd().Trim().Split('\n')[^1].Split(' ');
        process.WaitForExit();
        return (double.Parse(line[0], CultureInfo.InvariantCulture), double.Parse(line[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Milliseconds to prepare (gate held) and to activate up to the first frame; immediate loads count all as activation.</summary>
    private static (double Prepare, double Activate) Once(string scene, bool gated, string? cache)
    {
        var world = new World(new WorldOptions { ContentRoot = ContentRoot.Path, GeneratedCacheFolder = cache });
        _ = world.Scenes.BuildList;
        var started = Stopwatch.GetTimestamp();
        var prepare = 0.0;
        SceneLoadOperation? operation = null;
        if (gated)
        {
            // Held at the gate: the frames go on (as under a loading screen) until preparing ends.
            operation = world.Scenes.LoadSceneInBackground(scene, allowActivation: false)!;
            while (operation.Progress < 0.9f && operation.Error is null)
            {
                world.Frame(1f / 60f);
                Thread.Sleep(1);
            }
            prepare = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            operation.AllowActivation = true;
        }
        else
        {
            world.Scenes.LoadScene(scene);
        }
        var activating = Stopwatch.GetTimestamp();
        while (world.Scenes.ActiveSceneName != scene && operation?.Error is null && world.Scenes.LastError is null)
            world.Frame(1f / 60f);
        world.Rendering.BuildStaticBatches();
        world.Frame(1f / 60f);
        if (world.Scenes.ActiveSceneName != scene)
            throw new InvalidOperationException($"{scene} did not load: {world.Scenes.LastError}");
        return (prepare, Stopwatch.GetElapsedTime(activating).TotalMilliseconds);
    }

    private static void Print(TextWriter output, string name, List<(double Prepare, double Activate)> runs)
    {
        static double Median(IEnumerable<double> values) => values.Order().ElementAt(Runs / 2);
        var total = Median(runs.Select(r => r.Prepare + r.Activate));
        output.WriteLine($"{name,-28} {Median(runs.Select(r => r.Prepare)),9:0.0} {Median(runs.Select(r => r.Activate)),9:0.0} {total,9:0.0}");
    }

    // Each asset file loaded on its own in a fresh world, with what it pulls in; the first to name a
    // shared texture pays for it, which is how a scene pays too.
    private static void PrintCostliestAssets(TextWriter output)
    {
        var world = new World(new WorldOptions { ContentRoot = ContentRoot.Path });
        _ = world.Scenes.BuildList;
        var library = world.Content;
        var costs = new List<(string Path, double Ms)>();
        foreach (var file in Directory.EnumerateFiles(library.Root, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var path = Path.GetRelativePath(library.Root, file).Replace('\\', '/');
            if (!library.HasLoaderFor(path) || path.EndsWith(".scene.yaml", StringComparison.Ordinal))
                continue;
            var started = Stopwatch.GetTimestamp();
            library.Load(path, typeof(Asset));
            costs.Add((path, Stopwatch.GetElapsedTime(started).TotalMilliseconds));
        }
        output.WriteLine($"every asset of content/ made once in one process: {costs.Sum(c => c.Ms):0} ms; the costliest:");
        foreach (var (path, ms) in costs.OrderByDescending(c => c.Ms).Take(12))
            output.WriteLine($"  {ms,8:0.0}  {path}");
    }
}
