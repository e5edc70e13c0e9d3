using System.Numerics;
using Game.Player;
using Game.SwitchBots;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;
using Runtime.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// A scripted player in a level loaded headless at 1280 × 720: it plays only through the input a person
/// gives — a finger on the movement stick, drags on the look field, taps on the display's buttons — and
/// fails naming the step it was on, and where it stood, when the level does not let it through.
/// Frames are 1/60 s; the world's random numbers are seeded, so a run repeats.
/// </summary>
internal sealed class LevelPilot
{
    public const float Frame = 1f / 60f;

    // The look turns the body 2 degrees per pixel of drag; the pilot drags at most this far a frame.
    private const float DegreesPerPixel = 2f;
    private const float MostPixelsPerFrame = 12f;
    private const int StickFinger = 0;
    private const int LookFinger = 1;
    private const int TapFinger = 5;
    private static readonly Vector2 LookPoint = new(960f, 360f);

    private readonly InputFrame _devices = new();

    public LevelPilot(string scene, int seed = 7)
    {
        World = RepoContent.NewWorld(seed);
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(World.Scenes.LoadScene(scene), $"{scene} did not load: {World.Scenes.LastError}");
        Run(0.5f);
        Assert.Null(World.Scenes.LastError);
    }

    public World World { get; }

    /// <summary>
    /// A pilot that starts in the main menu, as a player does, and enters <paramref name="scene"/> through
    /// the loading screen there, pressing its start button once the level is ready.
    /// </summary>
    public static LevelPilot ThroughLoadingScreen(string scene)
    {
        var pilot = new LevelPilot("MainMenu");
        Game.GameFlowUI.LoadingScreen.InstanceOf(pilot.World)!.LoadScene(scene);
        pilot.StartWhenLoaded($"loading {scene}");
        Assert.Equal(scene, pilot.World.Scenes.ActiveSceneName);
        return pilot;
    }

