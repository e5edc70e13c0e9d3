using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace Desktop.Tests;

/// <summary>
/// The Sandbox in the real window on a private virtual screen, played with a synthetic mouse: the
/// stick at the lower left walks, a click on the right half captures the mouse and its motion turns
/// the view. The scene's player trace in the game's output tells what happened.
/// </summary>
[Collection(PlayedInWindow.Name)]
public sealed class SandboxWindowTests
{
    // The display's stick sits 200 pixels from the left and 190 from the bottom of the 720-pixel window.
    private const int StickX = 200;
    private const int StickY = 720 - 190;

    [WindowFact]
    public void The_mouse_walks_the_player_with_the_stick_and_turns_it_with_the_look_field_and_footsteps_sound()
    {
        using var screen = new VirtualScreen();
        using var game = Launch(screen.Display, out var lines);
        try
        {
            var first = WaitForTrace(lines, game, _ => true);
            using var mouse = new SyntheticMouse(screen.Display);

            // Push the stick fully up and hold it while the player walks north over the earth.
            mouse.MoveTo(StickX, StickY);
            Thread.Sleep(200);
            mouse.Press();
            for (var y = StickY; y >= StickY - 130; y -= 10)
            {
                mouse.MoveTo(StickX, y);
                Thread.Sleep(30);
            }
            Thread.Sleep(2500);
            mouse.Release();
            var walked = WaitForTrace(lines, game, t => t.Footsteps > first.Footsteps && Vector3.Distance(t.Position, first.Position) > 2f);

            // A click on the right half takes the mouse for looking; moving it right turns the player right.
            mouse.MoveTo(960, 360);
            Thread.Sleep(200);
            mouse.Press();
            // Held long enough for a slow frame on a busy machine to see it down.
            Thread.Sleep(300);
            mouse.Release();
            Thread.Sleep(200);
            for (var i = 0; i < 20; i++)
            {
                mouse.MoveBy(15, 0);
                Thread.Sleep(30);
            }
            var turned = WaitForTrace(lines, game, t => MathF.Abs(t.Heading - walked.Heading) > 20f);

            Assert.True(walked.Position.Z > first.Position.Z + 2f, $"the player walked north from {first.Position} to {walked.Position}");
            Assert.True(walked.Footsteps > first.Footsteps, "footsteps sounded while walking");
            Assert.Equal("earth", walked.Surface);
            Assert.True(turned.Heading > walked.Heading + 20f, $"the player turned right from {walked.Heading} to {turned.Heading}");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    private static Process Launch(string display, out BlockingCollection<string> lines)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NightHollow.dll"));
        start.Environment["DISPLAY"] = display;
        start.Environment["NIGHTHOLLOW_SCENE"] = "Sandbox";
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), $"nighthollow-config-{Guid.NewGuid():N}");
        var output = new BlockingCollection<string>();
        var game = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        game.OutputDataReceived += (_, e) => { if (e.Data is { } line) output.Add(line); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is { } line) output.Add(line); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        lines = output;
        return game;
    }

    /// <summary>The first trace line from now on that meets <paramref name="wanted"/>; fails after a minute or when the game ends.</summary>
    private static TraceLine WaitForTrace(BlockingCollection<string> lines, Process game, Func<TraceLine, bool> wanted)
    {
        var seen = new List<string>();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (!lines.TryTake(out var line, TimeSpan.FromMilliseconds(250)))
            {
                Assert.False(game.HasExited && lines.Count == 0, "the game ended early:\n" + string.Join('\n', seen));
                continue;
            }
            seen.Add(line);
            Assert.DoesNotContain("error:", line);
            if (TraceLine.Parse(line) is { } trace && wanted(trace))
                return trace;
        }
        throw new TimeoutException("No trace line came that showed it:\n" + string.Join('\n', seen));
    }
}
