using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The real game running a scene on a given display, for a test that plays it with synthetic input
/// and follows its log: every line is kept, any error line fails the wait, and the process is ended
/// when the test is done. Its preferences and F12 screenshots go to a folder of its own, or to one
/// the test keeps (to start the game again on the same preferences).
/// </summary>
public sealed class PlayedGame : IDisposable
{
    private readonly Process _game;
    private readonly BlockingCollection<string> _lines = [];
    private readonly List<string> _seen = [];
    private readonly bool _ownsConfig;

    /// <param name="scene">The scene to open; null opens the first scene of the build list, as a player's start does.</param>
    /// <param name="configFolder">A configuration home the test owns and keeps; null for a fresh one removed at the end.</param>
    /// <param name="environment">Developer options added to the game's environment (a developer view, say).</param>
    public PlayedGame(string display, string? scene, string? configFolder = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        _ownsConfig = configFolder is null;
        ConfigFolder = configFolder ?? Path.Combine(Path.GetTempPath(), $"nighthollow-config-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "NightHollow.dll"));
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("NIGHTHOLLOW_SCENE");
        if (scene is not null)
            start.Environment["NIGHTHOLLOW_SCENE"] = scene;
        start.Environment["XDG_CONFIG_HOME"] = ConfigFolder;
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            start.Environment[key] = value;
        _game = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        _game.OutputDataReceived += (_, e) => { if (e.Data is { } line) _lines.Add(line); };
        _game.ErrorDataReceived += (_, e) => { if (e.Data is { } line) _lines.Add(line); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    /// <summary>The game's configuration home, where its preferences and screenshots go.</summary>
    public string ConfigFolder { get; }

    /// <summary>
    /// The first line from now on that <paramref name="wanted"/> accepts; fails on an error line, when
    /// the game ends, or after <paramref name="seconds"/> with the lines seen so far.
    /// </summary>
    public string WaitFor(Func<string, bool> wanted, string what, int seconds = 60)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (!_lines.TryTake(out var line, TimeSpan.FromMilliseconds(250)))
            {
                Assert.False(_game.HasExited && _lines.Count == 0, "the game ended early:\n" + string.Join('\n', _seen));
                continue;
            }
            _seen.Add(line);
            Assert.DoesNotContain("error:", line);
            if (wanted(line))
                return line;
        }
        throw new TimeoutException($"No line came that showed {what}:\n" + string.Join('\n', _seen.TakeLast(40)));
    }

    /// <summary>
    /// Like <see cref="WaitFor"/>, then takes every line already waiting as well and returns the newest
    /// that <paramref name="wanted"/> accepts: the game's latest word, for a test that steers by it.
    /// </summary>
    public string WaitForNewest(Func<string, bool> wanted, string what, int seconds = 60)
    {
        var newest = WaitFor(wanted, what, seconds);
        while (_lines.TryTake(out var line))
        {
            _seen.Add(line);
            Assert.DoesNotContain("error:", line);
            if (wanted(line))
                newest = line;
        }
        return newest;
    }

    /// <summary>Every line the waits have taken so far, in order.</summary>
    public IReadOnlyList<string> Seen => _seen;

    /// <summary>Whether a line containing <paramref name="text"/> has been taken by a wait so far.</summary>
    public bool HasShown(string text) => _seen.Exists(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits for a line that is exactly <paramref name="line"/>.</summary>
    public string WaitForLine(string line, int seconds = 60) => WaitFor(l => l == line, $"the line \"{line}\"", seconds);

    /// <summary>Waits for a line containing <paramref name="text"/>.</summary>
    public string WaitForText(string text, int seconds = 60) => WaitFor(l => l.Contains(text, StringComparison.Ordinal), $"\"{text}\"", seconds);

    /// <summary>Waits for the game to end by itself (a quit from its menu) and returns its exit code.</summary>
    public int WaitForExit(int seconds = 30)
    {
        Assert.True(_game.WaitForExit(TimeSpan.FromSeconds(seconds)), "the game did not end:\n" + string.Join('\n', _seen.TakeLast(20)));
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public void Dispose()
    {
        if (!_game.HasExited)
            _game.Kill(entireProcessTree: true);
        _game.WaitForExit(5000);
        _game.Dispose();
        if (_ownsConfig && Directory.Exists(ConfigFolder))
            Directory.Delete(ConfigFolder, recursive: true);
    }
}
