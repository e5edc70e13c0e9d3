using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the real game executable once, on a virtual screen when there is no display.</summary>
public sealed record GameRun(int ExitCode, string Output, string Screenshot)
{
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
        start.Environment["NIGHTHOLLOW_SCENE"] = scene;
        start.Environment["NIGHTHOLLOW_SCREENSHOT"] = screenshot;
        start.Environment["NIGHTHOLLOW_FRAMES"] = frames.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["XDG_CONFIG_HOME"] = config;
        foreach (var (key, value) in extra ?? new Dictionary<string, string>())
            start.Environment[key] = value;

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
}
