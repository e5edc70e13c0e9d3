/*
 * Kills the player in a level and follows both choices of the death panel. The pilot enters from
 * the main menu because restarting and leaving both go through the loading screen. The first death
 * leads to a restart, compared with the state noted on entry; the second, in the restarted level,
 * leads to the menu.
 */
using Game.Player;
using Runtime.Interface;
using Runtime.Scenes;

namespace Game.Tests.Levels;

/// <summary>Dying in a level entered from the main menu: the death panel's two ways on, each through the loading screen.</summary>
public class LevelDeathTests
{
    [Theory]
    [InlineData("Scene1")]
    [InlineData("Scene2")]
    public void A_player_who_dies_restarts_the_level_from_its_start_or_leaves_for_the_main_menu(string scene)
    {
        var pilot = LevelPilot.ThroughLoadingScreen(scene);
        var start = pilot.Ground;

        Die(pilot);
        Assert.True(pilot.IsShown("DeathPanel"), "no death panel");
        Assert.Equal("YOU DIED", pilot.Object("Canvas/DeathPanel/Title").Get<TextLabel>()!.Text);
        Assert.False(pilot.World.FindFirst<FirstPersonController>()!.Enabled, "the dead player still moves");

        // Kept to compare with the instance found after the restart: a different object shows that
        // the level was loaded anew, not the old player revived.
        var dead = pilot.World.FindFirst<Parameters>();
        pilot.TapAt("Canvas/DeathPanel/Choices/Restart");
        pilot.StartWhenLoaded("restarting");
        Assert.Equal(scene, pilot.World.Scenes.ActiveSceneName);
        var again = pilot.World.FindFirst<Parameters>()!;
        Assert.NotSame(dead, again);
        Assert.Equal(100, again.hp);
        Assert.False(pilot.IsShown("DeathPanel"));
        Assert.True(pilot.World.FindFirst<FirstPersonController>()!.Enabled);
        Assert.Equal(1f, pilot.World.Time.TimeScale);
        // Exact equality, with no tolerance: the restarted player must settle on the very spot
        // noted after the first load.
        Assert.Equal(start, pilot.Ground);

        Die(pilot);
        pilot.TapAt("Canvas/DeathPanel/Choices/MainMenu");
        pilot.StartWhenLoaded("leaving for the main menu");
        Assert.Equal("MainMenu", pilot.World.Scenes.ActiveSceneName);
    }

    /// <summary>What a zombie's bite ends in: the hit points run out.</summary>
    private static void Die(LevelPilot pilot)
    {
        // The amount far exceeds the 100 points of a fresh player, and the half second lets the
        // death panel come up before callers tap it.
        pilot.World.FindFirst<Parameters>()!.SetHP(-1000, false);
        pilot.Run(0.5f);
    }
}
