using System.Diagnostics;
using System.Globalization;
using Game.GameFlowUI;
using Runtime;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// The wait a player meets in a freshly started game: from the press that asks for a level (a level
/// button on the main menu, or a cut scene's skip after the menu's new game) to the frame on which
/// the loading screen shows its start button, and from the start button to the level's first frame
/// (building the level, baking its navigation and merging its static geometry, as the desktop does).
/// Each run is a new process set up as the desktop sets up its world, with frames paced at 60 a
/// second, with an empty cache of generated assets (the first start ever) or a filled one, and with
/// the press at once or after a few seconds on the screen before it.
/// </summary>
internal static class PressToStartReport
{
    /// <summary>The goal for press → start button, in milliseconds.</summary>
    private const double GoalMs = 500;

    private const int Runs = 5;

    private const float Frame = 1f / 60f;

    private static readonly string[] Routes = ["MainMenu>Scene1", "CutScena1>Scene1", "MainMenu>Scene2", "CutScena2>Scene2"];

    private static readonly double[] PressAfterSeconds = [0, 2];

    public static int Run(TextWriter output)
    {
        output.WriteLine($"press → start button in a fresh process, median of {Runs} runs, ms (goal: press → start button at most {GoalMs:0})");
        output.WriteLine($"{"route",-22} {"cache",-7} {"press",-10} {"press → start button",21} {"start → first frame",20} {"press → first frame",20}  goal");
        var filled = Path.Combine(Path.GetTempPath(), $"nighthollow-press-cache-{Guid.NewGuid():N}");
        try
        {
            foreach (var route in Routes)
                Child(route, filled, 0);
            foreach (var wait in PressAfterSeconds)
            {
                foreach (var route in Routes)
                {
                    Print(output, route, "empty", wait, Enumerable.Range(0, Runs).Select(_ => WithEmptyCache(route, wait)).ToList());
                    Print(output, route, "filled", wait, Enumerable.Range(0, Runs).Select(_ => Child(route, filled, wait)).ToList());
                }
            }
        }
        finally
        {
            Delete(filled);
        }
        return 0;
    }

    /// <summary>Child process entry: route, cache folder, seconds before the press; prints "ready start".</summary>
    public static int RunOnce(string[] args, TextWriter output)
    {
        var (ready, start) = Walk(args[0], args[1], double.Parse(args[2], CultureInfo.InvariantCulture));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ready} {start}"));
        return 0;
    }

    private static (double Ready, double Start) WithEmptyCache(string route, double wait)
    {
        var empty = Path.Combine(Path.GetTempPath(), $"nighthollow-press-cache-{Guid.NewGuid():N}");
        try
        {
            return Child(route, empty, wait);
        }
        finally
        {
            Delete(empty);
        }
    }

    private static (double Ready, double Start) Child(string route, string cache, double wait)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { typeof(PressToStartReport).Assembly.Location, "press-once", route, cache, wait.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadToEnd().Trim().Split('\n')[^1].Split(' ');
        process.WaitForExit();
        if (process.ExitCode != 0 || line.Length != 2)
            throw new InvalidOperationException($"{route}: the child process failed ({string.Join(' ', line)})");
        return (double.Parse(line[0], CultureInfo.InvariantCulture), double.Parse(line[1], CultureInfo.InvariantCulture));
    }

    // As the desktop: the first scene of the build list at once, then the player's presses.
    private static (double Ready, double Start) Walk(string route, string cache, double wait)
    {
        var world = new World(new WorldOptions { ContentRoot = ContentRoot.Path, GeneratedCacheFolder = cache, LoadScenesAhead = true, Seed = 5 });
        world.MakeCurrent();
        world.Scenes.SceneLoaded += _ => world.Rendering.BuildStaticBatches();
        world.Scenes.LoadScene(0);
        world.Frame(Frame);
        var (from, to) = (route.Split('>')[0], route.Split('>')[1]);
        if (from != "MainMenu")
        {
            Pace(world, wait);
            var menu = world.FindFirst<MenuController>() ?? throw new InvalidOperationException("The main menu has no MenuController.");
            Measure(world, from, () => (from == "CutScena1" ? (Action)menu.StartLevel1 : menu.StartLevel2)());
        }
        Pace(world, wait);
        return Measure(world, to, () =>
        {
            if (from == "MainMenu")
            {
                var levels = world.FindFirst<LevelSelectionController>() ?? throw new InvalidOperationException("The main menu has no LevelSelectionController.");
                (to == "Scene1" ? (Action)levels.StartLevel1 : levels.StartLevel2)();
            }
            else
            {
                var cut = world.FindFirst<ScenesManager>() ?? throw new InvalidOperationException($"{from} has no ScenesManager.");
                (to == "Scene1" ? (Action)cut.LoadScene : cut.LoadScene1)();
            }
        });
    }

    private static (double Ready, double Start) Measure(World world, string scene, Action press)
    {
        var screen = LoadingScreen.InstanceOf(world) ?? throw new InvalidOperationException("No loading screen.");
        var pressed = Stopwatch.GetTimestamp();
        press();
        while (!screen.startgamebutton!.ActiveSelf)
        {
            if (world.Scenes.LastError is { } error)
                throw new InvalidOperationException(error);
            PacedFrame(world);
        }
        var ready = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;
        var started = Stopwatch.GetTimestamp();
        screen.StartLoadingScene();
        while (world.Scenes.ActiveSceneName != scene && world.Scenes.LastError is null && Stopwatch.GetElapsedTime(started).TotalSeconds < 10)
            world.Frame(Frame);
        if (world.Scenes.ActiveSceneName != scene)
            throw new InvalidOperationException($"{scene} did not take over: {world.Scenes.LastError}");
        return (ready, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private static void Pace(World world, double seconds)
    {
        var until = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
            PacedFrame(world);
    }

    // One frame, then the rest of its sixtieth of a second idle, as the window waits for the display.
    private static void PacedFrame(World world)
    {
        var began = Stopwatch.GetTimestamp();
        world.Frame(Frame);
        var left = Frame - Stopwatch.GetElapsedTime(began).TotalSeconds;
        if (left > 0)
            Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private static void Print(TextWriter output, string route, string cache, double wait, List<(double Ready, double Start)> runs)
    {
        static double Median(IEnumerable<double> values) => values.Order().ElementAt(Runs / 2);
        var ready = Median(runs.Select(r => r.Ready));
        var press = wait == 0 ? "at once" : $"after {wait:0} s";
        output.WriteLine($"{route.Replace(">", " → "),-22} {cache,-7} {press,-10} {ready,18:0.0} ms {Median(runs.Select(r => r.Start)),17:0.0} ms {Median(runs.Select(r => r.Ready + r.Start)),17:0.0} ms  {(ready <= GoalMs ? "met" : "missed")} (≤ {GoalMs:0})");
    }

    private static void Delete(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
