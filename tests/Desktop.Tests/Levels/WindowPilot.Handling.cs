using System.Diagnostics;
using System.Numerics;

namespace Desktop.Tests.Levels;

/// <summary>The window pilot's aiming, inspecting, taking, using and pressing until the game shows it done.</summary>
internal sealed partial class WindowPilot
{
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
                LookAway(step);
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

    /// <summary>
    /// Aims at the watched thing at <paramref name="path"/> and, once the look ray offers it, presses E
    /// once (a console's button). The inspect button keeps what it was first offered for while it stays
    /// up, so the view looks away first until nothing is offered.
    /// </summary>
    public void UseOnce(string step, string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (Now.Offers is not null)
                LookAway(step);
            AimAt(step, Watched(Now, path).Position, 0.8f);
            Settle();
            if (Now.Offers != name)
                continue;
            Tap("e");
            Settle();
            return;
        }
        Assert.Fail($"{step}: {name} was not offered by the look ray; {Now.Situation()}");
    }

    /// <summary>Looks up over what is ahead until the look ray offers nothing.</summary>
    private void LookAway(string step)
    {
        AimAt(step, Now.EyePosition + new Vector3(0f, 3f, 0f) + Forward2D(Now.Heading) * 2f, 3f);
        WaitUntil($"{step}: looking away", () => Now.Offers is null, 5, failing: false);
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
            WaitUntil(step, () => done(Now), 4, failing: false);
        }
        Assert.True(done(Now), $"{step}: clicking ({at.X}, {at.Y}) did not do it; {Now.Situation()}");
        CaptureMouse();
    }

    private static TracedThing Watched(TraceSnapshot at, string path) =>
        at.Watched.TryGetValue(path, out var thing) ? thing : throw new InvalidOperationException($"The trace does not follow '{path}' in {at.Scene}: it is not in the scene, or the test did not ask to watch it.");
}
