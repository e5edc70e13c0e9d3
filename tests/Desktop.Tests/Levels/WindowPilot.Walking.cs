using System.Diagnostics;
using System.Numerics;

namespace Desktop.Tests.Levels;

/// <summary>The window pilot's walking to points, standing and waiting on what it sees.</summary>
internal sealed partial class WindowPilot
{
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
            if (Defending && NearestFoe(DefendWithin) is not null)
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

    /// <summary>Which way a watched thing went over the last second, metres per second on the ground (x east, y north).</summary>
    public Vector2 VelocityOf(string watched)
    {
        if (!_tracks.TryGetValue(watched, out var track) || track.Count < 2)
            return Vector2.Zero;
        var (oldest, then) = track.Peek();
        var (newest, now) = track.Last();
        var seconds = (float)(now - then).TotalSeconds;
        return seconds > 0.3f ? new Vector2(newest.X - oldest.X, newest.Z - oldest.Z) / seconds : Vector2.Zero;
    }

    /// <summary>Ground distance of a watched thing from a point.</summary>
    public float DistanceOf(TraceSnapshot at, string watched, Vector3 point)
    {
        var thing = Watched(at, watched);
        return Vector2.Distance(new Vector2(thing.Position.X, thing.Position.Z), new Vector2(point.X, point.Z));
    }

    private float TurnTo(Vector3 target) => Wrap(Bearing(target - Now.Position) - Now.Heading);

    /// <summary>Degrees from north to the direction, east positive, as the trace counts its heading.</summary>
    private static float Bearing(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    private static Vector3 Forward2D(float heading) => new(MathF.Sin(heading * MathF.PI / 180f), 0f, MathF.Cos(heading * MathF.PI / 180f));

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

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

    /// <summary>A short step forward, for the last metre before a point: W held until the player has moved a little (however slow the frames), then let go.</summary>
    private void Nudge()
    {
        var from = Now.Ground;
        var holding = Stopwatch.StartNew();
        Forward(true);
        while (Vector2.Distance(Next().Ground, from) < 0.1f && holding.Elapsed.TotalSeconds < 1)
        {
        }
        Forward(false);
        Settle();
    }
}
