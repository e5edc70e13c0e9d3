/*
 * Tests the axe from drawing it to cutting a zombie, on a CombatRig that each test gets fresh. A
 * swing is played as calls in order: Fight sets the animator's trigger, FightSound follows, and
 * the blade's collider is then open until it hurts a zombie or EndFight closes it. The tests call
 * FightSound and EndFight themselves and run frames in between, so that the blade can meet its
 * targets.
 */
using System.Numerics;

namespace Game.Tests.Combat;

public class SaberTests
{
    private readonly CombatRig _rig = new();

    public SaberTests()
    {
        // Gets the start-up over with and forgets its sounds, so that Audio.Started holds only
        // what a test causes.
        _rig.Run(CombatRig.Step);
        _rig.Audio.ClearHistory();
    }

    [Fact]
    public void Drawing_the_axe_plays_its_sound_shows_the_strike_button_with_the_blade_closed_and_putting_it_away_hides_the_button()
    {
        _rig.FightButton.SetActive(false);

        _rig.Weapon.EquipWeapon(0);
        _rig.Run(CombatRig.Step);

        Assert.Contains(_rig.Audio.Started, v => v.Clip == _rig.Axe.enableSound);
        Assert.True(_rig.FightButton.ActiveSelf);
        Assert.False(_rig.Axe.damageCollider!.Enabled);
        Assert.True(_rig.Axe.canFight);

        _rig.Weapon.EquipWeapon(1);
        Assert.False(_rig.FightButton.ActiveSelf);
    }

    [Fact]
    public void Presses_during_a_swing_are_ignored_and_the_swings_end_allows_the_next()
    {
        _rig.Weapon.EquipWeapon(0);
        _rig.Axe.Fight();
        // Clears the trigger set by the first press; otherwise the check below could not tell
        // whether the two ignored presses had set it again.
        _rig.Axe.anim!.ResetTrigger("Fight");

        _rig.Axe.Fight();
        _rig.Axe.Fight();
        Assert.False(_rig.Axe.anim.GetBool("Fight"));

        _rig.Axe.FightSound();
        _rig.Axe.EndFight();
        Assert.False(_rig.Axe.damageCollider!.Enabled);
        _rig.Axe.Fight();
        Assert.True(_rig.Axe.anim.GetBool("Fight"));
    }

    [Fact]
    public void A_cut_through_two_zombies_hurts_only_the_first_once_with_one_blood_burst()
    {
        var left = _rig.Target(new Vector3(-0.45f, 0f, 1.1f));
        var right = _rig.Target(new Vector3(0.45f, 0f, 1.1f));
        _rig.Weapon.EquipWeapon(0);
        _rig.Run(0.1f);
        Assert.Equal((100, 100), (left.Health.Health, right.Health.Health));

        _rig.Axe.Fight();
        _rig.Axe.FightSound();
        _rig.Run(0.2f);

        // The zombies stand equally far to either side, so the test leaves open which one is hit
        // and asks only that the other is spared.
        var hurt = new[] { left, right }.Where(z => z.Health.Health < 100).ToList();
        Assert.Single(hurt);
        Assert.InRange(100 - hurt[0].Health.Health, 10, 24);
        Assert.Same(hurt[0].Health, _rig.Blade.zHP);
        Assert.True(_rig.Blade.blood!.IsPlaying);
        Assert.False(_rig.Axe.damageCollider!.Enabled);
        Assert.Contains(_rig.Audio.Started, v => v.Clip == _rig.Axe.aud!.Clip);
    }

    [Fact]
    public void A_cut_that_meets_only_scenery_hurts_nothing_and_stays_open_until_the_swing_ends_so_a_zombie_can_still_be_hit()
    {
        _rig.Wall(1.2f, "Stone");
        _rig.Weapon.EquipWeapon(0);
        _rig.Run(0.1f);

        _rig.Axe.Fight();
        _rig.Axe.FightSound();
        _rig.Run(0.1f);
        Assert.True(_rig.Axe.damageCollider!.Enabled);
        Assert.False(_rig.Blade.blood!.IsPlaying);

        // Placed while the blade is still open from the earlier FightSound, so the hit needs no
        // second swing.
        var zombie = _rig.Target(new Vector3(0f, 0f, 0.9f));
        _rig.Run(0.06f);
        Assert.True(zombie.Health.Health < 100);

        _rig.Axe.EndFight();
        Assert.False(_rig.Axe.damageCollider.Enabled);
    }

    [Fact]
    public void Once_the_blade_has_hurt_a_zombie_it_stays_closed_for_the_rest_of_the_swing()
    {
        var first = _rig.Target(new Vector3(0f, 0f, 1.1f));
        _rig.Weapon.EquipWeapon(0);
        _rig.Run(0.1f);
        _rig.Axe.Fight();
        _rig.Axe.FightSound();
        _rig.Run(0.06f);
        var afterFirst = first.Health.Health;

        // Arrives after the first hit and with no EndFight sent, so its untouched 100 shows that
        // the blade did not open again.
        var second = _rig.Target(new Vector3(0.3f, 0f, 1.2f));
        _rig.Run(0.2f);

        Assert.True(afterFirst < 100);
        Assert.Equal(afterFirst, first.Health.Health);
        Assert.Equal(100, second.Health.Health);
    }

    [Fact]
    public void The_gas_mask_raising_the_axe_lets_it_swing_again()
    {
        _rig.Weapon.EquipWeapon(0);
        _rig.Axe.Fight();

        _rig.Axe.SetReady();

        Assert.True(_rig.Axe.canFight);
    }

    [Fact]
    public void Steady_swings_into_a_zombie_allocate_nothing_once_the_blade_has_cut_before()
    {
        var zombie = _rig.Target(new Vector3(0f, 0f, 1.1f));
        _rig.Weapon.EquipWeapon(0);
        _rig.Run(0.1f);
        // Sixty swings at up to 24 each take at most 1,440, so the zombie outlives the whole test.
        zombie.Health.MaxHealth = zombie.Health.Health = 1_000_000;
        void Swing()
        {
            _rig.Axe.Fight();
            _rig.Axe.FightSound();
            _rig.Run(0.1f);
            _rig.Axe.EndFight();
            _rig.Run(0.1f);
            // Emptied after every swing so that the recorded sounds do not pile up and make their
            // list grow.
            _rig.Audio.ClearHistory();
        }
        // Warm-up swings let first-use allocations happen before measuring; health is read after
        // them, so only the next 50 count.
        for (var i = 0; i < 10; i++)
            Swing();
        var health = zombie.Health.Health;

        var allocating = 0;
        for (var i = 0; i < 50; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Swing();
            if (GC.GetAllocatedBytesForCurrentThread() != before)
                allocating++;
        }

        // A list reaching its working size may still grow once; the blade's volume made anew would show every swing.
        Assert.True(allocating <= 2, $"{allocating} of 50 swings allocated");
        // 50 swings at 10 to 24 each cost 500 to 1,200, which rules out a run that allocated
        // nothing because the blade missed.
        Assert.InRange(health - zombie.Health.Health, 50 * 10, 50 * 24);
    }
}
