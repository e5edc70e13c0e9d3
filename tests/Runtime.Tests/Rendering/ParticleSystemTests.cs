/*
 * Checks the life of particle effects: when they emit, how many particles live, how these change
 * with age and where they are drawn. The System helper sets up an effect while its object is
 * inactive and then activates it, which starts play unless PlayOnActivate is off. Tests advance
 * time with Frame for one step or Run for a total split into steps, then read the counts and the
 * Particles themselves. IsEmitting and IsPlaying are distinct: an effect goes on playing after
 * emission ends, until its last particle dies.
 */
using System.Numerics;
using Runtime.Rendering;

namespace Runtime.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// A fixed seed makes the random directions and ranges the same on each run.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Seed = 7 });

    /// <summary>
    /// Setup runs before activation, because activation may start the effect at once and a burst at
    /// time 0 needs its settings by then.
    /// </summary>
    private ParticleSystem System(Action<ParticleSystem> setup)
    {
        var system = SceneBuilder.Inactive<ParticleSystem>(_world, "Effect", setup);
        system.Object.SetActive(true);
        return system;
    }

    [Fact]
    public void A_burst_plays_when_activated_lives_its_lifetime_and_ends()
    {
        var system = System(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst { Time = 0f, Count = 12 }];
            // Equal minimum and maximum take chance out of the lifetime, so the moment of death
            // can be asserted.
            s.StartLifetime = new Vector2(1f, 1f);
        });
        Assert.True(system.IsPlaying);
        _world.Frame(0.05f);
        Assert.Equal(12, system.ParticleCount);

        // Brings the time to 0.55 s: past the duration of 0.5, so emission is over, but short of
        // the 1 s lifetime, so all 12 particles are alive.
        _world.Run(0.5f, 0.05f);
        Assert.Equal(12, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);

        // At 1.05 s the particles born in the first frame have lived their full second.
        _world.Run(0.5f, 0.05f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);

        // Pooled effects are shown again by activation: a fresh burst each time.
        system.Object.SetActive(false);
        system.Object.SetActive(true);
        _world.Frame(0.05f);
        Assert.Equal(12, system.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(100f, 0.2f, 20)]
    public void Continuous_emission_gives_rate_times_time(float rate, float seconds, int expected)
    {
        var system = System(s =>
        {
            s.EmissionRate = rate;
            // Longer than any of the runs, so no particle dies and the count equals the number
            // emitted.
            s.StartLifetime = new Vector2(10f, 10f);
            s.MaxParticles = 1000;
        });
        _world.Run(seconds, 0.01f);
        // One fewer is accepted because summed float steps can end just short of the last
        // emission: 30 per second for 0.5 s may give 14 or 15.
        Assert.InRange(system.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Stop_ends_emission_while_live_particles_finish_and_a_full_array_skips_new_ones()
    {
        var system = System(s =>
        {
            s.EmissionRate = 100f;
            s.StartLifetime = new Vector2(0.5f, 0.5f);
            s.MaxParticles = 20;
        });
        // A rate of 100 for 0.4 s asks for 40 particles, twice the cap. None has reached its 0.5 s
        // lifetime yet, so no place has been freed and the count stays at 20.
        _world.Run(0.4f, 0.02f);
        Assert.Equal(20, system.ParticleCount);

        system.Stop();
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        // Longer than the lifetime of 0.5 s, so even the youngest particle is gone.
        _world.Run(0.6f, 0.02f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);

        system.Play();
        _world.Frame(0.1f);
        Assert.True(system.ParticleCount > 0);
        // Unlike Stop, deactivation removes the live particles immediately.
        system.Object.SetActive(false);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Without_play_on_activate_nothing_emits_until_play_and_paused_time_freezes_particles()
    {
        var system = System(s =>
        {
            s.PlayOnActivate = false;
            s.EmissionRate = 50f;
        });
        _world.Run(0.5f);
        Assert.False(system.IsPlaying);
        system.Play();
        _world.Run(0.2f);
        var count = system.ParticleCount;
        var first = system.Particles[0].Position;
        // With a time scale of 0 the run below adds no effect time, so nothing is emitted, aged or
        // moved.
        _world.Time.TimeScale = 0f;
        _world.Run(0.5f);
        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(first, system.Particles[0].Position);
    }

    [Fact]
    public void Size_colour_and_gravity_change_each_particle_over_its_life()
    {
        var system = System(s =>
        {
            s.Looping = false;
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst { Count = 1 }];
            s.StartSpeed = Vector2.Zero;
            s.StartSize = new Vector2(0.2f, 0.2f);
            // EndSize multiplies the start size and is not a size itself. Halfway through the life
            // the factor is 2, midway from 1 to 3, so 0.2 becomes 0.4.
            s.EndSize = 3f;
            s.StartColor = new Vector4(1f, 0.5f, 0f, 1f);
            s.EndColor = new Vector4(0f, 0f, 0f, 0f);
            s.StartLifetime = new Vector2(2f, 2f);
            s.GravityModifier = 1f;
        });
        // The burst is born at the end of the first frame; a hundred frames more make one second of age.
        _world.Run(1.01f, 0.01f);
        var p = system.Particles[0];
        // Half of the 2 s lifetime, so size and colour are expected at the midpoint between start
        // and end.
        Assert.Equal(1f, p.Age, 2);
        Assert.Equal(0.4f, p.Size, 2);
        Assert.True(Vector4.Distance(new Vector4(0.5f, 0.25f, 0f, 0.5f), p.Color) < 0.02f);
        // Fallen about g t² / 2 in the first second.
        Assert.Equal(-ParticleSystem.Gravity / 2f, p.Position.Y, 0);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void World_space_particles_stay_behind_and_local_ones_move_with_the_emitter(SimulationSpace space, float expectedX)
    {
        var system = System(s =>
        {
            s.Space = space;
            s.Looping = false;
            s.EmissionRate = 0f;
            s.StartSpeed = Vector2.Zero;
            s.Bursts = [new ParticleBurst { Count = 3 }];
            s.StartLifetime = new Vector2(5f, 5f);
        });
        SceneBuilder.MainCamera(_world, new Vector3(0, 0, -10), Vector3.UnitZ);
        // The burst is born in this frame, while the emitter is still at the origin; the move must
        // come after it for the two spaces to differ.
        _world.Frame(0.02f);
        system.Transform.Position = new Vector3(5, 0, 0);
        _world.Frame(0.02f);

        var batch = _world.Rendering.BuildDrawList(1f).Particles[0];
        // Positions are stored in the simulation space and ToWorld carries them into the world. It
        // leaves x at 0 for world space and adds the emitter's 5 for local space.
        var world = Vector3.Transform(system.Particles[0].Position, batch.ToWorld);
        Assert.Equal(expectedX, world.X, 3);
    }

    [Fact]
    public void A_cone_sends_particles_out_along_the_emitters_forward()
    {
        var system = System(s =>
        {
            s.Shape = ParticleShape.Cone;
            s.ConeAngle = 20f;
            s.Looping = false;
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst { Count = 50 }];
            s.MaxParticles = 50;
        });
        // The burst leaves in the next frame, not on activation, so it already follows this
        // rotation, which points forward straight up.
        system.Transform.Rotation = Runtime.Maths.Maths3D.LookRotation(Vector3.UnitY);
        _world.Frame(0.02f);
        // The angle is counted from the axis to the velocity; the extra 0.01 degree allows for
        // float rounding.
        foreach (var p in system.Particles)
            Assert.True(Runtime.Maths.Maths3D.Angle(Vector3.UnitY, p.Velocity) <= 20.01f);
    }
}
