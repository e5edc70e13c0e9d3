/*
 * Checks that a weapon's key and the two arrows appear on the panel only after the weapon is
 * taken, and that the key stays once the weapon is in hand. The item is taken directly through its
 * component, so the pilot need not walk to it.
 */
using Game.Inventory;
using Bag = Game.Inventory.Inventory;
using Runtime.Input;

namespace Game.Tests.Levels;

/// <summary>The heads-up weapon keys in the levels, where the weapons are found on the way.</summary>
public class WeaponKeysTests
{
    /// <summary>
    /// Shown filters this list in order, so its results can be compared with literal arrays.
    /// </summary>
    private static readonly string[] Keys = ["Axe", "Pistol", "Rifle"];

    [Theory]
    [InlineData("Scene1", "Barn Axe", "Axe", Key.Digit1)]
    [InlineData("Scene1", "Farmhouse Pistol", "Pistol", Key.Digit2)]
    [InlineData("Scene2", "Control Room Rifle", "Rifle", Key.Digit3)]
    public void A_weapons_key_shows_only_once_the_weapon_is_taken_and_stays_while_it_is_in_hand(string scene, string weapon, string key, Key press)
    {
        var pilot = new LevelPilot(scene);
        Assert.Equal([], Shown(pilot));
        Assert.False(pilot.IsShown("Previous") || pilot.IsShown("Next"), "the arrows show with no weapon owned");

        // What the take button does with the inspected weapon.
        pilot.Object(weapon).Get<Item>()!.TakeItem();
        pilot.Run(0.1f);
        Assert.Equal([key], Shown(pilot));
        Assert.True(pilot.IsShown("Previous") && pilot.IsShown("Next"));

        pilot.Press(press);
        Assert.Equal(weapon, pilot.World.FindFirst<Bag>()!.handItem?.Object.Name);
        Assert.Equal([key], Shown(pilot));
    }

    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so a key under an inactive panel
    /// counts as hidden.
    /// </summary>
    private static string[] Shown(LevelPilot pilot) =>
        Keys.Where(k => pilot.Object($"Canvas/PlayerPanel/Bag Controls/Weapon Keys/{k}").ActiveInHierarchy).ToArray();
}
