using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The real game running on a given X display, its output read line by line as it comes, with its
/// own configuration folder (preferences, desktop settings, log, screenshots) that the test owns.
/// Ending the test kills a game that is still running.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly List<string> _seen = [];

    private RunningGame(Process process) => _process = process;

    /// <summary>Every line the game has written so far that a wait has read.</summary>
    public IReadOnlyList<string> Seen => _seen;

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>Starts the game on <paramref name="display"/>; <paramref name="scene"/> null opens the first scene of the build list.</summary>
    public static RunningGame Start(string display, string configFolder, string? scene = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NightHollow.dll"));
        start.Environment["DISPLAY"] = display;
        start.Environment["XDG_CONFIG_HOME"] = configFolder;
        start.Environment.Remove("NIGHTHOLLOW_SCENE");
        if (scene is not null)
            start.Environment["NIGHTHOLLOW_SCENE"] = scene;
        var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        var game = new RunningGame(process);
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) game._lines.Add(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) game._lines.Add(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>
    /// The first line from now on that meets <paramref name="wanted"/>; fails on an error line, when
    /// the game ends first, or after <paramref name="seconds"/>.
    /// </summary>
    public string WaitFor(Func<string, bool> wanted, double seconds = 60)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (!_lines.TryTake(out var line, TimeSpan.FromMilliseconds(250)))
            {
                Assert.False(_process.HasExited && _lines.Count == 0, "the game ended early:\n" + string.Join('\n', _seen));
                continue;
            }
            _seen.Add(line);
            Assert.DoesNotContain("error:", line, StringComparison.OrdinalIgnoreCase);
            if (wanted(line))
                return line;
        }
        throw new TimeoutException("No line came that showed it:\n" + string.Join('\n', _seen.TakeLast(40)));
    }

    /// <summary>Waits for the game to end by itself and returns its exit code.</summary>
    public int WaitForExit(double seconds = 30)
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(seconds)), "the game did not end:\n" + string.Join('\n', _seen.TakeLast(20)));
        _process.WaitForExit();
        while (_lines.TryTake(out var line))
            _seen.Add(line);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
