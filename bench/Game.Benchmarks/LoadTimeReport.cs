using System.Diagnostics;
using Game.GameFlowUI;
using Runtime;
using Runtime.Scenes;

namespace Game.Benchmarks;

/// <summary>
/// How long the player waits at the loading screen, headless on the game's own content: from a
/// press that asks for a scene (a level button, a cut scene's skip, the in-game menu's way back) to
/// the frame on which the start button appears, and from the start button to the end of the new
/// scene's first frame. Frames run back to back, as the window's do while loading; the window adds
/// its own upload of the new scene's meshes and textures, which is not counted here. The paths are
/// walked three times: first in a fresh process (the code itself is compiled as it first runs),
/// then in a new world (the code is ready, every asset is read and made anew), then again in that
/// world with its assets cached.
/// </summary>
internal static class LoadTimeReport
{
    private const float Frame = 1f / 60f;

    private static readonly (string From, string To)[] Paths =
        [("MainMenu", "CutScena1"), ("CutScena1", "Scene1"), ("Scene1", "MainMenu"), ("MainMenu", "Scene2"), ("Scene2", "MainMenu"),
         ("MainMenu", "Sandbox"), ("Sandbox", "MainMenu")];

    public static int Run(TextWriter output)
    {
        output.WriteLine($"{"path",-24} {"pass",-14} {"press → start button",22} {"start → first frame",20}");
        Walk(output, OpenMenu(output, "first run"), "first run");
        var world = OpenMenu(output, "new world");
        Walk(output, world, "new world");
        Walk(output, world, "cached");
        return 0;
    }

    private static World OpenMenu(TextWriter output, string pass)
    {
        var world = new World(new WorldOptions { ContentRoot = ContentRoot.Path, Seed = 5 });
        world.MakeCurrent();
        var opened = Stopwatch.StartNew();
        world.Scenes.LoadScene("MainMenu");
        world.Frame(Frame);
        output.WriteLine($"{"open MainMenu at once",-24} {pass,-14} {"",22} {opened.Elapsed.TotalMilliseconds,17:0.0} ms");
        return world;
    }

    private static void Walk(TextWriter output, World world, string pass)
    {
        foreach (var (from, to) in Paths)
        {
            var (ready, start) = Measure(world, to);
            output.WriteLine($"{from + " → " + to,-24} {pass,-14} {ready,19:0.0} ms {start,17:0.0} ms");
        }
    }

    private static (double Ready, double Start) Measure(World world, string scene)
    {
        var screen = LoadingScreen.InstanceOf(world) ?? throw new InvalidOperationException("The main menu made no loading screen.");
        var pressed = Stopwatch.StartNew();
        screen.LoadScene(scene);
        while (!screen.startgamebutton!.ActiveSelf)
            world.Frame(Frame);
        var ready = pressed.Elapsed.TotalMilliseconds;

        var started = Stopwatch.StartNew();
        screen.StartLoadingScene();
        world.Frame(Frame);
        if (world.Scenes.ActiveSceneName != scene)
            throw new InvalidOperationException($"{scene} did not take over: {world.Scenes.LastError}");
        return (ready, started.Elapsed.TotalMilliseconds);
    }
}
