using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Desktop.Tests.Levels;

/// <summary>
/// A player at the keyboard and mouse of the real game on a private virtual screen: it walks with W,
/// turns and aims with the captured mouse, fires or strikes with its left button, inspects and takes
/// with E, and steers from the game's play trace (ten lines a second; see the desktop's developer
/// options) as a person steers from the screen. Every step retries what a slow frame may have missed
/// and fails naming the step, where the player stood and what was near. The world is seeded.
/// Pictures of the moments asked for are taken with the game's own screenshot key and kept.
/// </summary>
internal sealed partial class WindowPilot : IDisposable
{
    public const int Seed = 7;

    // The host turns 0.1 look-drag pixel per mouse pixel, and the player 2 degrees per drag pixel.
    private const float DegreesPerMousePixel = 0.2f;
    private static readonly (int X, int Y) ViewPoint = (960, 300);

    private readonly VirtualScreen _screen = new();
    private readonly PlayedGame _game;
    private readonly SyntheticMouse _mouse;
    private readonly SyntheticKeyboard _keys;
    private readonly string _shots;
    private readonly string _level;
    private readonly Stopwatch _sinceShot = Stopwatch.StartNew();
    private bool _forward;
    private int _shotNumber;
    private string _lastLine = "";
    private readonly List<string> _notes = [];
    private readonly HashSet<string> _leftBehind = [];
    private readonly Dictionary<string, Queue<(Vector3 At, TimeSpan When)>> _tracks = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <param name="level">The level the test plays (as the trace names it).</param>
    /// <param name="shots">Where the pictures of the moments are kept.</param>
    /// <param name="watch">Scene paths the trace follows (patrols, items, doors).</param>
    /// <param name="levelsDone">The "Levels" preference the player starts with: which levels are open.</param>
    public WindowPilot(string level, string shots, IEnumerable<string> watch, int levelsDone)
    {
        _level = level;
        _shots = shots;
        Directory.CreateDirectory(shots);
        // The pictures of an earlier run of this level go, so those left are this run's.
        foreach (var old in Directory.GetFiles(shots, $"{level}-*"))
            File.Delete(old);
        var config = Path.Combine(Path.GetTempPath(), $"nighthollow-windowplay-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(config, "NightHollow"));
        File.WriteAllText(Path.Combine(config, "NightHollow", "preferences.json"), $"{{\"Levels\": {levelsDone}}}");
        _game = new PlayedGame(_screen.Display, scene: null, config, new Dictionary<string, string>
        {
            ["NIGHTHOLLOW_TRACE"] = "0.1",
            ["NIGHTHOLLOW_SEED"] = Seed.ToString(CultureInfo.InvariantCulture),
            ["NIGHTHOLLOW_WATCH"] = string.Join(',', watch.Append("End")),
        });
        _mouse = new SyntheticMouse(_screen.Display);
        _keys = new SyntheticKeyboard(_screen.Display);
        Now = TraceSnapshot.Parse(_game.WaitFor(TraceSnapshot.IsTraceLine, "the play trace", 120));
    }

    /// <summary>The newest trace line read.</summary>
    public TraceSnapshot Now { get; private set; }

    /// <summary>The level is over: its end panel shows, or another scene runs.</summary>
    public bool LevelOver => Now.Scene != _level || Now.Watched.TryGetValue("End", out var end) && !end.Hidden;

    /// <summary>Reads the newest trace line of the player in the level (waiting for one to come).</summary>
    public TraceSnapshot Next()
    {
        _lastLine = _game.WaitForNewest(TraceSnapshot.IsTraceLine, "the play trace", 60);
        Now = TraceSnapshot.Parse(_lastLine);
        // Each watched thing's positions over the last second, for its velocity.
        foreach (var (name, thing) in Now.Watched)
        {
            if (!_tracks.TryGetValue(name, out var track))
                _tracks[name] = track = new Queue<(Vector3, TimeSpan)>();
            track.Enqueue((thing.Position, _clock.Elapsed));
            while (_clock.Elapsed - track.Peek().Item2 > TimeSpan.FromSeconds(1))
                track.Dequeue();
        }
        return Now;
    }

    public void Dispose()
    {
        Forward(false);
        // The game's whole log beside the pictures, to follow a failed run step by step.
        File.WriteAllLines(Path.Combine(_shots, $"{_level}-log.txt"), _game.Seen.Concat(_notes));
        _keys.Dispose();
        _mouse.Dispose();
        _game.Dispose();
        if (Directory.Exists(_game.ConfigFolder))
            Directory.Delete(_game.ConfigFolder, recursive: true);
        _screen.Dispose();
    }

    /// <summary>Degrees to turn right and to tilt down for the eyes to point at the target.</summary>
    private static (float Yaw, float Pitch) Errors(TraceSnapshot at, Vector3 target)
    {
        var to = target - at.EyePosition;
        var flat = new Vector2(to.X, to.Z).Length();
        var pitch = -MathF.Atan2(to.Y, flat) * 180f / MathF.PI;
        return (Wrap(Bearing(to) - at.Heading), pitch - at.Pitch);
    }

    /// <summary>Moves the captured mouse so the view turns right and tilts down by about these degrees.</summary>
    private void Turn(float yaw, float pitch)
    {
        var dx = (int)MathF.Round(Math.Clamp(yaw, -90f, 90f) / DegreesPerMousePixel);
        var dy = (int)MathF.Round(Math.Clamp(pitch, -40f, 40f) / DegreesPerMousePixel);
        if (dx != 0 || dy != 0)
            _mouse.MoveBy(dx, dy);
    }

    /// <summary>
    /// Clicks the view so the window takes the mouse for looking, and checks it by a small turn that
    /// the trace must show; clicks again if the window did not take it.
    /// </summary>
    private void CaptureMouse()
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            _mouse.MoveTo(ViewPoint.X, ViewPoint.Y);
            Thread.Sleep(200);
            Click();
            Settle();
            var before = Now.Heading;
            _mouse.MoveBy(50, 0);
            Settle();
            Settle();
            var turned = Wrap(Now.Heading - before);
            _mouse.MoveBy(-50, 0);
            Settle();
            if (turned > 4f)
                return;
        }
        Assert.Fail($"the window never took the mouse for looking; {Now.Situation()}");
    }

    /// <summary>Waits for two new trace lines, so the last input has surely been seen by a frame the trace describes.</summary>
    private void Settle()
    {
        Next();
        Next();
    }

    private void Tap(string key)
    {
        _keys.Hold(key);
        Thread.Sleep(300);
        _keys.Release(key);
    }

    private void Click()
    {
        _mouse.Press();
        Thread.Sleep(150);
        _mouse.Release();
        Thread.Sleep(150);
    }

    private void ClickAt((int X, int Y) at)
    {
        _mouse.MoveTo(at.X, at.Y);
        Thread.Sleep(200);
        _mouse.Press();
        Thread.Sleep(250);
        _mouse.Release();
    }
}
