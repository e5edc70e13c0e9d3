/*
 * Checks the guns' rules for firing, reloading, switching and damage on a small CombatRig instead
 * of the full range. A test equips a gun, then either taps the shared fire button or calls Shoot
 * itself. EndShoot and EndRecharge are called by hand where a clip would have ended, so state
 * moves on without waiting for animations. The pistol starts at 7 loaded with 21 in reserve and
 * the rifle at 5 with 10, and the expected readouts follow from those numbers.
 */
using System.Numerics;
using Game.Combat;
using Runtime.Diagnostics;

namespace Game.Tests.Combat;

public class GunTests
{
    private readonly CombatRig _rig = new();

    public GunTests() => _rig.Run(CombatRig.Step);

    /// <summary>
    /// Slot 1 gives the pistol and any other number returns the rifle, so pass only 1 or 2.
    /// </summary>
    private Gun Equip(int slot)
    {
        _rig.Weapon.EquipWeapon(slot);
        return slot == 1 ? _rig.Pistol : _rig.Rifle;
    }

    [Fact]
    public void Switching_from_the_rifle_to_the_pistol_binds_the_shared_fire_button_to_the_pistol_alone()
    {
        // The rifle comes first so that its hold on the button has to be released by the switch; a
        // listener left behind would make one tap fire both guns.
        Equip(2);
        Assert.True(_rig.ShootButton.ActiveSelf);
        Assert.Equal("5/10", _rig.Readout.Text);

        Equip(1);
        Assert.False(_rig.Rifle.Object.ActiveSelf);
        Assert.True(_rig.ShootButton.ActiveSelf);
        Assert.Equal("7/21", _rig.Readout.Text);
        _rig.Tap(_rig.ShootButton);

        // Only the pistol's count moves, 7 to 6; the hidden rifle keeps its 5.
        Assert.Equal((6, 5), (_rig.Pistol.ammo, _rig.Rifle.ammo));
        Assert.Equal(1, _rig.Shoot.Click.ListenerCount);
        Assert.DoesNotContain(_rig.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Putting_the_guns_away_hides_the_fire_button_and_leaves_it_working_for_the_next_gun()
    {
        var pistol = Equip(1);
        pistol.Shoot();
        Assert.False(_rig.Shoot.Interactable);

        _rig.Weapon.TakeOffWeapon();
        Assert.False(_rig.ShootButton.ActiveSelf);
        // EndShoot was never called, so putting the gun away must itself free the button, or the
        // next gun would be stuck with a greyed one.
        Assert.True(_rig.Shoot.Interactable);

        // Put away mid-shot, the pistol comes back ready.
        Equip(1);
        Assert.True(pistol.canShoot);
        pistol.Shoot();
        // Two shots from seven leave five, which shows that the second one was not refused.
        Assert.Equal(5, pistol.ammo);
    }

    [Fact]
    public void A_shot_takes_a_cartridge_and_greys_the_button_until_the_shot_clip_ends()
    {
        var pistol = Equip(1);
        _rig.Tap(_rig.ShootButton);

        Assert.Equal("6/21", _rig.Readout.Text);
        Assert.True(pistol.anim!.GetBool("Shoot"));
        Assert.False(pistol.canShoot);
        Assert.False(_rig.Shoot.IsInteractable);
        // This tap falls within the shot, so it must cost no cartridge.
        _rig.Tap(_rig.ShootButton);
        Assert.Equal(6, pistol.ammo);

        pistol.EndShoot();
        Assert.True(pistol.canShoot && _rig.Shoot.IsInteractable);
        _rig.Tap(_rig.ShootButton);
        Assert.Equal("5/21", _rig.Readout.Text);
    }

    [Fact]
    public void After_the_last_cartridge_the_next_press_reloads_by_the_count_and_the_reload_fills_the_magazine()
    {
        var pistol = Equip(1);
        pistol.ammo = 1;
        pistol.Shoot();
        pistol.EndShoot();
        Assert.Equal("0/21", _rig.Readout.Text);
        // The button stays pressable on an empty magazine although canShoot is false, because the
        // next press is what starts the reload.
        Assert.True(_rig.Shoot.Interactable);
        Assert.False(pistol.canShoot);

        pistol.Shoot();
        Assert.True(pistol.anim!.GetBool("Recharge7"));
        Assert.False(_rig.Shoot.Interactable);
        // Starting the reload moves no cartridges; the counts change only in EndRecharge, so a
        // reload in progress still shows 0 and 21.
        Assert.Equal((0, 21), (pistol.ammo, _rig.Weapon.pistolAmmo));

        pistol.EndRecharge();
        Assert.Equal("7/14", _rig.Readout.Text);
        Assert.Equal("14", _rig.PistolText.Text);
        Assert.True(pistol.canShoot && _rig.Shoot.Interactable);
    }

    /// <summary>
    /// The trigger is chosen from the reserve at the press, the amount from the reserve at the end.
    /// In the second row 3 in reserve pick "Recharge3", 4 more arrive during the clip, and the full
    /// 7 are loaded, leaving 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "Recharge3", "3/0")]
    [InlineData(3, 4, "Recharge3", "7/0")]
    [InlineData(7, 0, "Recharge7", "7/0")]
    public void A_reload_takes_what_the_reserve_holds_when_it_ends(int reserve, int pickedUpDuringReload, string trigger, string readout)
    {
        var pistol = Equip(1);
        pistol.ammo = 0;
        _rig.Weapon.pistolAmmo = reserve;

        pistol.Shoot();
        Assert.True(pistol.anim!.GetBool(trigger));
        _rig.Weapon.AddAmmo(Weapon.PistolAmmo, pickedUpDuringReload);
        pistol.EndRecharge();

        Assert.Equal(readout, _rig.Readout.Text);
        // Cuts out the part after the slash: "3/0" gives "0", which the separate reserve text must
        // match.
        Assert.Equal(readout[(readout.IndexOf('/') + 1)..], _rig.PistolText.Text);
    }

    [Fact]
    public void A_press_with_nothing_to_load_changes_nothing_at_all()
    {
        var pistol = Equip(1);
        pistol.ammo = 0;
        _rig.Weapon.pistolAmmo = 0;
        // The counts were set directly, so the readout is refreshed before the press; otherwise
        // the later "0/0" could not be told apart from a change made by the tap.
        pistol.ReloadText();
        _rig.Audio.ClearHistory();

        _rig.Tap(_rig.ShootButton);

        Assert.Equal("0/0", _rig.Readout.Text);
        Assert.True(_rig.Shoot.Interactable);
        Assert.Equal((0, 0), (pistol.ammo, _rig.Weapon.pistolAmmo));
        Assert.All(Enumerable.Range(1, 7), n => Assert.False(pistol.anim!.GetBool("Recharge" + n)));
        Assert.False(pistol.anim!.GetBool("Shoot"));
        Assert.Empty(_rig.Audio.Started);
    }

    [Fact]
    public void Ammunition_picked_up_with_the_gun_in_hand_shows_at_once_through_the_readout()
    {
        var rifle = Equip(2);
        // Only the reserve grows, 10 + 12 = 22, while the 5 loaded stay as they are.
        _rig.Weapon.AddAmmo(Weapon.RifleAmmo, 12);
        rifle.ReloadText();

        Assert.Equal("5/22", _rig.Readout.Text);
        Assert.Equal("22", _rig.RifleText.Text);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(40f, true)]
    [InlineData(50.5f, true)]
    [InlineData(51.5f, false)]
    [InlineData(60f, false)]
    public void A_shot_reaches_fifty_units_beyond_one_unit_before_the_eye_and_hits_what_stands_closer_but_never_the_bearer(float distance, bool hits)
    {
        // The limit lies 51 units from the eye: the row with 50.5 is hit and the row with 51.5 is
        // not. The target's own position is 0.35 beyond the distance given.
        var zombie = _rig.Target(new Vector3(0f, 0f, distance + 0.35f));
        var pistol = Equip(1);
        _rig.Run(CombatRig.Step);

        pistol.Shoot();

        Assert.Equal(6, pistol.ammo);
        Assert.Equal(hits, zombie.Health.Health < 100);
        Assert.Equal(hits, pistol.zHP == zombie.Health);
        if (hits)
            Assert.InRange(100 - zombie.Health.Health, 20, 34);
        // A hit takes exactly one splash from the pool; a miss must not leave one busy.
        Assert.Equal(hits, _rig.Pools.busyMeatParticle.Count == 1);
    }

    [Fact]
    public void Shots_deal_twenty_to_thirty_four_and_the_one_that_drops_a_zombie_below_one_sends_its_death_once()
    {
        var zombie = _rig.Target(new Vector3(0f, 0f, 8f));
        var pistol = Equip(1);
        _rig.Run(CombatRig.Step);
        var dealt = new List<int>();

        // The cap of ten ends the loop even if shots stop doing damage, and the count check below
        // then fails.
        while (zombie.Health.Health > 0 && dealt.Count < 10)
        {
            var before = zombie.Health.Health;
            pistol.Shoot();
            pistol.EndShoot();
            // Seven shots empty the magazine; one press and the end of the reload fill it, so the
            // firing can go on to the cap.
            if (pistol.ammo == 0)
            {
                pistol.Shoot();
                pistol.EndRecharge();
            }
            dealt.Add(before - zombie.Health.Health);
        }
        // Fired at a zombie already dead, so that a death sent again for each further hit would
        // show in the count.
        pistol.Shoot();

        Assert.All(dealt.SkipLast(1), d => Assert.InRange(d, 20, 34));
        // From 100 health, three hits of 34 make 102 and five hits of 20 make 100, so the number
        // must lie between.
        Assert.InRange(dealt.Count, 3, 5);
        Assert.Equal(1, zombie.Deaths);
    }

    [Fact]
    public void A_shot_into_the_open_still_takes_the_cartridge_and_plays_without_damage_or_effect()
    {
        var pistol = Equip(1);
        // Without the effects component a shot must still run through, spend its cartridge and
        // start its clip.
        pistol.bullet = null;
        pistol.Shoot();

        Assert.Equal(6, pistol.ammo);
        Assert.True(pistol.anim!.GetBool("Shoot"));
        Assert.Null(pistol.zHP);
        Assert.All(Enum.GetValues<DisableParticle.Type>(), k => Assert.Empty(_rig.Pools.Busy(k)));
    }

    [Fact]
    public void The_shot_hook_runs_on_every_shot_and_not_on_a_reload()
    {
        var pistol = Equip(1);
        var shots = 0;
        pistol.shootEvent.AddListener(() => shots++);
        // With two loaded, the first two presses fire and the third starts a reload, so the hook
        // must count 2 and not 3.
        pistol.ammo = 2;

        for (var i = 0; i < 3; i++)
        {
            pistol.Shoot();
            pistol.EndShoot();
        }

        Assert.Equal(2, shots);
        Assert.True(pistol.anim!.GetBool("Recharge7"));
    }

    [Fact]
    public void A_clip_sound_plays_once_over_the_others()
    {
        var pistol = Equip(1);
        var click = CombatRig.Clip();
        var rack = CombatRig.Clip();
        pistol.PlaySound(click);
        pistol.PlaySound(rack);
        // Both clips must have started, so the second may not replace the first.
        _rig.Run(CombatRig.Step);

        Assert.Contains(_rig.Audio.Started, v => v.Clip == click);
        Assert.Contains(_rig.Audio.Started, v => v.Clip == rack);
    }

    [Fact]
    public void The_gas_mask_raising_the_gun_makes_it_ready()
    {
        var pistol = Equip(1);
        pistol.ammo = 3;
        pistol.canShoot = false;

        pistol.SetReady();

        Assert.True(pistol.canShoot);
    }
}
