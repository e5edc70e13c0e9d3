/*
 * Plays Scene2 headless with a LevelPilot, which walks through waypoints, handles objects by name
 * and taps the on-screen controls. Two tests switch the zombies off to look at one mechanism
 * alone, the mask against the corridor and the locker door; the third leaves them on and plays the
 * level to the main menu. Their steps depend on order: the mask must be on before the corridor,
 * and the console buttons are pressed in the order that Sequence reads off the monument.
 */
using System.Numerics;
using Game.ZombieAI;
using Runtime.Scenes;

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
        // With the zombies inactive, a fall in hit points further down can be put down to the
        // corridor and not to a fight.
        foreach (var zombie in pilot.World.FindAll<ZombieBehaviourAI>())
            zombie.Object.SetActive(false);

        pilot.Walk("up the yard to the workshop door", 0.5f, new Vector3(-3f, 0, -30f), new Vector3(-4f, 0, 0f), new Vector3(-7f, 0, 0.2f));
        Assert.False(pilot.IsShown("MaskButton"));
        pilot.Handle("the gas mask on the crate", "Gas Mask");
        Assert.True(pilot.IsShown("MaskButton"), "taking the mask shows its button");
        if (wearIt)
        {
            pilot.Tap("MaskButton");
            // The mask gets 1.5 seconds of play after the tap before the player walks on, so the
            // corridor is not entered in the same moment the button is pressed.
            pilot.Run(1.5f);
        }
        pilot.Walk("into the gassed corridor", 0.8f, new Vector3(-8.5f, 0, 5f), new Vector3(-16f, 0, 5f));
        pilot.Run(3f);
        var hp = pilot.World.FindFirst<Game.Player.Parameters>()!.hp;
        // The two cases differ in strictness: with the mask the count must still be exactly 100,
        // without it any loss passes, since the amount depends on the time spent inside.
        Assert.True(wearIt ? hp == 100 : hp < 100, $"{hp} hit points after the corridor, the mask {(wearIt ? "on" : "off")}");
    }

    [Fact]
    public void The_rifle_cartridges_lie_in_a_workshop_locker_that_opens_when_used_and_shuts_on_the_next_use()
    {
        var pilot = new LevelPilot("Scene2");
        foreach (var zombie in pilot.World.FindAll<ZombieBehaviourAI>())
            zombie.Object.SetActive(false);
        var weapon = pilot.World.FindFirst<Game.Combat.Weapon>()!;
        // The reserve is read before anything is picked up, so the later check measures the gain
        // of 5 and does not depend on what the player starts with.
        var reserve = weapon.GetAmmo("rifleAmmo");

        pilot.Walk("up the yard to the workshop door", 0.5f, new Vector3(-3f, 0, -30f), new Vector3(-4f, 0, 0f), new Vector3(-7f, 0, 0.2f));
        pilot.Handle("the gas mask on the crate", "Gas Mask");
        pilot.Tap("MaskButton");
        pilot.Run(1.5f);
        pilot.Walk("through the gassed corridor to the lockers", 0.4f, new Vector3(-8.5f, 0, 5f), new Vector3(-23f, 0, 5f), new Vector3(-33.6f, 0, 12.9f));
        var cartridges = pilot.Middle("Locker Cartridges");
        pilot.AimAt("looking at the shut locker", cartridges);
        pilot.Run(0.1f);
        // The aim is at the cartridges, yet the use target must be the door's block: a shut door
        // hides what lies behind it, so the cartridges can only be taken once it has swung open.
        Assert.Same(pilot.Object("Locker 4/Hinge/Block"), pilot.World.FindFirst<Game.Inventory.Take>()!.use?.Object);

        pilot.Handle("the locker's door", "Locker 4/Hinge/Block");
        pilot.Run(1.2f);
        pilot.Handle("the cartridges on the locker's shelf", "Locker Cartridges");
        Assert.Equal(reserve + 5, weapon.GetAmmo("rifleAmmo"));

        var door = pilot.Object("Locker 4/Hinge").Transform;
        // The open pose is kept before the second use. Without it, a door that had never moved
        // would also end at the identity rotation and pass the last check.
        var open = door.LocalRotation;
        pilot.Handle("the locker's door again", "Locker 4/Hinge/Block");
        pilot.Run(1f);
        Assert.NotEqual(open, door.LocalRotation);
        Assert.Equal(Quaternion.Identity, door.LocalRotation);
    }

    [Fact]
    public void The_plant_is_played_from_the_truck_through_the_gas_and_the_control_room_to_the_open_back_gate()
    {
        var pilot = new LevelPilot("Scene2");

        pilot.Walk("up the yard to the workshop door", 0.5f, new Vector3(-3f, 0, -30f), new Vector3(-4f, 0, 0f), new Vector3(-7f, 0, 0.2f));
        pilot.Handle("the gas mask on the crate", "Gas Mask");
        pilot.Tap("MaskButton");
        pilot.Run(1.5f);
        pilot.Walk("through the gassed corridor to the dead worker", 0.6f, new Vector3(-8.5f, 0, 5f), new Vector3(-23f, 0, 5f), new Vector3(-33.5f, 0, 9.5f), new Vector3(-34.3f, 0, 10f));
        pilot.Handle("the key card by the dead worker's hand", "Key Card");
        pilot.Walk("back out of the workshop", 0.8f, new Vector3(-23f, 0, 5f), new Vector3(-8.5f, 0, 5f), new Vector3(-5f, 0, 6f));
        pilot.Tap("MaskButton");
        // Only survival is asked for here, because the zombies are active in this playthrough and
        // may have cost hit points too.
        Assert.True(pilot.World.FindFirst<Game.Player.Parameters>()!.hp > 0);

        // The monument tells the order of the symbols; the console takes it.
        var order = Sequence(pilot);
        pilot.Walk("across the yard to the control room door", 0.5f, new Vector3(15f, 0, 8f), new Vector3(20.85f, 0, 13.4f));
        pilot.Handle("the control room door", "Control Room Door/Hinge/Block");
        pilot.Run(1.5f);
        pilot.Walk("into the control room to the rifle", 0.5f, new Vector3(20.85f, 0, 16.5f), new Vector3(28.2f, 0, 18f));
        pilot.Handle("the rifle", "Control Room Rifle");
        pilot.Walk("to the console", 0.4f, new Vector3(25f, 0, 21.3f));
        foreach (var symbol in order)
            pilot.Handle($"the console's button {symbol}", $"Console Buttons/Button {symbol}");
        pilot.Run(1f);
        // The puzzle counts as solved when its component can no longer be found in the world, so
        // this looks for null and not for a flag.
        Assert.True(pilot.World.FindFirst<Game.LevelScripting.Puzzle>() is null, $"the console took {string.Join("", order)} and the puzzle is still unsolved");
        Assert.Equal("The gate is open", pilot.TaskText);

        pilot.Press(Runtime.Input.Key.Digit3);
        pilot.Walk("out of the control room to the yard road", 1f, new Vector3(20.85f, 0, 16.5f), new Vector3(20.85f, 0, 14f), new Vector3(20.85f, 0, 12f), new Vector3(14f, 0, 12f), new Vector3(0f, 0, 22f));
        // The horde wakes on both sides of the road: straight for the open gate, fighting only what blocks the way.
        pilot.Defending = true;
        pilot.DefendWithin = 4f;
        pilot.Walk("north up the road through the open gate", 1f, new Vector3(0f, 0, 50f), new Vector3(0f, 0, 58.5f));
        pilot.Run(1f);
        // Passing the gate first stores 2 under "Levels"; the menu is checked only after a further
        // 5.5 seconds, so progress must be saved before the scene changes.
        Assert.Equal(2, pilot.World.Preferences.GetInt("Levels", 0));
        pilot.Run(5.5f);
        Assert.Equal("MainMenu", pilot.World.Scenes.ActiveSceneName);
    }

    /// <summary>The four digits the monument's tiles show, read from their symbols as a player reads them.</summary>
    private static int[] Sequence(LevelPilot pilot)
    {
        // Symbol d sits at index d - 1, which is why 1 is added to the index found: a tile showing
        // symbol 3 is found at index 2 and gives 3. A sprite outside the four would give -1 + 1 =
        // 0. The match needs the loaded texture to equal the one the tile's renderer holds.
        var symbols = Enumerable.Range(1, 4).Select(d => pilot.World.Content.Load<Runtime.Rendering.Assets.Texture>($"sprites/puzzle-symbol-{d}.sprite.yaml")).ToList();
        return Enumerable.Range(1, 4)
            .Select(t => symbols.IndexOf(pilot.Object($"Monument/Face/Tile{t}").Get<Runtime.Rendering.SpriteRenderer>()!.Sprite!) + 1)
            .ToArray();
    }
}
