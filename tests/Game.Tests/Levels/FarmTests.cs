/*
 * Plays the farm level from the car to the truck through LevelPilot, which steers, taps and
 * presses keys as a person would. One test checks that the route is open with the enemies removed,
 * one covers the porch, the flashlight and the locked door, and one plays the level to its end.
 * Each test loads its own Scene1, and each step starts where the previous one left the player, so
 * steps cannot be reordered freely. Walk, Handle, WaitWhile and FightOff fail by themselves with
 * the step's name, so assertions here cover only what those calls do not check.
 */
using System.Numerics;
using Game.SwitchBots;
using Runtime.Scenes;
using Game.ZombieAI;

namespace Game.Tests.Levels;

/// <summary>Scene1, the farm, played headless through the display's controls.</summary>
public class FarmTests
{
    /// <summary>
    /// Walk fails when the player makes no headway for 3 s or needs over a minute for one point, so
    /// the walks themselves are the check that nothing blocks the way.
    /// </summary>
    [Fact]
    public void The_way_from_the_car_up_the_porch_into_the_barn_and_round_to_the_truck_is_open()
    {
        var pilot = new LevelPilot("Scene1");
        // The way itself: its zombies and switch bots are taken out of this walk.
        foreach (var zombie in pilot.World.FindAll<ZombieBehaviourAI>())
            zombie.Object.SetActive(false);
        foreach (var bot in pilot.World.FindAll<BotOnSwitch>())
            bot.Object.SetActive(false);

        // The distance, 1.5 m here, applies to the last point only; earlier points count as
        // reached within 1.2 m.
        pilot.Walk("up the road to the track", 1.5f, new Vector3(-58.5f, 0, -24f), new Vector3(-55f, 0, -20.5f));
        pilot.Walk("along the track onto the porch", 0.8f, new Vector3(-30f, 0, -20f), new Vector3(-22.3f, 0, -20.8f));
        // Walk measures distance on the ground plane, so only the height tells standing on the
        // porch from standing at its foot.
        Assert.True(pilot.Player.Position.Y > 1.1f, $"not up on the porch: {pilot.Player.Position}");
        pilot.Walk("off the porch, across the field into the barn", 1.5f, new Vector3(-27f, 0, -20f), new Vector3(-20f, 0, -8f), new Vector3(25f, 0, 4f), new Vector3(25f, 0, 15f));
        pilot.Walk("out of the barn and round it to the truck", 1.5f, new Vector3(25f, 0, 5f), new Vector3(37f, 0, 6f), new Vector3(37f, 0, 29f), new Vector3(29f, 0, 30.5f));
    }

    [Fact]
    public void The_farm_is_played_from_the_car_to_the_porch_where_the_battery_lights_the_torch_and_the_door_is_locked()
    {
        var pilot = new LevelPilot("Scene1");
        pilot.Walk("up the road to the track", 1.5f, new Vector3(-58.5f, 0, -24f), new Vector3(-55f, 0, -20.5f));
        // Ends within 0.5 m because Handle needs the look ray to offer the battery from where the
        // player stops.
        pilot.Walk("along the track onto the porch", 0.5f, new Vector3(-30f, 0, -20f), new Vector3(-24.8f, 0, -20f), new Vector3(-22.6f, 0, -20.4f));
        // Checked before the battery is taken, so that the button's later appearance can be put
        // down to the battery.
        Assert.False(pilot.IsShown("LightButton"), "no flashlight before the battery");
        pilot.Handle("the battery on the porch table", "Porch Battery");
        Assert.True(pilot.IsShown("LightButton"), "taking the battery shows the flashlight's button");
        var torch = pilot.Player.Find("MainCam/Flashlight")!.Object;
        Assert.False(torch.ActiveSelf);
        pilot.Tap("LightButton");
        Assert.True(torch.ActiveSelf, "the button switches the flashlight on");

        // The door offers no "Take" step: Handle taps "Inspect", and taps "Take" only when that
        // button comes up.
        pilot.Handle("the farmhouse door", "Farmhouse Door/Hinge/Block");
        Assert.Equal("Locked. The key might be in the barn.", pilot.TaskText);
        // WalkFor pushes on for 2 s whether or not the way is open, where Walk would fail as
        // stuck. The target at x = -17 lies beyond the door, so staying below -21 means the door
        // held.
        pilot.WalkFor(new Vector3(-17f, 0, -20f), 2f);
        Assert.True(pilot.Player.Position.X < -21f, $"walked through the locked door to {pilot.Player.Position}");
    }

