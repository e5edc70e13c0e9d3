/*
 * Tests how Weapon keeps its three slots and two ammunition reserves and how it draws them on the
 * display. The tests call Weapon directly on a fresh CombatRig and read back the slots' active
 * state, the reserve fields and the number texts. Weapon looks up its buttons and first draws the
 * reserves at start, so tests that depend on this run a few frames first.
 */
using Game.Combat;
using Runtime.Diagnostics;

namespace Game.Tests.Combat;

public class WeaponTests
{
    private readonly CombatRig _rig = new();

    /// <summary>
    /// Set before the first frame a test runs, so the start already draws it. The tests count from
    /// 3 pistol rounds and the rig's 10 rifle rounds.
    /// </summary>
    public WeaponTests() => _rig.Weapon.pistolAmmo = 3;

    [Fact]
    public void At_start_the_fire_buttons_label_becomes_the_readout_the_fire_button_hides_and_the_reserves_are_drawn()
    {
        _rig.Run(0.04f);

        Assert.Same(_rig.Readout, _rig.Weapon.ammoText);
        Assert.False(_rig.ShootButton.ActiveSelf);
        Assert.True(_rig.FightButton.ActiveSelf);
        Assert.Equal(("3", "10"), (_rig.PistolText.Text, _rig.RifleText.Text));
        Assert.DoesNotContain(_rig.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Missing_buttons_are_reported_once_at_start_and_the_slots_still_work()
    {
        // Removed before the first run because the check happens at start. Two errors over the
        // whole 0.1 s means one per missing button, not one per frame.
        _rig.Weapon.shootButton = null;
        _rig.Weapon.fightButton = null;
        _rig.Run(0.1f);

        Assert.Equal(2, _rig.World.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("[Weapon]", StringComparison.Ordinal)));
        _rig.Weapon.EquipWeapon(2);
        Assert.True(_rig.Slots[2].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Equipping_a_slot_shows_it_alone_whatever_was_shown_before(int id)
    {
        _rig.Run(0.04f);
        _rig.Weapon.EquipWeapon(2);
        _rig.Weapon.EquipWeapon(0);
        // Switched on behind Weapon's back, so slots 0 and 1 both show before the tested call.
        // Equipping 2 must then hide both, not just the slot equipped last.
        _rig.Slots[1].SetActive(true);

        _rig.Weapon.EquipWeapon(id);

        Assert.Equal([id == 0, id == 1, id == 2], _rig.Slots.Select(s => s.ActiveSelf));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_slot_outside_the_weapons_puts_everything_away_rather_than_failing(int id)
    {
        _rig.Weapon.EquipWeapon(1);

        _rig.Weapon.EquipWeapon(id);

        Assert.All(_rig.Slots, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void Taking_off_hides_every_slot_and_with_nothing_equipped_changes_nothing()
    {
        _rig.Run(0.04f);
        _rig.Weapon.TakeOffWeapon();
        Assert.All(_rig.Slots, s => Assert.False(s.ActiveSelf));

        _rig.Weapon.EquipWeapon(1);
        _rig.Weapon.TakeOffWeapon();
        Assert.All(_rig.Slots, s => Assert.False(s.ActiveSelf));
    }

    /// <summary>
    /// From reserves of 3 and 10, 12 pistol rounds give 15 and a rifle count of -4 gives 6, so a
    /// negative count subtracts. Kinds are matched exactly: PistolAmmo with a capital changes
    /// neither.
    /// </summary>
    [Theory]
    [InlineData("pistolAmmo", 12, 15, 10)]
    [InlineData("rifleAmmo", 5, 3, 15)]
    [InlineData("rifleAmmo", -4, 3, 6)]
    [InlineData("medicine", 5, 3, 10)]
    [InlineData("PistolAmmo", 5, 3, 10)]
    [InlineData("", 5, 3, 10)]
    public void Adding_ammunition_changes_the_reserve_of_its_kind_only_and_redraws_its_number(string kind, int count, int pistol, int rifle)
    {
        _rig.Run(0.04f);

        _rig.Weapon.AddAmmo(kind, count);

        Assert.Equal((pistol, rifle), (_rig.Weapon.pistolAmmo, _rig.Weapon.rifleAmmo));
        Assert.Equal((pistol.ToString(), rifle.ToString()), (_rig.PistolText.Text, _rig.RifleText.Text));
    }

    [Fact]
    public void Loading_a_magazine_takes_from_its_reserve_and_redraws_the_number()
    {
        // Takes 4 of 10 and 3 of 3, leaving 6 and 0; the unknown kind takes from neither.
        _rig.Weapon.Recharge("rifleAmmo", 4);
        _rig.Weapon.Recharge("pistolAmmo", 3);
        _rig.Weapon.Recharge("medicine", 3);

        Assert.Equal((0, 6), (_rig.Weapon.pistolAmmo, _rig.Weapon.rifleAmmo));
        Assert.Equal(("0", "6"), (_rig.PistolText.Text, _rig.RifleText.Text));
    }

    /// <summary>
    /// Only the exact name pistolAmmo reads the 3; the lower-case spelling falls through to the
    /// rifle's 10, whereas AddAmmo and Recharge leave both reserves alone for a kind they do not
    /// know.
    /// </summary>
    [Theory]
    [InlineData("pistolAmmo", 3)]
    [InlineData("rifleAmmo", 10)]
    [InlineData("medicine", 10)]
    [InlineData("pistolammo", 10)]
    public void The_reserve_is_read_by_kind_and_any_other_name_reads_the_rifles(string kind, int expected) =>
        Assert.Equal(expected, _rig.Weapon.GetAmmo(kind));
}
