using System.Diagnostics;
using System.Numerics;

namespace Desktop.Tests.Levels;

/// <summary>The window pilot's fighting, shooting and staying alive.</summary>
internal sealed partial class WindowPilot
{
    /// <summary>Once armed, a walk stops to fight any enemy that comes within <see cref="DefendWithin"/> metres.</summary>
    public bool Defending { get; set; }

    public float DefendWithin { get; set; } = 5f;

    /// <summary>Called in a fight each time an enemy is in the sights, just before the blow, with its distance in metres.</summary>
    public Action<float>? Sighted { get; set; }

    /// <summary>Called in a fight just after each blow or shot, with the enemy's distance in metres.</summary>
    public Action<float>? Blow { get; set; }

    /// <summary>
    /// Fights every living enemy that comes within <paramref name="reach"/> metres: aims at its chest
    /// and clicks (the captured mouse presses the strike or fire button) until it falls; fails when
    /// the player dies or is still being hurt after <paramref name="limit"/> seconds. An enemy that
    /// in that time neither falls nor hurts the player is left behind, and the log beside the
    /// pictures says so (the level can still be finished past it).
    /// </summary>
    public void FightOff(string step, float reach = 7f, float limit = 30f)
    {
        var fighting = Stopwatch.StartNew();
        var hpAtStart = Next().Hp;
        while (!LevelOver && NearestFoe(reach, Next()) is { } zombie)
        {
            Assert.True(Now.Hp > 0, $"{step}: killed by {zombie.Name}; {Now.Situation()}");
            if (fighting.Elapsed.TotalSeconds > limit)
            {
                Assert.True(Now.Hp == hpAtStart, $"{step}: still fighting {zombie.Name} after {limit} s; {Now.Situation()}");
                _leftBehind.Add(zombie.Name);
                _notes.Add($"[Pilot] {step}: left {zombie.Name} after {limit} s of blows that did not hurt it, while it did not hurt the player; {Now.Situation()}");
                return;
            }
            var (yaw, pitch) = Errors(Now, zombie.Position + new Vector3(0f, 1.2f, 0f));
            if (MathF.Abs(yaw) < 6f && MathF.Abs(pitch) < 10f)
            {
                var distance = Vector3.Distance(zombie.Position, Now.Position);
                Sighted?.Invoke(distance);
                Click();
                Blow?.Invoke(distance);
            }
            else
            {
                Turn(yaw * 0.8f, pitch * 0.8f);
                Settle();
            }
        }
    }

    /// <summary>Aims at the chest of the nearest living enemy within <paramref name="reach"/> metres and returns it; fails when there is none.</summary>
    public TracedThing AimAtNearestZombie(string step, float reach)
    {
        var zombie = Next().NearestZombie(reach);
        Assert.True(zombie is not null, $"{step}: no enemy within {reach} m; {Now.Situation()}");
        AimAt(step, zombie!.Position + new Vector3(0f, 1.2f, 0f), 2f);
        return zombie;
    }

    /// <summary>Fires the gun in hand with the captured mouse's left button until the magazine shows a cartridge gone (a press a slow frame missed is made again).</summary>
    public void Shoot(string step)
    {
        var before = Next().Magazine;
        Assert.True(before > 0, $"{step}: no loaded gun in hand; {Now.Situation()}");
        for (var press = 0; press < 4; press++)
        {
            Click();
            if (WaitUntil(step, () => Now.Magazine < before, 2, failing: false))
                return;
        }
        Assert.Fail($"{step}: four presses fired no shot; {Now.Situation()}");
    }

    /// <summary>The nearest living enemy within reach that has not been left behind.</summary>
    private TracedThing? NearestFoe(float reach, TraceSnapshot? at = null) =>
        (at ?? Now).Zombies.Where(z => !_leftBehind.Contains(z.Name) && Vector3.Distance(z.Position, (at ?? Now).Position) < reach)
            .OrderBy(z => Vector3.Distance(z.Position, (at ?? Now).Position)).FirstOrDefault();

    /// <summary>Fails the step when the player has died (the trace names who was nearest).</summary>
    private void Alive(string step)
    {
        if (Now.Scene == _level && Now.Hp <= 0)
        {
            Forward(false);
            Assert.Fail($"{step}: the player was killed; {Now.Situation()}");
        }
    }
}
