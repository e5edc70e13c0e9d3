/*
 * Follows an impact effect from its free list to the hit point and back, for walls of a given
 * material and for zombies. The constructor puts a full pistol in hand; tests place a target, step
 * the world, fire, and compare the free and busy lists with the effect objects. Each kind's pool
 * holds three effects, and one is shown for about three seconds. The lists' order matters, since
 * effects leave from the front and return at the back.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Tests.Combat;

public class ImpactEffectTests
{
    private readonly CombatRig _rig = new();
    private readonly Gun _pistol;

    public ImpactEffectTests()
    {
        _rig.Weapon.EquipWeapon(1);
        _pistol = _rig.Pistol;
        _pistol.ammo = 7;
        _rig.Run(CombatRig.Step);
    }

    /// <summary>
    /// Ends the shot at once so that the next call can fire without waiting for the clip; without
    /// EndShoot a second shot would be refused.
    /// </summary>
    private void Fire()
    {
        _pistol.Shoot();
        _pistol.EndShoot();
    }

    private void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("Stone", DisableParticle.Type.Stone)]
    [InlineData("Metal", DisableParticle.Type.Metal)]
    [InlineData("Sand", DisableParticle.Type.Sand)]
    [InlineData("Wood", DisableParticle.Type.Wood)]
    public void A_surface_shows_its_oldest_free_effect_at_the_hit_facing_out_and_takes_it_back_three_seconds_later(string material, DisableParticle.Type kind)
    {
        _rig.Wall(10f, material);
        _rig.Run(CombatRig.Step);
        // Picked before firing: the front of the free list is the one the shot must use.
        var effect = _rig.Pools.Free(kind)[0];

        Fire();

        Assert.True(effect.ActiveSelf);
        AssertNear(new Vector3(0f, 1.6f, 10f), effect.Transform.Position);
        // The shot travels along +Z, so facing out of the wall means -Z.
        AssertNear(-Vector3.UnitZ, effect.Transform.Forward);
        Assert.Equal([effect], _rig.Pools.Busy(kind));
        Assert.DoesNotContain(effect, _rig.Pools.Free(kind));
        // A wall is no hit on a zombie, so the hitmarker must stay untouched.
        Assert.Equal(0f, _rig.Marker.timeLive);

        _rig.Run(2.9f);
        Assert.True(effect.ActiveSelf);
        _rig.Run(0.2f);
        Assert.False(effect.ActiveSelf);
        Assert.Empty(_rig.Pools.Busy(kind));
        // Coming back at the end of the list keeps the effects in rotation, with the one longest
        // at rest used next.
        Assert.Same(effect, _rig.Pools.Free(kind)[^1]);
        Assert.Equal(3, _rig.Pools.Free(kind).Count);
    }

    [Fact]
    public void Flesh_shows_a_splash_that_follows_the_zombie_flashes_the_marker_once_and_goes_home_when_its_time_is_up()
    {
        var zombie = _rig.Target(new Vector3(0f, 0f, 6f));
        _rig.Run(CombatRig.Step);
        var splash = _rig.Pools.freeMeatParticle[0];
        _rig.Audio.ClearHistory();

        Fire();
        Assert.True(splash.ActiveSelf);
        Assert.Equal([splash], _rig.Pools.busyMeatParticle);
        // Taken at the moment of the hit; after the zombie moves, the splash must keep this same
        // offset from it.
        var offset = splash.Transform.Position - zombie.Transform.Position;

        zombie.Transform.Position += new Vector3(1.5f, 0f, 0.5f);
        _rig.Run(CombatRig.Step);
        AssertNear(zombie.Transform.Position + offset, splash.Transform.Position);
        Assert.True(_rig.Marker.hitmarerObj!.ActiveSelf);
        _rig.Run(0.2f);
        // The marker has been up for many steps by now, yet one hit may tick only once.
        Assert.Single(_rig.Audio.Started, v => v.Clip == _rig.Marker.audioClip);

        _rig.Run(3f);
        Assert.False(splash.ActiveSelf);
        // A returned splash must sit under its home again and not stay with the zombie it
        // followed.
        Assert.Same(_rig.MeatHome.Transform, splash.Transform.Parent);
        Assert.Contains(splash, _rig.Pools.freeMeatParticle);
        Assert.Empty(_rig.Pools.busyMeatParticle);
    }

    /// <summary>
    /// The lower-case "stone" shows that names must match in case; a missing material and an
    /// unknown one are ignored in the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("stone")]
    [InlineData("Glass")]
    public void A_surface_without_a_known_material_shows_nothing(string? material)
    {
        _rig.Wall(10f, material);
        _rig.Run(CombatRig.Step);

        Fire();
        _rig.Run(0.1f);

        Assert.All(Enum.GetValues<DisableParticle.Type>(), k => Assert.Empty(_rig.Pools.Busy(k)));
        Assert.All(Enum.GetValues<DisableParticle.Type>(), k => Assert.Equal(3, _rig.Pools.Free(k).Count));
        Assert.False(_rig.Marker.hitmarerObj!.ActiveSelf);
    }

    [Fact]
    public void Quick_hits_use_the_pool_in_order_the_first_shown_returns_first_and_an_empty_pool_skips_the_effect()
    {
        _rig.Wall(10f, "Stone");
        _rig.Run(CombatRig.Step);
        var pool = _rig.Pools.freeStoneParticle.ToArray();

        // The shots fall at 0, 0.5 and 1.0 seconds, and the run ends at 1.5 with three effects
        // showing and none free. The fourth shot then has nothing to take, and must not pull back
        // one still in use.
        for (var i = 0; i < 3; i++)
        {
            Fire();
            _rig.Run(0.5f);
        }
        Assert.All(pool, e => Assert.True(e.ActiveSelf));
        Assert.Equal(pool, _rig.Pools.busyStoneParticle);
        Fire();
        Assert.Equal(pool, _rig.Pools.busyStoneParticle);
        Assert.Empty(_rig.Pools.freeStoneParticle);

        // This brings the time to 3.1 seconds: the first effect was due back at 3.0, while the
        // others are due at 3.5 and 4.0.
        _rig.Run(1.6f);
        Assert.False(pool[0].ActiveSelf);
        Assert.True(pool[1].ActiveSelf && pool[2].ActiveSelf);
        Assert.Equal([pool[0]], _rig.Pools.freeStoneParticle);
        Assert.Equal(pool[1..], _rig.Pools.busyStoneParticle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_splash_on_a_zombie_that_is_hidden_or_removed_goes_back_to_its_pool_at_once(bool removed)
    {
        var zombie = _rig.Target(new Vector3(0f, 0f, 6f));
        _rig.Run(CombatRig.Step);
        var splash = _rig.Pools.freeMeatParticle[0];
        Fire();
        _rig.Run(0.5f);

        if (removed)
            _rig.World.Destroy(zombie.Object);
        else
            zombie.Object.SetActive(false);
        // Only about 0.6 seconds have passed since the hit, well short of the usual three, so a
        // return now comes from the loss of the body.
        _rig.Run(0.1f);

        // The splash must outlive the zombie it followed, or the pool would lose an effect with
        // each body removed.
        Assert.True(splash.IsAlive);
        Assert.False(splash.ActiveSelf);
        Assert.Same(_rig.MeatHome.Transform, splash.Transform.Parent);
        Assert.Equal(3, _rig.Pools.freeMeatParticle.Count);
        Assert.Empty(_rig.Pools.busyMeatParticle);

        // The pool keeps working for the next body.
        _rig.Target(new Vector3(0f, 0f, 6f));
        _rig.Run(CombatRig.Step);
        Fire();
        Assert.Single(_rig.Pools.busyMeatParticle);
    }
}
