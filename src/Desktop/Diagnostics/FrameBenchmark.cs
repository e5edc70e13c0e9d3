using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Graphics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;
using Runtime.Interface;
using Runtime.Rendering.Drawing;
using Runtime.Scenes;

namespace Desktop.Diagnostics;

/// <summary>
/// The renderer's speed on this machine (developer option NIGHTHOLLOW_BENCH): the open scene at the
/// window's size, run and drawn for a number of frames under each graphics preset, then the same
/// draw list through bare Raylib calls (DrawMesh with Raylib's default material and shader: no
/// lights, fog, effects or off-screen target) for comparison. Every measured frame runs the world
/// at a fixed 1/60 s, builds the draw list, draws and presents; vertical sync is off.
/// </summary>
internal sealed class FrameBenchmark(World world, FrameRenderer renderer, int frames)
{
    private const int WarmUpFrames = 60;
    private const float Step = 1f / 60f;

    public void Run(TextWriter output)
    {
        var presets = world.Rendering.Presets?.Levels.Count ?? 0;
        output.WriteLine($"bench: scene {world.Scenes.ActiveSceneName}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {frames} frames each");
        var highest = 0.0;
        for (var level = 0; level < Math.Max(presets, 1); level++)
        {
            if (presets > 0)
                world.Rendering.Quality = level;
            var fps = Measure(DrawGame);
            highest = fps;
            var name = world.Rendering.Preset?.Name ?? "default";
            output.WriteLine(Invariant($"bench: {name,-7} {fps,7:F1} fps  {1000.0 / fps,6:F2} ms/frame  {renderer.Scene.DrawCalls} draw calls, {renderer.Scene.Lights} lights"));
        }
        var bare = Measure(DrawBare);
        output.WriteLine(Invariant($"bench: bare    {bare,7:F1} fps  {1000.0 / bare,6:F2} ms/frame  (same draw list: DrawMesh, default material, no shader of ours)"));
        output.WriteLine(Invariant($"bench: last preset / bare = {highest / bare:F2}"));
    }

    private double Measure(Action<int> draw)
    {
        for (var i = 0; i < WarmUpFrames; i++)
            Frame(draw, i);
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            Frame(draw, WarmUpFrames + i);
        return frames / Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private void Frame(Action<int> draw, int frame)
    {
        world.Interface.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Frame(Step);
        Raylib.BeginDrawing();
        draw(frame);
        Raylib.EndDrawing();
    }

    private void DrawGame(int frame) => renderer.Render(world, frame);

    private void DrawBare(int frame) => BareDraw.Draw(world, renderer, frame);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
