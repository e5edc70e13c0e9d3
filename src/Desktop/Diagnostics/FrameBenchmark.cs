using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Graphics;
using Raylib_cs;
using Runtime;
using Runtime.Interface;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Desktop.Diagnostics;

/// <summary>
/// The renderer's speed on this machine (developer option NIGHTHOLLOW_BENCH): the open scene at the
/// window's size, run and drawn under each graphics preset, through bare Raylib calls (the same draw
/// list with DrawMesh and Raylib's default material and shader: no lights, fog, effects or
/// off-screen target) and as an empty frame (world, clear, present). Every measured frame runs the
/// world at a fixed 1/60 s, builds the draw list, draws and presents; vertical sync is off. The modes
/// take turns in five rounds, so a machine whose load changes meanwhile slows them alike; each mode
/// reports its median round, its best round, the processor time all threads spent per frame (the
/// software renderer draws on every core) and the bytes the main thread allocated per frame.
/// </summary>
internal sealed class FrameBenchmark(World world, FrameRenderer renderer, int frames)
{
    private const int Rounds = 5;
    private const int WarmUpFrames = 30;
    private const float Step = 1f / 60f;

    private int _frame;

    public void Run(TextWriter output)
    {
        Frame(DrawGame);
        var presets = world.Rendering.Presets?.Levels ?? [];
        var modes = new List<BenchmarkMode>();
        for (var level = 0; level < presets.Count; level++)
        {
            var quality = level;
            modes.Add(new BenchmarkMode(presets[level].Name, () => world.Rendering.Quality = quality, DrawGame));
        }
        if (modes.Count == 0)
            modes.Add(new BenchmarkMode("default", static () => { }, DrawGame));
        var top = presets.Count > 0 ? presets.Count - 1 : world.Rendering.Quality;
        modes.Add(new BenchmarkMode("bare", () => world.Rendering.Quality = top, DrawBare));
        modes.Add(new BenchmarkMode("empty", () => world.Rendering.Quality = top, static _ => Raylib.ClearBackground(Color.Black)));

        var perRound = Math.Max(1, frames / Rounds);
        output.WriteLine($"bench: scene {world.Scenes.ActiveSceneName}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Rounds} rounds of {perRound} frames per mode, taking turns");
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var mode in modes)
                Measure(mode, perRound);
        }

        foreach (var mode in modes)
        {
            var calls = mode.Name is "bare" or "empty" ? "" : $"  {mode.DrawCalls} draw calls, {mode.Triangles} triangles, {mode.Lights} lights";
            output.WriteLine(Invariant($"bench: {mode.Name,-7} {mode.Median,7:F1} fps (best round {mode.Best,6:F1})  {1000.0 / mode.Median,6:F2} ms/frame  processor {mode.ProcessorMs,6:F2} ms/frame  {mode.AllocatedPerFrame:F0} B allocated/frame{calls}"));
        }
        var bare = modes.Single(m => m.Name == "bare").Median;
        output.WriteLine("bench: against bare Raylib (median fps): " + string.Join(", ",
            modes.Where(m => m.Name is not ("bare" or "empty")).Select(m => Invariant($"{m.Name} {m.Median / bare:F2}"))));
    }

    private void Measure(BenchmarkMode mode, int count)
    {
        mode.Prepare();
        for (var i = 0; i < WarmUpFrames; i++)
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

    private void Frame(Action<int> draw)
    {
        world.Interface.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Frame(Step);
        Raylib.BeginDrawing();
        draw(_frame++);
        Raylib.EndDrawing();
    }

    private void DrawGame(int frame) => renderer.Render(world, frame, keepPicture: false);

    private void DrawBare(int frame) => BareDraw.Draw(world, renderer, frame);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
