/*
 * Plays the shooting range as a player would: tests aim, tap on-screen buttons, press keys or
 * click, then move simulated time on with Run or RunUntil and read ammunition, readouts, animator
 * states and effect pools. The range is a field, and xUnit builds the class anew for each test
 * case, so spent cartridges and dead zombies do not carry over. RunUntil fails by its limit and
 * returns the time it took, which the timing tests compare with the length of a clip. Time bounds
 * and ammunition counts here therefore depend on the weapon content as well as on the code.
 */
using System.Numerics;
using Game.Combat;
using Game.ZombieAI;
using Runtime.Diagnostics;
using Runtime.Input;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.Combat;

/// <summary>The Sandbox's shooting range played headless with the content's own weapons, animations and effects.</summary>
public class CombatSandboxTests
{
    private readonly SandboxRange _range = new();

    /// <summary>
    /// Reads the position afresh on each call, 1.2 above the zombie's origin: one standing at (2,
    /// 0, 5) gives (2, 1.2, 5). For a walking zombie the result goes stale, so callers ask again
    /// before each shot.
    /// </summary>
    private static Vector3 Chest(ZombieBehaviourAI zombie) => zombie.Transform.Position + new Vector3(0f, 1.2f, 0f);

    /// <summary>Taps the fire button whenever it works until <paramref name="done"/>.</summary>
    private void FireUntil(Func<bool> done, float limit, string what) =>
        _range.RunUntil(() =>
        {
            // The goal is checked before the tap so that no cartridge is spent once it is met.
            // Callers that aim inside the check also get their aim refreshed just before the shot.
            if (!done() && _range.ShootButton.IsInteractable)
                _range.Tap(_range.Weapon.shootButton!);
            // Asked again because a tap takes effect at once: the shot that meets the goal ends
            // the run in the same step.
            return done();
        }, limit, what);