    /// <summary>
    /// Waits for the loading screen's start button and presses it; fails after a minute without it. The
    /// scene is read in the background, so the wait is on the clock, not on game time.
    /// </summary>
    public void StartWhenLoaded(string step)
    {
        var start = Object("LoadingScreen/Overlay/Start");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!start.ActiveInHierarchy)
        {
            Assert.True(clock.Elapsed.TotalSeconds < 60, $"{step}: no start button after a minute");
            Step();
        }
        var loading = World.Scenes.ActiveSceneName;
        TapAt("LoadingScreen/Overlay/Start");
        Run(0.5f);
        Assert.False(start.ActiveInHierarchy, $"{step}: the start button did not let the new scene in ({loading} still runs)");
    }

    /// <summary>The level is over: its end panel ("End") shows, or the scene has changed.</summary>
    public bool LevelOver => World.FindObject("Player") is null || World.FindObject("End") is { ActiveSelf: true };

    /// <summary>Once armed, a walk stops to fight any zombie that comes within <see cref="DefendWithin"/>, then goes on.</summary>
    public bool Defending { get; set; }

    /// <summary>How near a zombie may come before an armed walk stops to fight it, metres: close for the axe, farther for a gun.</summary>
    public float DefendWithin { get; set; } = 5f;

    public Transform Player => World.FindObject("Player")!.Transform;

    /// <summary>Where the player stands, on the ground plane.</summary>
    public Vector2 Ground => new(Player.Position.X, Player.Position.Z);

    /// <summary>Lets the world run with the input as it is.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Walks through the points in turn (y is ignored), within <paramref name="within"/> metres of the last.</summary>
    public void Walk(string step, float within, params Vector3[] points)
    {
        for (var i = 0; i < points.Length; i++)
            WalkTo($"{step} (point {i + 1} of {points.Length})", points[i], i == points.Length - 1 ? within : 1.2f);
    }

    /// <summary>
    /// Faces <paramref name="target"/> and walks at it with the stick pushed fully forward, steering with
    /// the look field, until within <paramref name="within"/> metres on the ground plane. Fails when the
    /// player has gone less than half a metre in 3 s, or after a minute.
    /// </summary>
    public void WalkTo(string step, Vector3 target, float within)
    {
        var goal = new Vector2(target.X, target.Z);
        var started = World.Time.Elapsed;
        var lastProgress = World.Time.Elapsed;
        var progressFrom = Ground;
        Hold(StickFinger, Stick);
        Step();
        while (!LevelOver && Vector2.Distance(Ground, goal) > within)
        {
            var timeOut = World.Time.Elapsed - started > 60f;
            var stuck = World.Time.Elapsed - lastProgress > 3f;
            if (timeOut || stuck)
            {
                Release(StickFinger);
                Assert.Fail($"{step}: {(stuck ? "stuck" : "still walking after a minute")} at ({Ground.X:0.0}, {Ground.Y:0.0}), {Vector2.Distance(Ground, goal):0.0} m short of ({goal.X:0.0}, {goal.Y:0.0}); {Situation()}");
            }
            if (Defending && NearestLivingZombie(DefendWithin) is not null)
            {
                Release(StickFinger);
                FightOff(step, DefendWithin + 2f);
                if (LevelOver)
                    break;
                Hold(StickFinger, Stick);
                Step();
                lastProgress = World.Time.Elapsed;
            }
            if (Vector2.Distance(Ground, progressFrom) > 0.5f)
            {
                progressFrom = Ground;
                lastProgress = World.Time.Elapsed;
            }
            var turn = TurnTowards(target);
            // Full stick while on course; eased off in a sharp turn so the player does not circle the goal.
            Hold(StickFinger, Stick + new Vector2(0f, MathF.Abs(turn) > 45f ? 40f : 130f));
            Step();
        }
        Release(StickFinger);
        Release(LookFinger);
        Step();
    }

    /// <summary>Walks at <paramref name="target"/> for a while, whether or not the way lets the player through.</summary>
    public void WalkFor(Vector3 target, float seconds)
    {
        Hold(StickFinger, Stick);
        Step();
        for (var i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
        {
            TurnTowards(target);
            Hold(StickFinger, Stick + new Vector2(0f, 130f));
            Step();
        }
        Release(StickFinger);
        Release(LookFinger);
        Step();
    }

    /// <summary>Turns on the spot until facing <paramref name="target"/> within two degrees.</summary>
    public void Face(Vector3 target)
    {
        for (var i = 0; i < 240 && MathF.Abs(TurnTowards(target)) > 2f; i++)
            Step();
        Release(LookFinger);
        Step();
    }

    /// <summary>
    /// Turns the body and tilts the eyes with look-field drags until the main camera points at
    /// <paramref name="target"/> within 0.4 degrees each way.
    /// </summary>
    public void AimAt(string step, Vector3 target)
    {
        for (var i = 0; i < 360; i++)
        {
            var turn = TurnTowards(target);
            var tilt = TiltTowards(target);
            if (MathF.Abs(turn) < 0.4f && MathF.Abs(tilt) < 0.4f)
            {
                Release(LookFinger);
                Step();
                return;
            }
            Step();
        }
        Release(LookFinger);
        Assert.Fail($"{step}: could not aim at ({target.X:0.0}, {target.Y:0.0}, {target.Z:0.0}) from ({Player.Position.X:0.0}, {Player.Position.Z:0.0}); {Situation()}");
    }

    /// <summary>
    /// Aims at a thing, waits for the inspect button the look ray offers, taps it, then taps "Take" if
    /// the thing was an item. Fails naming the step when no button comes up.
    /// </summary>
    public void Handle(string step, Vector3 target)
    {
        AimAt(step, target);
        Run(0.1f);
        Assert.True(IsShown("Inspect"), $"{step}: nothing to inspect or use at ({target.X:0.0}, {target.Y:0.0}, {target.Z:0.0}) seen from ({Player.Position.X:0.0}, {Player.Position.Z:0.0})");
        Tap("Inspect");
        Run(0.3f);
        if (IsShown("Take"))
        {
            Tap("Take");
            Run(0.3f);
        }
    }

    /// <summary>
    /// Stands still, as a careful player would, while <paramref name="danger"/> holds (a patrol passing
    /// the way ahead); fails after <paramref name="limit"/> seconds.
    /// </summary>
    public void WaitWhile(string step, Func<bool> danger, float limit = 60f)
    {
        var started = World.Time.Elapsed;
        while (danger())
        {
            Assert.True(World.Time.Elapsed - started < limit, $"{step}: still not clear after {limit} s; {Situation()}");
            Step();
        }
    }

    /// <summary>Ground distance from the scene object of that name to a point.</summary>
    public float DistanceOf(string name, Vector3 point)
    {
        var at = World.FindObject(name)!.Transform.Position;
        return Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(point.X, point.Z));
    }

    /// <summary>Presses and releases a key, as on a keyboard.</summary>
    public void Press(Key key)
    {
        _devices.SetKey(key, true);
        Step();
        _devices.SetKey(key, false);
        Step();
    }

    /// <summary>
    /// Fights every living zombie that comes within <paramref name="reach"/> metres: faces its chest and
    /// taps whichever attack button is up (strike or fire) until it falls; fails after
    /// <paramref name="limit"/> seconds or when the player dies.
    /// </summary>
    public void FightOff(string step, float reach = 7f, float limit = 40f)
    {
        var started = World.Time.Elapsed;
        while (!LevelOver && NearestLivingZombie(reach) is { } zombie)
        {
            Assert.True(World.Time.Elapsed - started < limit, $"{step}: still fighting {zombie.Name} after {limit} s; {Situation()}");
            Assert.True(World.FindFirst<Parameters>()!.hp > 0, $"{step}: killed by {zombie.Name}; {Situation()}");
            for (var i = 0; i < 20; i++)
            {
                TurnTowards(zombie.Transform.Position + new Vector3(0f, 1.2f, 0f));
                TiltTowards(zombie.Transform.Position + new Vector3(0f, 1.2f, 0f));
                Step();
            }
            Release(LookFinger);
            Tap(IsShown("ShootButton") ? "ShootButton" : "FightButton");
            Run(0.3f);
        }
    }

    /// <summary>The nearest living zombie within reach: a behaviour zombie with health, or an awake switch bot with hit points.</summary>
    private SceneObject? NearestLivingZombie(float reach)
    {
        var zombies = World.FindAll<Game.ZombieAI.NPCHealth>().Where(h => h.Health > 0).Select(h => h.Object);
        var bots = World.FindAll<ZombHP>().Where(h => h.hp > 0 && h.bot is { } bot && bot.state != BotOnSwitch.State.Sleep && !bot.IsDead()).Select(h => h.Object);
        return zombies.Concat(bots)
            .Where(o => Vector3.Distance(o.Transform.Position, Player.Position) < reach)
            .OrderBy(o => Vector3.Distance(o.Transform.Position, Player.Position))
            .FirstOrDefault();
    }

    /// <summary>The player's state and the nearest enemy, for a failure message.</summary>
    public string Situation()
    {
        var hp = World.FindFirst<Parameters>()?.hp;
        var moving = World.FindFirst<FirstPersonController>()?.Enabled;
        var enemies = World.FindAll<ZombieBehaviourAI>().Select(z => z.Object)
            .Concat(World.FindAll<BotOnSwitch>().Select(b => b.Object))
            .OrderBy(o => Vector3.Distance(o.Transform.Position, Player.Position)).FirstOrDefault();
        var nearest = enemies is null ? "no enemy" : $"nearest enemy {enemies.Name} at {Vector3.Distance(enemies.Transform.Position, Player.Position):0.0} m";
        return $"hit points {hp}, controller {(moving == true ? "on" : "off")}, {nearest}";
    }

    /// <summary>
    /// Handles the scene object at <paramref name="path"/> ("Barn Axe", "Farmhouse Door/Hinge/Block"), aiming
    /// at the middle of its collider; fails when the look ray offers something else in its place.
    /// </summary>
    public void Handle(string step, string path)
    {
        var target = Middle(path);
        // The inspect button keeps what it was offered for while it stays up, so look away first, up at
        // the sky or the ceiling, until it goes.
        if (IsShown("Inspect"))
        {
            AimAt(step, Player.Position + Player.Forward * 2f + new Vector3(0f, 4f, 0f));
            Run(0.1f);
        }
        AimAt(step, target);
        Run(0.1f);
        var look = World.FindFirst<Game.Inventory.Take>()!;
        var offered = (Component?)look.item ?? look.use;
        var wanted = Object(path);
        Assert.True(offered?.Object == wanted, $"{step}: the look ray offers {offered?.Object.Name ?? "nothing"} instead of {wanted.Name}, seen from ({Player.Position.X:0.0}, {Player.Position.Z:0.0})");
        Handle(step, target);
    }

    /// <summary>The world middle of the collider of the object at a scene path (its position when it has none).</summary>
    public Vector3 Middle(string path)
    {
        var found = Object(path).Transform;
        return found.Object.Get<Collider>() is { } collider ? found.TransformPoint(collider.Center) : found.Position;
    }

    /// <summary>The scene object at a path: a root's name, then child names.</summary>
    public SceneObject Object(string path)
    {
        var slash = path.IndexOf('/');
        var root = World.FindObject(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException($"No object '{path}'.");
        return (slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"No object '{path}'.")).Object;
    }

    /// <summary>Whether the display's element of that name is shown.</summary>
    public bool IsShown(string element) =>
        Find(World.FindObject("Canvas")!.Transform, element) is { } found && found.Object.ActiveInHierarchy;

    /// <summary>The text of the task message.</summary>
    public string TaskText => Find(World.FindObject("Canvas")!.Transform, "TaskMessage")!.Find("Text")!.Object.Get<TextLabel>()!.Text;

    /// <summary>Taps an element of the heads-up display by name ("Jump", "MaskButton"), as a finger would.</summary>
    public void Tap(string element) => TapPoint(Centre(element));

    /// <summary>Taps the on-screen control at a scene path ("Canvas/DeathPanel/Choices/Restart"), as a finger would.</summary>
    public void TapAt(string path) =>
        TapPoint(Object(path).Get<RectangleTransform>()?.ScreenRect.Center ?? throw new InvalidOperationException($"'{path}' is not on the screen."));

    private void TapPoint(Vector2 at)
    {
        Hold(TapFinger, at);
        Step();
        Release(TapFinger);
        Step();
    }

    private Vector2 Stick => Centre("Joystick");

    /// <summary>The screen centre of the display's element of that name, wherever it sits in the display.</summary>
    public Vector2 Centre(string element) =>
        Find(World.FindObject("Canvas")!.Transform, element)?.Object.Get<RectangleTransform>()?.ScreenRect.Center
        ?? throw new InvalidOperationException($"The display has no '{element}'.");

    private static Transform? Find(Transform under, string name)
    {
        foreach (var child in under.Children)
        {
            if (child.Object.Name == name)
                return child;
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>One frame's drag on the look field toward the target; returns the angle still to turn, degrees.</summary>
    private float TurnTowards(Vector3 target)
    {
        var toTarget = target - Player.Position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() < 1e-6f)
            return 0f;
        var angle = Maths3D.SignedAngle(Player.Forward with { Y = 0f }, toTarget, Vector3.UnitY);
        var pixels = Math.Clamp(angle / DegreesPerPixel, -MostPixelsPerFrame, MostPixelsPerFrame);
        var finger = _devices.Touches.FindIndex(t => t.Id == LookFinger);
        // A finger that would leave the look field is lifted and put down again at its middle.
        if (finger < 0 || MathF.Abs(_devices.Touches[finger].Position.X - LookPoint.X) > 200f)
        {
            Release(LookFinger);
            Hold(LookFinger, LookPoint);
            Step();
            finger = _devices.Touches.FindIndex(t => t.Id == LookFinger);
        }
        Hold(LookFinger, _devices.Touches[finger].Position + new Vector2(pixels, 0f));
        return angle;
    }

    /// <summary>One frame's vertical drag on the look field toward the target; returns the pitch still to change, degrees (down positive).</summary>
    private float TiltTowards(Vector3 target)
    {
        var eyes = World.Rendering.MainCamera!.Transform;
        var toTarget = Vector3.Normalize(target - eyes.Position);
        var want = -MathF.Asin(Math.Clamp(toTarget.Y, -1f, 1f)) * 180f / MathF.PI;
        var now = -MathF.Asin(Math.Clamp(eyes.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        var change = want - now;
        var finger = _devices.Touches.FindIndex(t => t.Id == LookFinger);
        if (finger >= 0)
        {
            // Dragging up looks up: a pixel up lowers the pitch by two degrees.
            var pixels = Math.Clamp(-change / DegreesPerPixel, -MostPixelsPerFrame, MostPixelsPerFrame);
            var at = _devices.Touches[finger].Position;
            if (MathF.Abs(at.Y - LookPoint.Y) > 200f)
            {
                Release(LookFinger);
                Hold(LookFinger, LookPoint);
                Step();
                at = LookPoint;
            }
            Hold(LookFinger, at + new Vector2(0f, pixels));
        }
        return change;
    }

    private void Hold(int id, Vector2 at)
    {
        _devices.Touches.RemoveAll(t => t.Id == id);
        _devices.Touches.Add(new TouchPoint(id, at));
    }

    private void Release(int id) => _devices.Touches.RemoveAll(t => t.Id == id);

    private void Step()
    {
        World.Input.Feed(_devices);
        World.Frame(Frame);
    }
}