    /// <summary>
    /// The order carries the story: the axe before the barn fight, the key before the farmhouse
    /// door, and the pistol and truck keys before the last walk.
    /// </summary>
    [Fact]
    public void The_farm_is_played_from_the_car_past_the_patrols_through_the_barn_and_the_farmhouse_to_the_truck()
    {
        var pilot = new LevelPilot("Scene1");
        pilot.Walk("up the road and the track to the house yard", 1f, new Vector3(-58.5f, 0, -24f), new Vector3(-55f, 0, -20.5f), new Vector3(-27f, 0, -20f));

        // The yard's switch bot walks between the house and the barn: cross while it is at its far end.
        pilot.WaitWhile("waiting for the yard walker to turn away", () => pilot.DistanceOf("Yard Walker", new Vector3(5f, 0, -12f)) > 4f);
        pilot.Walk("north round the pond side toward the barn", 1f, new Vector3(-20f, 0, 8f), new Vector3(5f, 0, 16f));
        var door = new Vector3(25f, 0, 9f);
        // Waits while either roamer is within 15 m of the door; both must be farther off before
        // the player goes in.
        pilot.WaitWhile("waiting for the barn's zombies to pass behind it", () => pilot.DistanceOf("Barn Roamer", door) < 15f || pilot.DistanceOf("Barn Roamer 2", door) < 15f, 120f);
        pilot.Walk("into the barn", 0.8f, new Vector3(20f, 0, 5f), new Vector3(24.5f, 0, 7.5f), new Vector3(24.5f, 0, 10f), new Vector3(23f, 0, 10.2f));
        pilot.Handle("the axe on the bench by the barn door", "Barn Axe");
        pilot.Press(Runtime.Input.Key.Digit1);
        // Returns at once when no living zombie is within the default 7 m, so this step allows a
        // fight without requiring one.
        pilot.FightOff("the zombies that follow into the barn");
        pilot.Walk("to the bench by the tack wall", 0.4f, new Vector3(20f, 0, 12.5f), new Vector3(19.7f, 0, 13.6f));
        pilot.Handle("the farmhouse key on the barn bench", "Farmhouse Key");
        Assert.Equal("Open the farmhouse", pilot.TaskText);

        // Out of the barn while the yard walker is at the far end of its round and the barn's zombies are
        // away from its north-west corner, and the long way back round the pond, out of their sight.
        pilot.Walk("to the barn door", 1f, new Vector3(24.5f, 0, 10f));
        // Both roamers must be at least 14 m from this point while the yard walker is within 4 m
        // of its far end. All three have to coincide, hence the 240 s limit instead of the default
        // 60.
        var corner = new Vector3(10f, 0, 24f);
        pilot.WaitWhile("waiting in the barn door for the yard walker to turn away and the barn's zombies to leave the corner",
            () => pilot.DistanceOf("Yard Walker", new Vector3(-8f, 0, -10f)) > 4f || pilot.DistanceOf("Barn Roamer", corner) < 14f || pilot.DistanceOf("Barn Roamer 2", corner) < 14f, 240f);
        pilot.Walk("back round the pond side to the porch", 0.5f, new Vector3(24.5f, 0, 6f), new Vector3(8f, 0, 24f), new Vector3(-15f, 0, 22f), new Vector3(-36f, 0, 0f), new Vector3(-31f, 0, -20f), new Vector3(-24.8f, 0, -20f), new Vector3(-22.4f, 0, -20f));
        // The same object that answers "Locked" in the porch test; here the player carries the key
        // from the barn.
        pilot.Handle("the unlocked farmhouse door", "Farmhouse Door/Hinge/Block");
        // Gives the door time to move before the next walk leads through the doorway.
        pilot.Run(1.5f);
        pilot.Walk("into the farmhouse to the kitchen table", 0.4f, new Vector3(-19f, 0, -20f), new Vector3(-17.2f, 0, -17.9f));
        pilot.Handle("the pistol on the kitchen table", "Farmhouse Pistol");
        pilot.Handle("the cartridges on the kitchen table", "Farmhouse Cartridges");
        pilot.Walk("through to the back room", 0.4f, new Vector3(-16f, 0, -20f), new Vector3(-13.8f, 0, -20f), new Vector3(-12.3f, 0, -19.6f));
        pilot.Handle("the truck keys on the back room table", "Truck Keys");
        Assert.Equal("Get to the truck behind the barn", pilot.TaskText);

        // The pistol in hand, the long way round to the truck behind the barn.
        pilot.Press(Runtime.Input.Key.Digit2);
        // From here a walk stops to fight any zombie within 5 m and then goes on; the earlier
        // walks did not stop for them.
        pilot.Defending = true;
        pilot.Walk("out of the farmhouse and round the pond", 1f, new Vector3(-13.8f, 0, -20f), new Vector3(-16f, 0, -20f), new Vector3(-19f, 0, -20f), new Vector3(-31f, 0, -20f), new Vector3(-36f, 0, 0f), new Vector3(-15f, 0, 28f), new Vector3(8f, 0, 34f));
        // A reach of 14 m, twice the default, clears the area from a distance before the player
        // walks up to the truck.
        pilot.FightOff("the zombies behind the barn", reach: 14f);
        // A walk also ends, without failing, once the end panel shows, so the assertions below are
        // what prove the level was completed.
        pilot.Walk("to the truck", 1.5f, new Vector3(19f, 0, 31f), new Vector3(24f, 0, 30.5f));
        pilot.Run(1f);
        // The fallback is 0, so reading 1 means the finished level was stored.
        Assert.Equal(1, pilot.World.Preferences.GetInt("Levels", 0));
        Assert.True(pilot.World.FindObject("End")!.ActiveSelf, "the end panel shows");
        // The panel has to be checked before this run, because by its end the main menu has
        // replaced the scene.
        pilot.Run(5.5f);
        Assert.Equal("MainMenu", pilot.World.Scenes.ActiveSceneName);
    }
}
