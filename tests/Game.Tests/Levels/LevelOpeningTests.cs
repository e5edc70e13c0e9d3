/*
 * Checks the state in which each level opens, and that crouching reaches both the player and the
 * zombies' side. Each case loads its scene in a new LevelPilot, whose constructor runs half a
 * second, so the player has had time to land before anything is read. The expected positions are
 * ground-plane x and z.
 */
using System.Numerics;
using Game.SwitchBots;
using Game.ZombieAI;
using Runtime.Diagnostics;
using Runtime.Navigation;
using Runtime.Physics;

namespace Game.Tests.Levels;

/// <summary>Each level as it opens: no complaint in the log, the player on the ground at the start with its task, every zombie on the walking surface.</summary>
public class LevelOpeningTests
{
    [Theory]
    [InlineData("Scene1", -58.3f, -54f, "The farm ahead — maybe someone can help.")]
    [InlineData("Scene2", 2.4f, -53f, "The gate behind is blocked. Find the way out through the plant.")]
    public void A_level_opens_cleanly_with_the_player_at_the_start_its_task_shown_and_a_surface_under_every_zombie(string scene, float x, float z, string task)
    {
        var pilot = new LevelPilot(scene);

        // Covers loading as well as the first half second, and errors as well as warnings.
        Assert.DoesNotContain(pilot.World.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.True(pilot.World.FindObject("Player")!.Get<CharacterMover>()!.IsGrounded);
        // Allows 0.3 m of drift; height is left to the grounded check above.
        Assert.InRange(Vector2.Distance(pilot.Ground, new Vector2(x, z)), 0f, 0.3f);
        Assert.Equal(task, pilot.TaskText);
        // Enemies come in two unrelated component types, so both lists are joined to test every
        // one.
        var walkers = pilot.World.FindAll<ZombieBehaviourAI>().Select(z => z.Object).Concat(pilot.World.FindAll<BotOnSwitch>().Select(b => b.Object));
        foreach (var walker in walkers)
            Assert.True(pilot.World.Navigation.IsOnSurface(walker.Transform.Position), $"{walker.Name} is off the walking surface");
    }

    [Theory]
    [InlineData("Scene1")]
    [InlineData("Scene2")]
    public void In_a_level_c_crouches_the_player_and_dulls_the_zombies_senses_and_c_again_stands_up(string scene)
    {
        var pilot = new LevelPilot(scene);
        var controller = pilot.World.FindObject("Player")!.Get<Game.Player.FirstPersonController>()!;
        var manager = pilot.World.FindFirst<BotManager>()!;

        // Press holds the key for one frame and releases it for the next, so the second call
        // counts as a new press.
        pilot.Press(Runtime.Input.Key.C);
        Assert.True(controller.isseat && manager.isplayerseat);

        pilot.Press(Runtime.Input.Key.C);
        // Fails if either flag stays set, so the player and the manager must both return to
        // standing.
        Assert.False(controller.isseat || manager.isplayerseat);
    }
}
