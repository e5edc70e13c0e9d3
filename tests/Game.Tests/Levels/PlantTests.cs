using System.Numerics;
using Game.ZombieAI;

namespace Game.Tests.Levels;

/// <summary>Scene2, the plant, played headless through the display's controls.</summary>
public class PlantTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gas_mask_by_the_workshop_door_shows_its_button_and_only_with_it_on_can_the_player_breathe_in_the_corridor(bool wearIt)
    {
        var pilot = new LevelPilot("Scene2");
        foreach (var zombie in pilot.World.FindAll<ZombieBehaviourAI>())
            zombie.Object.SetActive(false);

        pilot.Walk("up the yard to the workshop door", 0.5f, new Vector3(-3f, 0, -30f), new Vector3(-4f, 0, 0f), new Vector3(-7f, 0, 0.2f));
        Assert.False(pilot.IsShown("MaskButton"));
        pilot.Handle("the gas mask on the crate", "Gas Mask");
        Assert.True(pilot.IsShown("MaskButton"), "taking the mask shows its button");
        if (wearIt)
        {
            pilot.Tap("MaskButton");
            pilot.Run(1.5f);
        }
        pilot.Walk("into the gassed corridor", 0.8f, new Vector3(-8.5f, 0, 5f), new Vector3(-16f, 0, 5f));
        pilot.Run(3f);
        var hp = pilot.World.FindFirst<Game.Player.Parameters>()!.hp;
        Assert.True(wearIt ? hp == 100 : hp < 100, $"{hp} hit points after the corridor, the mask {(wearIt ? "on" : "off")}");
    }
}
