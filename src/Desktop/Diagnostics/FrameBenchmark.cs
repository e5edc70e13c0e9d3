using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Graphics;
using Desktop.Interface;
using Raylib_cs;
using Runtime;
using Runtime.Interface;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Desktop.Diagnostics;

/// <summary>
/// The renderer's speed on this machine (developer option NIGHTHOLLOW_BENCH): the open scene at the
/// window's size, under each graphics preset, drawn three ways: as the game shows it (shadows, sky,
/// effects, the scaled view stretched over the window, the interface), through the lit yardstick
/// (the same draw list, lit shader and lights at the same render size, and nothing else) and through
/// the unlit one (the same list with Raylib's default shader at that size); and as an empty frame
/// (world, clear, present). Every measured frame runs the world at a fixed 1/60 s, builds the draw
/// list, draws and presents; vertical sync is off. The modes take turns in five rounds, so a machine
/// whose load changes meanwhile slows them alike; each mode reports its median round, its best round,
/// the processor time all threads spent per frame (the software renderer draws on every core) and the
/// bytes the main thread allocated per frame. Then each preset's game frame is split into its steps
/// (<see cref="StepClock"/>). Rows starting "bench table:" make the table of bench/render.sh.
/// </summary>
internal sealed class FrameBenchmark(World world, FrameRenderer renderer, InterfaceRenderer interfaceRenderer, int frames)
{
    /// <summary>Every preset's game frame against the lit yardstick.</summary>
    public const double LitGoal = 0.9;

    /// <summary>The medium preset's game frame against the unlit yardstick (in the Lookbook).</summary>
    public const double UnlitGoal = 0.5;

    /// <summary>Frames per second the medium preset holds at the levels' busiest views.</summary>
    public const double FpsGoal = 60;

    private const string GoalPreset = "medium";
    private const int Rounds = 5;
    private const int WarmUpFrames = 30;
    private const int SwitchFrames = 10;
    private const float Step = 1f / 60f;

    private readonly StepClock _clock = new();
    private int _frame;

    public void Run(TextWriter output)
    {
        for (var i = 0; i < WarmUpFrames; i++)
            Frame(DrawGame);
        var presets = PresetsToMeasure();
        var arms = presets.Select(preset => new PresetArms(preset.Name,
            new BenchmarkMode(preset.Name, preset.Apply, DrawGame),
            new BenchmarkMode($"{preset.Name} lit", preset.Apply, frame => BareDraws.Lit(world, renderer, frame)),
            new BenchmarkMode($"{preset.Name} unlit", preset.Apply, frame => BareDraws.Unlit(world, renderer, frame)))).ToList();
        var empty = new BenchmarkMode("empty", static () => { }, static _ => Raylib.ClearBackground(Color.Black));
        var modes = arms.SelectMany(a => new[] { a.Game, a.Lit, a.Unlit }).Append(empty).ToList();

        var perRound = Math.Max(1, frames / Rounds);
        var scene = world.Scenes.ActiveSceneName;
        output.WriteLine($"bench: scene {scene}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Rounds} rounds of {perRound} frames per mode, taking turns");
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var mode in modes)
                Measure(mode, perRound);
        }

        foreach (var mode in modes)
        {
            var calls = mode == empty ? "" : $"  {mode.DrawCalls} draw calls, {mode.Triangles} triangles, {mode.Lights} lights";
            output.WriteLine(Invariant($"bench: {mode.Name,-13} {mode.Median,7:F1} fps (best round {mode.Best,6:F1})  {1000.0 / mode.Median,6:F2} ms/frame  processor {mode.ProcessorMs,6:F2} ms/frame  {mode.AllocatedPerFrame:F0} B allocated/frame{calls}"));
        }
        output.WriteLine(Invariant($"bench table: {"scene",-9} {"preset",-7} {"game",7} {"lit",7} {"unlit",7} {"game/lit",9} {"goal",5} {"game/unlit",11} {"goal",5} {"fps goal",8}"));
        foreach (var arm in arms)
        {
            var medium = arm.Name == GoalPreset;
            output.WriteLine(Invariant($"bench table: {scene,-9} {arm.Name,-7} {arm.Game.Median,7:F1} {arm.Lit.Median,7:F1} {arm.Unlit.Median,7:F1} {arm.Game.Median / arm.Lit.Median,9:F2} {LitGoal,5:F2} {arm.Game.Median / arm.Unlit.Median,11:F2} {(medium ? UnlitGoal.ToString("F2", CultureInfo.InvariantCulture) : "-"),5} {(medium ? FpsGoal.ToString("F0", CultureInfo.InvariantCulture) : "-"),8}"));
        }
        foreach (var arm in arms)
            MeasureSteps(arm, perRound, output);
    }

    private List<(string Name, Action Apply)> PresetsToMeasure()
    {
        var levels = world.Rendering.Presets?.Levels ?? [];
        if (levels.Count == 0)
            return [("default", static () => { })];
        return levels.Select((preset, level) => (preset.Name, (Action)(() => world.Rendering.Quality = level))).ToList();
    }

    private void Measure(BenchmarkMode mode, int count)
    {
        mode.Prepare();
        for (var i = 0; i < SwitchFrames; i++)
            Frame(mode.Draw);
        var process = Process.GetCurrentProcess();
        var processor = process.TotalProcessorTime;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < count; i++)
            Frame(mode.Draw);
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        mode.AllocatedPerFrame = Math.Max(mode.AllocatedPerFrame, (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / count);
        process.Refresh();
        mode.Add(count / seconds, (process.TotalProcessorTime - processor).TotalMilliseconds / count);
        mode.DrawCalls = renderer.Scene.DrawCalls;
        mode.Lights = renderer.Scene.Lights;
        mode.Triangles = renderer.Scene.Triangles;
    }

    /// <summary>The preset's game frame split into its steps, each waited for (medians of <paramref name="count"/> frames).</summary>
    private void MeasureSteps(PresetArms arm, int count, TextWriter output)
    {
        arm.Game.Prepare();
        for (var i = 0; i < SwitchFrames; i++)
            Frame(DrawGame);
        _clock.Clear();
        renderer.Steps = _clock;
        for (var i = 0; i < count; i++)
        {
            world.Interface.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            world.Frame(Step);
            _clock.Start();
            Raylib.BeginDrawing();
            DrawGame(_frame++);
            Raylib.EndDrawing();
            _clock.Done(RenderStep.Present);
            _clock.End();
        }
        renderer.Steps = null;
        var steps = Enum.GetValues<RenderStep>();
        var total = steps.Sum(_clock.Median);
        output.WriteLine(Invariant($"bench steps: {world.Scenes.ActiveSceneName,-9} {arm.Name,-7} ms waited for: ")
            + string.Join("  ", steps.Select(step => Invariant($"{step.ToString().ToLowerInvariant()} {_clock.Median(step):F2}")))
            + Invariant($"  (sum {total:F2})"));
    }

    private void Frame(Action<int> draw)
    {
        world.Interface.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Frame(Step);
        Raylib.BeginDrawing();
        draw(_frame++);
        Raylib.EndDrawing();
    }

    private void DrawGame(int frame)
    {
        var commands = world.Interface.DrawList;
        renderer.Render(world, frame, InterfaceRenderer.BlurredArea(commands, Raylib.GetScreenHeight()));
        interfaceRenderer.Draw(commands, frame);
        renderer.Steps?.Done(RenderStep.Interface);
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private sealed record PresetArms(string Name, BenchmarkMode Game, BenchmarkMode Lit, BenchmarkMode Unlit);
}
