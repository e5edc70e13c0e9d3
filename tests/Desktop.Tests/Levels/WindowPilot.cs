using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Desktop.Tests.Levels;

/// <summary>
/// A player at the keyboard and mouse of the real game on a private virtual screen: it walks with W,
/// turns and aims with the captured mouse, fires or strikes with its left button, inspects and takes
/// with E, and steers from the game's play trace (ten lines a second; see the desktop's developer
/// options) as a person steers from the screen. Every step retries what a slow frame may have missed
/// and fails naming the step, where the player stood and what was near. The world is seeded.
/// Pictures of the moments asked for are taken with the game's own screenshot key and kept.
/// </summary>
internal sealed class WindowPilot : IDisposable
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

    /// <param name="level">The level the test plays (as the trace names it).</param>
    /// <param name="shots">Where the pictures of the moments are kept.</param>
    /// <param name="watch">Scene paths the trace follows (patrols, items, doors).</param>
    /// <param name="levelsDone">The "Levels" preference the player starts with: which levels are open.</param>
    public WindowPilot(string level, string shots, IEnumerable<string> watch, int levelsDone)
    {
        _level = level;
        _shots = shots;
        Directory.CreateDirectory(shots);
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

    /// <summary>Once armed, a walk stops to fight any enemy that comes within <see cref="DefendWithin"/> metres.</summary>
    public bool Defending { get; set; }

    public float DefendWithin { get; set; } = 5f;

    /// <summary>Called in a fight each time an enemy is in the sights, just before the blow.</summary>
    public Action? Sighted { get; set; }

    /// <summary>Called in a fight just after each blow or shot.</summary>
    public Action? Blow { get; set; }

    /// <summary>The level is over: its end panel shows, or another scene runs.</summary>
    public bool LevelOver => Now.Scene != _level || Now.Watched.TryGetValue("End", out var end) && !end.Hidden;

    /// <summary>
    /// From the main menu through the level choice (the button at <paramref name="levelButton"/>), the
    /// loading screen and the cut scene into the level, as a person does: the mouse picks the level,
    /// Enter presses the focused start button and skips the cut scene. Then takes the mouse for looking.
    /// </summary>
    public void EnterFromMainMenu((int X, int Y) levelButton, string cutScene)
    {
        WaitUntil("the main menu", () => Now.Scene == "MainMenu", 120);
        Thread.Sleep(3500); // the opening blur clears
        for (var attempt = 0; attempt < 3 && !_game.HasShown($"[Loading screen] '{cutScene}' is ready"); attempt++)
        {
            // Play opens the level choice; where it is pressed, the choice has nothing, so a second press is harmless.
            ClickAt((254, 322));
            Thread.Sleep(1000);
            ClickAt(levelButton);
            WaitUntil($"the level button for {_level}", () => _game.HasShown($"[Loading screen] '{cutScene}' is ready"), 20, failing: false);
        }
        PressUntil($"the loading screen's start button for {cutScene}", "Return", () => Now.Scene == cutScene);
        PressUntil("the cut scene's skip (Enter)", "Return", () => _game.HasShown($"[Loading screen] '{_level}' is ready"));
        PressUntil($"the loading screen's start button for {_level}", "Return", () => Now.Scene == _level && TraceSnapshot.IsPlayerLine(_lastLine));
        CaptureMouse();
    }

    /// <summary>Walks through the points in turn (y is ignored), ending within <paramref name="within"/> metres of the last.</summary>
    public void Walk(string step, float within, params Vector3[] points)
    {
        for (var i = 0; i < points.Length; i++)
            WalkTo($"{step} (point {i + 1} of {points.Length})", points[i], i == points.Length - 1 ? within : 1.2f);
    }

    /// <summary>
    /// Faces the target and walks at it with W held, steering with the mouse, until within
    /// <paramref name="within"/> metres; the last metres in short steps so as not to overshoot. Fails
    /// when the player has gone less than half a metre in 8 s, or after two minutes.
    /// </summary>
    public void WalkTo(string step, Vector3 target, float within)
    {
        var goal = new Vector2(target.X, target.Z);
        var started = Stopwatch.StartNew();
        var progress = Stopwatch.StartNew();
        var progressFrom = Next().Ground;
        var nearest = Vector2.Distance(Now.Ground, goal);
        while (!LevelOver && Vector2.Distance(Now.Ground, goal) > within)
        {
            Alive(step);
            var stuck = progress.Elapsed.TotalSeconds > 8;
            if (stuck || started.Elapsed.TotalSeconds > 120)
            {
                Forward(false);
                Assert.Fail($"{step}: {(stuck ? "stuck" : "still walking after two minutes")}, {Vector2.Distance(Now.Ground, goal):0.0} m short of ({goal.X:0.0}, {goal.Y:0.0}); {Now.Situation()}");
            }
            if (Defending && Now.NearestZombie(DefendWithin) is not null)
            {
                Forward(false);
                FightOff(step, DefendWithin + 2f);
                progress.Restart();
                continue;
            }
            // Walking on, or the short steps of the last metre closing in, is progress.
            if (Vector2.Distance(Now.Ground, progressFrom) > 0.5f || Vector2.Distance(Now.Ground, goal) < nearest - 0.2f)
            {
                progressFrom = Now.Ground;
                nearest = Math.Min(nearest, Vector2.Distance(Now.Ground, goal));
                progress.Restart();
            }
            var turn = TurnTo(target);
            Turn(turn * 0.5f, -Now.Pitch * 0.5f);
            var left = Vector2.Distance(Now.Ground, goal) - within;
            if (MathF.Abs(turn) > 40f)
                Forward(false);
            else if (left < 1.2f)
                Nudge();
            else
                Forward(true);
            Next();
        }
        Forward(false);
    }

    /// <summary>Walks at <paramref name="target"/> for a while, whether or not the way lets the player through.</summary>
    public void WalkFor(Vector3 target, float seconds)
    {
        var walking = Stopwatch.StartNew();
        while (walking.Elapsed.TotalSeconds < seconds)
        {
            Turn(TurnTo(target) * 0.5f, 0f);
            Forward(true);
            Next();
        }
        Forward(false);
    }

    /// <summary>Stands still, as a careful player would, while <paramref name="danger"/> holds (a patrol passing the way ahead).</summary>
    public void WaitWhile(string step, Func<TraceSnapshot, bool> danger, float limit = 120f)
    {
        var waiting = Stopwatch.StartNew();
        while (danger(Next()))
        {
            Alive(step);
            Assert.True(waiting.Elapsed.TotalSeconds < limit, $"{step}: still not clear after {limit} s; {Now.Situation()}");
        }
    }

    /// <summary>Stands still for a while (a door swinging open), following the game.</summary>
    public void Stand(float seconds)
    {
        var standing = Stopwatch.StartNew();
        while (standing.Elapsed.TotalSeconds < seconds)
            Next();
    }

    /// <summary>Ground distance of a watched thing from a point.</summary>
    public float DistanceOf(TraceSnapshot at, string watched, Vector3 point)
    {
        var thing = Watched(at, watched);
        return Vector2.Distance(new Vector2(thing.Position.X, thing.Position.Z), new Vector2(point.X, point.Z));
    }

    /// <summary>
    /// Aims at the watched thing at <paramref name="path"/> and, once the look ray offers it, presses E
    /// (and E again to take an item being inspected) until <paramref name="done"/> holds; by default
    /// until the thing is gone from the level (taken). Looks away first when the ray still offers
    /// something else; fails naming the step when the thing is never offered or never done.
    /// </summary>
    public void Handle(string step, string path, Func<TraceSnapshot, bool>? done = null, Action? whileInspecting = null)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        done ??= now => !now.Watched.TryGetValue(path, out var thing) || thing.Hidden;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            if (Now.Offers is { } other && other != name)
                AimAt(step, Now.EyePosition + new Vector3(0f, 3f, 0f) + Forward2D(Now.Heading) * 2f, 3f);
            AimAt(step, Watched(Now, path).Position, 0.8f);
            Settle();
            if (Now.Offers != name)
                continue;
            for (var press = 0; press < 6 && !done(Now); press++)
            {
                Tap("e");
                Settle();
                Settle();
                if (Now.Inspecting && whileInspecting is not null)
                {
                    whileInspecting();
                    whileInspecting = null;
                }
            }
            if (done(Now))
                return;
        }
        Assert.Fail($"{step}: {name} was {(Now.Offers == name ? "offered but the presses did not handle it" : "not offered by the look ray")}; {Now.Situation()}");
    }

    /// <summary>Turns and tilts with the mouse until the eyes point at <paramref name="target"/> within <paramref name="tolerance"/> degrees each way.</summary>
    public void AimAt(string step, Vector3 target, float tolerance = 1f)
    {
        for (var i = 0; i < 40; i++)
        {
            var (yaw, pitch) = Errors(Next(), target);
            if (MathF.Abs(yaw) < tolerance && MathF.Abs(pitch) < tolerance)
                return;
            Turn(yaw * 0.8f, pitch * 0.8f);
            Settle();
        }
        Assert.Fail($"{step}: could not aim at ({target.X:0.0}, {target.Y:0.0}, {target.Z:0.0}); {Now.Situation()}");
    }

    /// <summary>
    /// Fights every living enemy that comes within <paramref name="reach"/> metres: aims at its chest
    /// and clicks (the captured mouse presses the strike or fire button) until it falls; fails when
    /// the player dies or after <paramref name="limit"/> seconds.
    /// </summary>
    public void FightOff(string step, float reach = 7f, float limit = 60f)
    {
        var fighting = Stopwatch.StartNew();
        while (!LevelOver && Next().NearestZombie(reach) is { } zombie)
        {
            Assert.True(Now.Hp > 0, $"{step}: killed by {zombie.Name}; {Now.Situation()}");
            Assert.True(fighting.Elapsed.TotalSeconds < limit, $"{step}: still fighting {zombie.Name} after {limit} s; {Now.Situation()}");
            var (yaw, pitch) = Errors(Now, zombie.Position + new Vector3(0f, 1.2f, 0f));
            if (MathF.Abs(yaw) < 6f && MathF.Abs(pitch) < 10f)
            {
                Sighted?.Invoke();
                Click();
                Blow?.Invoke();
            }
            else
            {
                Turn(yaw * 0.8f, pitch * 0.8f);
                Settle();
            }
        }
    }

    /// <summary>Presses a key until <paramref name="done"/> holds (a weapon key until that weapon is in hand).</summary>
    public void PressUntil(string step, string key, Func<TraceSnapshot, bool> done) => PressUntil(step, key, () => done(Now));

    /// <summary>Presses a key, then follows the game for up to 8 s, again and again, until <paramref name="done"/> holds; fails after five presses.</summary>
    private void PressUntil(string step, string key, Func<bool> done)
    {
        for (var press = 0; press < 5; press++)
        {
            Tap(key);
            if (WaitUntil(step, done, 8, failing: false))
                return;
        }
        Assert.Fail($"{step}: five presses of {key} did not do it; {Now.Situation()}");
    }

    /// <summary>Follows the trace until <paramref name="done"/> holds; after <paramref name="seconds"/> fails, or returns false when not <paramref name="failing"/>.</summary>
    private bool WaitUntil(string step, Func<bool> done, int seconds, bool failing = true)
    {
        var waiting = Stopwatch.StartNew();
        while (!done())
        {
            if (waiting.Elapsed.TotalSeconds > seconds)
            {
                Assert.False(failing, $"{step}: not done after {seconds} s; {Now.Situation()}");
                return false;
            }
            Next();
        }
        return true;
    }

    /// <summary>Lets the mouse go (Escape), clicks the interface at a point, and takes the mouse for looking again.</summary>
    public void ClickInterface(string step, (int X, int Y) at, Func<TraceSnapshot, bool> done)
    {
        for (var attempt = 0; attempt < 4 && !done(Now); attempt++)
        {
            Tap("Escape");
            Thread.Sleep(300);
            _mouse.MoveTo(at.X, at.Y);
            Thread.Sleep(200);
            Click();
            Settle();
            Settle();
        }
        Assert.True(done(Now), $"{step}: clicking ({at.X}, {at.Y}) did not do it; {Now.Situation()}");
        CaptureMouse();
    }

    /// <summary>
    /// Waits for the end panel (and calls <paramref name="atEndPanel"/> then), then for the loading
    /// screen with the main menu ready behind it, and presses its start button with Enter.
    /// </summary>
    public void FinishToMainMenu(string step, Action atEndPanel)
    {
        WaitUntil($"{step}: the end panel", () => Now.Watched.TryGetValue("End", out var end) && !end.Hidden, 20);
        atEndPanel();
        WaitUntil($"{step}: the main menu ready behind the loading screen", () => _game.HasShown("[Loading screen] 'MainMenu' is ready"), 60);
        PressUntil($"{step}: the loading screen's start button to the main menu", "Return", () => Now.Scene == "MainMenu");
    }

    /// <summary>The "Levels" preference as the game saved it.</summary>
    public int LevelsDone()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.ConfigFolder, "NightHollow", "preferences.json")));
        return file.RootElement.TryGetProperty("Levels", out var levels) ? levels.GetInt32() : 0;
    }

    /// <summary>The moments photographed so far.</summary>
    public HashSet<string> Moments { get; } = [];

    /// <summary>Takes the picture of a moment the first time it comes, and not again.</summary>
    public void ShotOnce(string moment)
    {
        if (!Moments.Contains(moment))
            Shot(moment);
    }

    /// <summary>
    /// Takes a picture with the game's screenshot key, keeps it as "level-n-moment.png" among the shots,
    /// judges it a night picture that is not blank and returns it.
    /// </summary>
    public Picture Shot(string moment)
    {
        Moments.Add(moment);
        // Pictures are named by the second they are taken, so two in one second would be one file.
        while (_sinceShot.Elapsed.TotalSeconds < 1.2)
            Thread.Sleep(100);
        var kept = Path.Combine(_shots, $"{_level}-{++_shotNumber}-{moment}.png");
        string? line = null;
        for (var press = 0; press < 3 && line is null; press++)
        {
            _keys.Hold("F12");
            Thread.Sleep(300);
            _keys.Release("F12");
            try
            {
                line = _game.WaitForText("[Desktop] screenshot saved to ", 10);
            }
            catch (TimeoutException)
            {
            }
        }
        Assert.True(line is not null, $"no screenshot of {moment} was saved; {Now.Situation()}");
        File.Copy(line!["[Desktop] screenshot saved to ".Length..], kept, overwrite: true);
        _sinceShot.Restart();
        var picture = Picture.Read(kept);
        Assert.True(picture.MeanLuminance < 70, $"{moment} is too bright for night ({kept}): {picture}");
        Assert.True(picture.LuminanceDeviation > 6 && picture.DistinctColours >= 16, $"{moment} is a near-blank picture ({kept}): {picture}");
        return picture;
    }

    /// <summary>Reads the newest trace line of the player in the level (waiting for one to come).</summary>
    public TraceSnapshot Next()
    {
        _lastLine = _game.WaitForNewest(TraceSnapshot.IsTraceLine, "the play trace", 60);
        Now = TraceSnapshot.Parse(_lastLine);
        return Now;
    }

    public void Dispose()
    {
        Forward(false);
        _keys.Dispose();
        _mouse.Dispose();
        _game.Dispose();
        if (Directory.Exists(_game.ConfigFolder))
            Directory.Delete(_game.ConfigFolder, recursive: true);
        _screen.Dispose();
    }

    /// <summary>Fails the step when the player has died (the trace names who was nearest).</summary>
    private void Alive(string step)
    {
        if (Now.Scene == _level && Now.Hp <= 0)
        {
            Forward(false);
            Assert.Fail($"{step}: the player was killed; {Now.Situation()}");
        }
    }

    private static TracedThing Watched(TraceSnapshot at, string path) =>
        at.Watched.TryGetValue(path, out var thing) ? thing : throw new InvalidOperationException($"The trace does not follow '{path}' in {at.Scene}: it is not in the scene, or the test did not ask to watch it.");

    /// <summary>Degrees to turn right and to tilt down for the eyes to point at the target.</summary>
    private static (float Yaw, float Pitch) Errors(TraceSnapshot at, Vector3 target)
    {
        var to = target - at.EyePosition;
        var flat = new Vector2(to.X, to.Z).Length();
        var pitch = -MathF.Atan2(to.Y, flat) * 180f / MathF.PI;
        return (Wrap(Bearing(to) - at.Heading), pitch - at.Pitch);
    }

    private float TurnTo(Vector3 target) => Wrap(Bearing(target - Now.Position) - Now.Heading);

    /// <summary>Degrees from north to the direction, east positive, as the trace counts its heading.</summary>
    private static float Bearing(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    private static Vector3 Forward2D(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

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

    private void Forward(bool on)
    {
        if (on == _forward)
            return;
        if (on)
            _keys.Hold("w");
        else
            _keys.Release("w");
        _forward = on;
    }

    /// <summary>A short step forward, for the last metre before a point.</summary>
    private void Nudge()
    {
        Forward(true);
        Thread.Sleep(120);
        Forward(false);
        Settle();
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
