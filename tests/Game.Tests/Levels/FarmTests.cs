using System.Numerics;
using Game.ZombieAI;
using Runtime.Diagnostics;
using Runtime.Navigation;
using Runtime.Physics;

namespace Game.Tests.Levels;

/// <summary>Scene1, the farm, played headless through the display's controls.</summary>
public class FarmTests
{
    [Fact]
    public void The_farm_opens_cleanly_with_the_player_standing_by_the_car_and_a_surface_for_the_zombies()
    {
        var pilot = new LevelPilot("Scene1");

        Assert.DoesNotContain(pilot.World.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.True(pilot.World.FindObject("Player")!.Get<CharacterMover>()!.IsGrounded);
        Assert.InRange(Vector2.Distance(pilot.Ground, new Vector2(-58.3f, -54f)), 0f, 0.3f);
        foreach (var zombie in pilot.World.FindAll<ZombieBehaviourAI>())
            Assert.True(pilot.World.Navigation.IsOnSurface(zombie.Transform.Position), $"{zombie.Object.Name} is off the walking surface");
    }

    [Fact]
    public void The_way_from_the_car_up_the_porch_into_the_barn_and_round_to_the_truck_is_open()
    {
        var pilot = new LevelPilot("Scene1");
        // The way itself: its zombies are taken out of this walk.
        foreach (var zombie in pilot.World.FindAll<ZombieBehaviourAI>())
            zombie.Object.SetActive(false);

        pilot.Walk("up the road to the track", 1.5f, new Vector3(-58.5f, 0, -24f), new Vector3(-55f, 0, -20.5f));
        pilot.Walk("along the track onto the porch", 0.8f, new Vector3(-30f, 0, -20f), new Vector3(-22.3f, 0, -20.8f));
        Assert.True(pilot.Player.Position.Y > 1.1f, $"not up on the porch: {pilot.Player.Position}");
        pilot.Walk("off the porch, across the field into the barn", 1.5f, new Vector3(-27f, 0, -20f), new Vector3(-20f, 0, -8f), new Vector3(25f, 0, 4f), new Vector3(25f, 0, 15f));
        pilot.Walk("out of the barn and round it to the truck", 1.5f, new Vector3(25f, 0, 5f), new Vector3(37f, 0, 6f), new Vector3(37f, 0, 29f), new Vector3(29f, 0, 30.5f));
    }
}
