/*
 * Drives BotManager through sequences of seat and light calls and reads the senses it writes into
 * the zombies. Zombies are spawned before and after the manager, and one is disabled and one
 * destroyed before the calls, so the order of the set-up lines decides which zombie each assertion
 * is about.
 */
using System.Numerics;
using Game.SwitchBots;
using Game.Tests.ZombieAI;
using Game.ZombieAI;

namespace Game.Tests.SwitchBots;

/// <summary>The senses the group control writes into the behaviour zombies for each seat and light.</summary>
public class BotManagerTests
{
    private readonly ZombieArena _arena = new();

    /// <summary>
    /// These values differ from those of every seat and light combination in the table, so a zombie
    /// the manager left alone can be recognised.
    /// </summary>
    private static void Own(ZombieBehaviourAI zombie)
    {
        zombie.sightsFOV = 90f;
        zombie.sightsDistance = 12f;
        zombie.idleHearRange = 3f;
    }

    private static (float, float, float) Senses(ZombieBehaviourAI zombie) => (zombie.sightsFOV, zombie.sightsDistance, zombie.idleHearRange);

    [Theory]
    [InlineData("", 90f, 12f, 3f)]                         // no call yet: the zombie's own values
    [InlineData("sit", 60f, 10f, 4f)]
    [InlineData("sit stand", 120f, 20f, 6.5f)]
    [InlineData("light", 360f, 30f, 6.5f)]
    [InlineData("light sit", 360f, 30f, 6.5f)]             // lit: sitting down only is remembered
    [InlineData("light sit light", 60f, 10f, 4f)]
    [InlineData("light light", 120f, 20f, 6.5f)]
    public void The_seat_and_the_light_give_every_enabled_zombie_the_senses_of_the_table(string calls, float fov, float distance, float hear)
    {
        var awake = _arena.Spawn(new Vector3(5f, 0f, 5f), setup: Own, name: "Awake");
        var off = _arena.Spawn(new Vector3(-5f, 0f, 5f), setup: Own, name: "Off");
        var gone = _arena.Spawn(new Vector3(0f, 0f, 8f), name: "Gone");
        var manager = _arena.World.CreateObject("Bot Manager").AddComponent<BotManager>();
        // Spawned after the manager was added, so it is missing from the manager's list. The three
        // bots counted at the end are Awake, Off and Gone, the destroyed one included.
        var late = _arena.Spawn(new Vector3(8f, 0f, -5f), setup: Own, name: "Late");
        _arena.Step();
        off.Enabled = false;
        _arena.World.Destroy(gone.Object);
        _arena.Step();

        // "light" toggles, "sit" seats, and other words stand the player up. For "light sit light"
        // the first call gives 360/30/6.5, sitting changes nothing visible, and the second puts
        // the light out, which brings up the seated 60/10/4.
        foreach (var call in calls.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (call == "light")
                manager.IsPlayerLightning();
            else
                manager.PlayerisSeatDown(call == "sit");
        }

        Assert.Equal((fov, distance, hear), Senses(awake));
        Assert.Equal((90f, 12f, 3f), Senses(off));
        Assert.Equal((90f, 12f, 3f), Senses(late));
        Assert.Equal(3, manager.bots.Length);
    }
}
