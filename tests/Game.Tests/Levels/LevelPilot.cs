using System.Numerics;
using Game.Tests.Player;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Maths;
using Runtime.Objects;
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
        while (Vector2.Distance(Ground, goal) > within)
        {
            var timeOut = World.Time.Elapsed - started > 60f;
            var stuck = World.Time.Elapsed - lastProgress > 3f;
            if (timeOut || stuck)
            {
                Release(StickFinger);
                Assert.Fail($"{step}: {(stuck ? "stuck" : "still walking after a minute")} at ({Ground.X:0.0}, {Ground.Y:0.0}), {Vector2.Distance(Ground, goal):0.0} m short of ({goal.X:0.0}, {goal.Y:0.0})");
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

    /// <summary>Turns on the spot until facing <paramref name="target"/> within two degrees.</summary>
    public void Face(Vector3 target)
    {
        for (var i = 0; i < 240 && MathF.Abs(TurnTowards(target)) > 2f; i++)
            Step();
        Release(LookFinger);
        Step();
    }

    /// <summary>Taps an element of the heads-up display ("Jump", "MaskButton"), as a finger would.</summary>
    public void Tap(string element)
    {
        var centre = World.FindObject("Canvas")!.Transform.Find(element)?.Object.Get<RectangleTransform>()?.ScreenRect.Center
            ?? throw new InvalidOperationException($"The display has no '{element}'.");
        Hold(TapFinger, centre);
        Step();
        Release(TapFinger);
        Step();
    }

    private Vector2 Stick => World.FindObject("Canvas")!.Transform.Find("PlayerPanel/Joystick")!.Object.Get<RectangleTransform>()!.ScreenRect.Center;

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