    [Fact]
    public void The_range_has_the_pistol_from_the_bag_in_hand_the_reserves_drawn_and_every_weapon_wired()
    {
        // A single line at warning level or above, logged while the range was being built, fails
        // the test here.
        Assert.DoesNotContain(_range.World.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.True(_range.Pistol.Object.ActiveSelf);
        Assert.False(_range.Axe.Object.ActiveSelf || _range.Rifle.Object.ActiveSelf);
        Assert.True(_range.Weapon.shootButton!.ActiveSelf);
        Assert.False(_range.Weapon.fightButton!.ActiveSelf);
        // Loaded cartridges stand before the slash and the reserve after it; the two texts checked
        // next show the reserves alone, hence 21 again for the pistol.
        Assert.Equal("7/21", _range.Weapon.ammoText!.Text);
        Assert.Equal(("21", "10"), (_range.Weapon.pistolText!.Text, _range.Weapon.rifleText!.Text));
        var effects = _range.World.FindFirst<Bullet>()!;
        // Both guns must share this one component, so checking its hitmarker once covers the
        // pistol and the rifle.
        Assert.Same(effects, _range.Pistol.bullet);
        Assert.Same(effects, _range.Rifle.bullet);
        Assert.Same(_range.Display("PlayerPanel/Hitmarker").Get<Hitmarker>(), effects.hitmarker);
        // A second wired call would make one press strike twice.
        var strike = Assert.Single(_range.FightButton.Click.PersistentCalls);
        Assert.Equal((nameof(Saber.Fight), _range.Axe), (strike.Method.Name, strike.Target));
    }

    /// <summary>
    /// The counts expected later rest on the first zombie dropping within the first magazine: at
    /// the 20 to 34 a hit that GunTests measures, 100 health takes three to five of the seven
    /// cartridges. A change to damage or health can therefore break the reload part.
    /// </summary>
    [Fact]
    public void The_player_shoots_a_chasing_zombie_dead_reloads_through_the_animation_and_finishes_a_second_with_the_axe()
    {
        var chaser = _range.Zombie("Range Zombie");
        var sleeper = _range.Zombie("Range Sleeper");
        _range.AimAt(Chest(chaser));
        _range.Run(0.3f);

        // The first shot wakes the idle zombie, which comes for the player; the pistol keeps firing
        // at the pace of its shot clip until the zombie drops.
        _range.Tap(_range.Weapon.shootButton!);
        Assert.Equal("6/21", _range.Weapon.ammoText!.Text);
        Assert.True(chaser.Get<NPCHealth>()!.Health < 100);
        // Firing pauses until the chase begins, as more shots straight away could kill the zombie
        // before it ever changed state.
        _range.RunUntil(() => chaser.primaryBehaviour == PrimaryBehaviour.Chase, 4f, "the chase");
        var health = chaser.Get<NPCHealth>()!;
        FireUntil(() =>
        {
            _range.AimAt(Chest(chaser));
            return health.Health <= 0;
        }, 6f, "killing the chaser");
        // Health reaches zero with the shot, but the animator enters the death state in a later
        // step, so it gets up to a second.
        _range.RunUntil(() => chaser.animator!.IsInState("Die"), 1f, "the death");
        Assert.True(chaser.isDead);
        Assert.True(_range.Vitals.hp > 0);
        Assert.NotEmpty(_range.Pools.busyMeatParticle);

        // The rest of the magazine goes into the stone target; the next press reloads through the clip.
        _range.AimAt(_range.World.FindObject("Target Stone")!.Transform.Position);
        FireUntil(() => _range.Pistol.ammo == 0, 4f, "emptying the magazine");
        // The shot that emptied the magazine also greyed the button, and a tap on a greyed button
        // is ignored, so the reload press has to wait.
        _range.RunUntil(() => _range.ShootButton.IsInteractable, 1f, "the last shot's end");
        _range.Tap(_range.Weapon.shootButton!);
        // No time has run since the tap, so the animator may still hold the trigger without having
        // entered the state; either one proves the reload began.
        Assert.True(_range.Pistol.anim!.IsInState("Reload") || _range.Pistol.anim.GetBool("Recharge7"));
        Assert.False(_range.ShootButton.Interactable);
        var reload = _range.RunUntil(() => _range.ShootButton.Interactable, 3f, "the reload");
        // The button stays greyed for the whole reload clip, so this wait measures the clip in
        // seconds. Seven cartridges then move from the reserve: 21 - 7 = 14.
        Assert.InRange(reload, 1.3f, 1.7f);
        Assert.Equal("7/14", _range.Weapon.ammoText.Text);
        Assert.Equal("14", _range.Weapon.pistolText!.Text);

        // The sleeper is shot awake and weakened, then finished with the axe when it comes close.
        _range.AimAt(Chest(sleeper));
        _range.Run(0.2f);
        var sleeperHealth = sleeper.Get<NPCHealth>()!;
        // Stopping below 55 keeps the zombie alive for the axe: the last shot starts from at least
        // 55 and takes at most 34, which leaves 21 or more. Two or three hits are enough.
        FireUntil(() => sleeperHealth.Health < 55, 4f, "weakening the sleeper");
        // Keys count from one and weapon slots from zero, so this key draws the axe in slot 0.
        _range.Press(Key.Digit1);
        Assert.True(_range.Axe.Object.ActiveSelf);
        Assert.True(_range.Weapon.fightButton!.ActiveSelf && !_range.Weapon.shootButton!.ActiveSelf);
        _range.RunUntil(() =>
        {
            _range.AimAt(Chest(sleeper));
            // The player's height is set to zero so that only the distance along the ground counts
            // towards a zombie standing on it.
            var close = Vector3.Distance(sleeper.Transform.Position, _range.Player.Position with { Y = 0f }) < 1.8f;
            if (close && _range.Axe.canFight)
                _range.Tap(_range.Weapon.fightButton!);
            return sleeperHealth.Health <= 0;
        }, 20f, "finishing the sleeper with the axe");
        _range.RunUntil(() => sleeper.isDead, 1f, "the sleeper's death");
        Assert.True(_range.Vitals.hp > 0, "the player survived");
    }

    [Theory]
    [InlineData("Target Stone", DisableParticle.Type.Stone)]
    [InlineData("Target Metal", DisableParticle.Type.Metal)]
    [InlineData("Target Wood", DisableParticle.Type.Wood)]
    [InlineData("Target Sand", DisableParticle.Type.Sand)]
    public void Each_target_shows_the_effect_of_its_surface_on_its_face(string target, DisableParticle.Type kind)
    {
        var aim = _range.World.FindObject(target)!.Transform.Position;
        _range.AimAt(aim);
        _range.Run(0.2f);

        _range.Tap(_range.Weapon.shootButton!);

        var effect = Assert.Single(_range.Pools.Busy(kind));
        Assert.True(effect.ActiveSelf);
        // Facing straight back at the eye gives -1; below -0.5 allows up to 60 degrees away from
        // that.
        Assert.True(Vector3.Dot(effect.Transform.Forward, _range.Eyes.Forward) < -0.5f, "the effect faces back out of the target");
        // The aim point is the target's own position while the effect sits where the shot struck
        // its surface, so the two only need to be near each other.
        Assert.True(Vector3.Distance(effect.Transform.Position, aim) < 1.5f);
        Assert.All(Enum.GetValues<DisableParticle.Type>().Where(k => k != kind), k => Assert.Empty(_range.Pools.Busy(k)));
    }

    [Theory]
    [InlineData(1, 0.25f, 0.32f)]
    [InlineData(2, 0.7f, 0.8f)]
    public void Each_guns_shot_clip_sets_its_rate_of_fire(int slot, float shortest, float longest)
    {
        // Slot 1 is the pistol and slot 2 the rifle. The wait that follows lets the drawn gun
        // reach its ready pose before the tap.
        _range.Weapon.EquipWeapon(slot);
        _range.Run(0.8f);

        _range.Tap(_range.Weapon.shootButton!);
        // Measuring starts right after the tap, so the result is the time the button stayed
        // greyed: about 0.3 seconds lets the pistol fire three times a second, while the rifle
        // manages little more than one shot.
        var greyed = _range.RunUntil(() => _range.ShootButton.IsInteractable, 2f, "the shot's end");

        Assert.InRange(greyed, shortest, longest);
    }

    [Fact]
    public void Three_quick_presses_of_the_strike_button_start_one_swing()
    {
        _range.Press(Key.Digit1);
        _range.Run(0.6f);
        _range.Audio.ClearHistory();

        // No time runs between the taps, so the second and third arrive while the first swing has
        // barely begun and must be dropped, not queued.
        for (var i = 0; i < 3; i++)
            _range.Tap(_range.Weapon.fightButton!);
        _range.Run(1.2f);

        Assert.Single(_range.Audio.Started, v => v.Clip.Path == "sounds/weapons/axe-swing.sound.yaml");
        Assert.True(_range.Axe.canFight);
        Assert.False(_range.Axe.damageCollider!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_gas_mask_lowers_whichever_weapon_is_held_and_raises_it_ready_a_second_later(int slot)
    {
        _range.Weapon.EquipWeapon(slot);
        _range.Run(0.8f);
        // Slot 0 holds the axe, 1 the pistol and 2 the rifle; the animator is taken from the
        // weapon itself, so one test serves the three.
        var hand = _range.Weapon.weapon[slot]!;
        var animator = hand.Get<Runtime.Animation.Animator>()!;
        Assert.Equal("Idle", animator.CurrentState());

        _range.Tap(_range.Display("PlayerPanel/MaskButton"));
        _range.Run(0.5f);
        Assert.Equal("Lowered", animator.CurrentState());
        // This makes 1.4 seconds since the tap, by which time the weapon must be up again without
        // further input.
        _range.Run(0.9f);

        Assert.Equal("Idle", animator.CurrentState());
        if (slot == 0)
            Assert.True(_range.Axe.canFight);
        else
            Assert.True(hand.Get<Gun>()!.canShoot);
    }

    [Fact]
    public void A_bite_lowers_the_gun_in_hand_from_the_holder_of_both_guns()
    {
        // With the rifle held, a bite that lowered only the pistol would leave this animator in
        // "Idle" and fail.
        _range.Weapon.EquipWeapon(2);
        _range.Run(0.8f);

        _range.World.FindFirst<Game.Inventory.Inventory>()!.ZombieStartEating();
        _range.Run(0.5f);

        Assert.Equal("Lowered", _range.Rifle.anim!.CurrentState());
    }

    [Fact]
    public void The_captured_mouse_and_the_right_trigger_press_the_fire_button_and_not_while_it_is_greyed()
    {
        _range.Click(captured: true);
        Assert.Equal(6, _range.Pistol.ammo);
        // No time has run since the first click, so this one meets a greyed button and the count
        // stays at 6.
        _range.Click(captured: true);
        Assert.Equal(6, _range.Pistol.ammo);

        _range.RunUntil(() => _range.ShootButton.IsInteractable, 1f, "the shot's end");
        _range.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        // The trigger is held over a few steps so that the press is noticed; the count may still
        // drop by only one.
        _range.Run(0.05f);
        _range.Devices.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        _range.Run(0.05f);
        Assert.Equal(5, _range.Pistol.ammo);

        // A free cursor in the middle of the view clicks nothing but the view.
        _range.RunUntil(() => _range.ShootButton.IsInteractable, 1f, "the shot's end");
        // The button works again by now, so an unchanged count comes from the free cursor and not
        // from greying.
        _range.Devices.MousePosition = new Vector2(640f, 360f);
        _range.Click(captured: false);
        Assert.Equal(5, _range.Pistol.ammo);
    }
}
