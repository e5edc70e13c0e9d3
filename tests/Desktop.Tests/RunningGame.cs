using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The real game running in the Sandbox on a given X display, its output read line by line as it
/// comes, so a test can play it with synthetic devices and follow the scene's trace lines. Disposing
/// ends the game if it still runs.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process _game;
    private readonly BlockingCollection<string> _lines = [];
    private readonly List<string> _seen = [];

    /// <summary>Starts the game in the Sandbox on <paramref name="display"/> with a fresh settings folder and <paramref name="environment"/> added.</summary>
    public RunningGame(string display, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NightHollow.dll"));
        start.Environment["DISPLAY"] = display;
        start.Environment["NIGHTHOLLOW_SCENE"] = "Sandbox";
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Path.GetTempPath(), $"nighthollow-config-{Guid.NewGuid():N}");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;
        _game = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        _game.OutputDataReceived += (_, e) => { if (e.Data is { } line) _lines.Add(line); };
        _game.ErrorDataReceived += (_, e) => { if (e.Data is { } line) _lines.Add(line); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    /// <summary>
    /// The first line from now on that <paramref name="wanted"/> turns into a value; fails on an error
    /// line, when the game ends, or after <paramref name="seconds"/>.
    /// </summary>
    public T WaitFor<T>(Func<string, T?> wanted, double seconds = 60) where T : class
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (!_lines.TryTake(out var line, TimeSpan.FromMilliseconds(50)))
            {
                Assert.False(_game.HasExited && _lines.Count == 0, "the game ended early:\n" + string.Join('\n', _seen));
                continue;
            }
            _seen.Add(line);
            Assert.DoesNotContain("error:", line);
            if (wanted(line) is { } found)
                return found;
        }
        throw new TimeoutException("No line came that showed it:\n" + string.Join('\n', _seen));
    }

    public void Dispose()
    {
        if (!_game.HasExited)
            _game.Kill(entireProcessTree: true);
        _game.Dispose();
    }
}
