using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>Runs the real game executable once, on a virtual screen when there is no display.</summary>
public sealed record GameRun(int ExitCode, string Output, string Screenshot)
{
    /// <summary>Opens <paramref name="scene"/> (the first of the build list when empty), saves a screenshot after <paramref name="frames"/> frames and quits.</summary>
    public static GameRun Start(string scene, int frames, IReadOnlyDictionary<string, string>? extra = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "NightHollow.dll");
        var screenshot = Path.Combine(Path.GetTempPath(), $"nighthollow-{scene}-{Guid.NewGuid():N}.png");
        var config = Path.Combine(Path.GetTempPath(), $"nighthollow-config-{Guid.NewGuid():N}");
        var needsScreen = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(needsScreen ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (needsScreen)
        {
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" })
                start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add(game);
        // An empty name opens the first scene of the build list, as the game does for a player.
        start.Environment["NIGHTHOLLOW_SCENE"] = scene;
        start.Environment["NIGHTHOLLOW_SCREENSHOT"] = screenshot;
        start.Environment["NIGHTHOLLOW_FRAMES"] = frames.ToString(CultureInfo.InvariantCulture);
        start.Environment["XDG_CONFIG_HOME"] = config;
        foreach (var (key, value) in extra ?? new Dictionary<string, string>())
            start.Environment[key] = value;

        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish {frames} frames of {scene} in two minutes.");
            }
            return new GameRun(process.ExitCode, output.Result + errors.Result, screenshot);
        }
        finally
        {
            if (Directory.Exists(config))
                Directory.Delete(config, recursive: true);
        }
    }

    /// <summary>Checks the run ended cleanly with no error line and a screenshot; returns the decoded picture and deletes the file.</summary>
    public Picture AssertCleanWithPicture()
    {
        Assert.True(ExitCode == 0, $"the game exited with {ExitCode}:\n{Output}");
        Assert.DoesNotContain("error:", Output, StringComparison.OrdinalIgnoreCase);
        Assert.True(File.Exists(Screenshot), $"no screenshot was saved:\n{Output}");
        try
        {
            return Picture.Read(Screenshot);
        }
        finally
        {
            File.Delete(Screenshot);
        }
    }
}
