/*
 * Exercises how a zombie answers being shot, hearing a noise and receiving animation events, by
 * calling the public entry points directly and reading back its fields, animator parameters and
 * current sound clip. A typical test gets a zombie from Awake, moves the player with PlayerAt,
 * fires one entry point and then steps the arena's clock to see what follows. The order matters:
 * the player is in place before the spawn, and the zombie runs about a second before it is
 * provoked. Animation states do not arrive by themselves here, so a test that needs one enters it
 * through ZombieArena.Relay, giving the state's name and length.
 */
using System.Numerics;
using Game.ZombieAI;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>Hits and noises, the turn threshold, the relays' names and the attack's damage.</summary>
public class ReactionTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world, the clock and the
    /// player's health start fresh and no case sees another's zombie.
    /// </summary>
    private readonly ZombieArena _arena = new();

    /// <summary>
    /// The player starts 16 units behind the zombie, which faces +Z, so it is still unprovoked when
    /// the test begins. The setup callback runs after sleepBehaviour is cleared and can therefore
    /// override it.
    /// </summary>
    private ZombieBehaviourAI Awake(Action<ZombieBehaviourAI>? setup = null)
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, -16f));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z =>
        {
            z.sleepBehaviour = StartingSleep.None;
            setup?.Invoke(z);
        });
        _arena.Run(1.1f);
        return zombie;
    }

    /// <summary>
    /// Bearings are measured from +Z toward +X about the world origin, not about the zombie, so
    /// they match its own view only while it stands where Awake spawned it. For example, -30
    /// degrees at 12 units gives about (-6, 0, 10.4).
    /// </summary>
    private void PlayerAt(float degrees, float distance) =>
        _arena.PlacePlayer(new Vector3(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f)) * distance);

    /// <summary>
    /// The threshold is inclusive and ignores the side: 39 degrees goes straight to the reaction,
    /// while 40 and -40 both ask for a turn first.
    /// </summary>
    [Theory]
    [InlineData(-30f, false)]
    [InlineData(39f, false)]
    [InlineData(40f, true)]
    [InlineData(-40f, true)]
    [InlineData(-120f, true)]
    [InlineData(150f, true)]
    public void A_hit_turns_the_zombie_first_from_exactly_reactionAngleTurn_degrees_off(float degrees, bool turns)
    {
        var zombie = Awake();
        PlayerAt(degrees, 12f);

        zombie.HitReaction();

        Assert.Equal(turns, zombie.animator!.GetBool("Turn"));
        // The reaction routine starts at once only when no turn is needed; otherwise it has to
        // wait until the Turn state is entered.
        Assert.Equal(!turns, zombie.b_Reaction.isRunning);
        // TurnAngle keeps its sign, so a hit from -120 degrees must give -120 and not 120 or 240.
        if (turns)
            Assert.Equal(degrees, zombie.animator.GetFloat("TurnAngle"));
        Assert.True(zombie.isReaction);
        Assert.False(zombie.canReact);
        Assert.True(zombie.secondaryPending);
        Assert.Equal(PrimaryBehaviour.Attracted, zombie.primaryBehaviour);
        Assert.Equal(_arena.Player.Position, zombie.reactionPosition);
        Assert.True(zombie.agent!.IsStopped);
        Assert.Contains(zombie.audioSource!.Clip!, Voice.Reaction);
    }

    /// <summary>
    /// Fixing patrolTime at 2 to 2 removes the randomness from the look-around, which is why its
    /// length can be checked to within 0.05 s further down.
    /// </summary>
    [Fact]
    public void A_hit_from_ahead_sends_the_zombie_to_where_the_player_stood_then_it_looks_around_and_groans()
    {
        var zombie = Awake(z => z.patrolTime = new Vector2(2f, 2f));
        PlayerAt(10f, 12f);
        zombie.HitReaction();
        // Taken before the player moves: Vector3 is a value, so target keeps the old place and the
        // arrival check proves the zombie went there rather than following the player.
        var target = _arena.Player.Position;
        // The shooter steps out of sight behind the zombie at once.
        _arena.PlacePlayer(new Vector3(0f, 0f, -17f));

        _arena.Step(2);
        Assert.Equal(SecondaryBehaviour.Reaction, zombie.secondaryBehaviour);
        Assert.True(zombie.animator!.GetBool("Running"));
        Assert.True(zombie.canReact);
        _arena.RunUntil(() => zombie.animator.GetBool("Patrol"), 6f, "arriving where the shot came from");
        // Height is left out, so only the distance on the ground counts.
        Assert.True(Vector2.Distance(new(zombie.Transform.Position.X, zombie.Transform.Position.Z), new(target.X, target.Z)) < 2f);
        Assert.False(zombie.rotateTransform);

        var looked = _arena.RunUntil(() => !zombie.isReaction, 3f, "the end of the look-around");
        Assert.InRange(looked, 1.95f, 2.05f);
        Assert.Contains(zombie.audioSource!.Clip!, Voice.Idle);
        Assert.False(zombie.secondaryPending);
        Assert.False(zombie.b_Reaction.isRunning);
        Assert.Equal(SecondaryBehaviour.Normal, zombie.secondaryBehaviour);
    }

    /// <summary>
    /// The scream is switched off and the player stands 4.5 units straight ahead, so 0.3 s is
    /// enough for the chase to be under way before the hit lands.
    /// </summary>
    [Fact]
    public void A_hit_on_a_chasing_zombie_flinches_and_hurts_it_but_starts_no_reaction()
    {
        var zombie = Awake(z => z.enableScream = false);
        PlayerAt(0f, 4.5f);
        _arena.Run(0.3f);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);

        zombie.HitReaction();
        Assert.True(zombie.animator!.GetBool("Hit"));
        Assert.Same(Voice.TakeDamage, zombie.audioSource!.Clip);
        Assert.False(zombie.isReaction);
        Assert.False(zombie.animator.GetBool("Turn"));
    }

    [Fact]
    public void A_second_hit_during_the_turn_only_flinches_and_a_hit_after_it_starts_a_new_reaction()
    {
        var zombie = Awake();
        PlayerAt(120f, 12f);
        zombie.HitReaction();
        // Keeps the zombie from spotting the player and starting a chase, which would rule out the
        // second reaction.
        zombie.playerInvisible = true;
        ZombieArena.Relay(zombie, "Turn", 2.5f);
        // Clears the trigger by hand, as entering the state would. Without this the later check
        // that Turn is false could not tell a new turn request from the old one.
        zombie.animator!.ResetTrigger("Turn");
        _arena.Run(0.5f);

        zombie.HitReaction();
        Assert.True(zombie.animator.GetBool("Hit"));
        Assert.Same(Voice.TakeDamage, zombie.audioSource!.Clip);
        Assert.False(zombie.animator.GetBool("Turn"));

        // 0.5 s plus 1.2 s puts this 1.7 s after the turn began, so canReact comes back before the
        // 2.5 s given to the relay are over.
        _arena.Run(1.2f);
        Assert.True(zombie.canReact);
        zombie.HitReaction();
        Assert.False(zombie.canReact);
        Assert.Contains(zombie.audioSource.Clip!, Voice.Reaction);
    }

    [Fact]
    public void A_hit_wakes_a_sleeper_even_when_it_cannot_react()
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, -16f));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z => z.canReact = false);
        _arena.Run(1.2f);
        // Set again just before the hit, so the value is certain whatever the zombie did with it
        // during the 1.2 s run.
        zombie.canReact = false;

        zombie.HitReaction();
        Assert.Equal(StartingSleep.None, zombie.sleepBehaviour);
        Assert.Equal(3, zombie.animator!.GetInt("IdleState"));
        Assert.False(zombie.animator.GetBool("Idle"));
        // Lying asleep it does not flinch.
        Assert.False(zombie.animator.GetBool("Hit"));
        Assert.False(zombie.isReaction);
    }

    /// <summary>
    /// The player at 170 degrees forces the turn path, so the reaction has to get through both the
    /// interrupted meal and the Turn relay. If the meal kept its hold, isReaction would never clear
    /// and RunUntil would fail at 8 s.
    /// </summary>
    [Fact]
    public void A_hit_while_eating_ends_the_meal_so_the_reaction_is_not_left_waiting()
    {
        var zombie = Awake(z => z.patrolTime = new Vector2(1f, 1f));
        ZombieArena.Relay(zombie, "Eat", 6f);
        _arena.Step();
        PlayerAt(170f, 12f);

        zombie.HitReaction();
        Assert.False(zombie.animator!.GetBool("Hit"));
        ZombieArena.Relay(zombie, "Turn", 2.5f);
        _arena.RunUntil(() => !zombie.isReaction, 8f, "the reaction to a hit during a meal");
        Assert.False(zombie.secondaryPending);
    }

    /// <summary>
    /// The two distances bracket the hearing range: 20.5 units is ignored and 19 is heard. The
    /// second argument decides the rest: false leaves veryCloseAttract unset and the zombie silent,
    /// true sets it and plays a reaction sound.
    /// </summary>
    [Fact]
    public void A_noise_out_of_range_or_at_a_chasing_zombie_is_ignored_and_one_in_range_wakes_a_sleeper_quietly_unless_it_wakes()
    {
        var zombie = Awake();
        zombie.SoundReaction(new Vector3(0f, 0f, 20.5f), false);
        Assert.False(zombie.isReaction);

        zombie.SoundReaction(new Vector3(0f, 0f, 19f), false);
        Assert.True(zombie.isReaction);
        Assert.Equal(new Vector3(0f, 0f, 19f), zombie.reactionPosition);
        Assert.False(zombie.veryCloseAttract);
        Assert.Null(zombie.audioSource!.Clip);

        _arena.PlacePlayer(new Vector3(0f, 0f, -16f));
        var sleeper = _arena.Spawn(new Vector3(6f, 0f, 0f), name: "Sleeper");
        _arena.Run(1.2f);
        sleeper.SoundReaction(new Vector3(6f, 0f, 8f), true);
        Assert.Equal(StartingSleep.None, sleeper.sleepBehaviour);
        Assert.True(sleeper.veryCloseAttract);
        Assert.Contains(sleeper.audioSource!.Clip!, Voice.Reaction);
    }

    /// <summary>
    /// The state entry says "AttackIdle" in every case and only the separate name argument varies,
    /// so the result shows that this argument is what gets compared, with case and spaces counting.
    /// canAttack is cleared first so that a restored value can be noticed.
    /// </summary>
    [Theory]
    [InlineData("AttackIdle", true)]
    [InlineData("attackidle", false)]
    [InlineData("ATTACKIDLE", false)]
    [InlineData("Attack Idle", false)]
    public void Relay_names_are_compared_exactly(string name, bool restores)
    {
        var zombie = Awake();
        zombie.canAttack = false;
        ((Game.Common.IOnAnimatorState)zombie).OnStateEnter(new Runtime.Animation.StateEntry(zombie.animator!, "AttackIdle", 0.5f, 0), name);
        Assert.Equal(restores, zombie.canAttack);
    }

    /// <summary>
    /// Reach ends between 4.9 and 5.2 units, and the cone excludes 25 degrees. The case at 180
    /// degrees and 2 units is well within reach, so it fails on angle alone. The player is flagged
    /// invisible in every case, so the blow does not depend on that flag.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, true, true)]
    [InlineData(0f, 4.9f, true, true)]
    [InlineData(0f, 5.2f, true, false)]
    [InlineData(25f, 4f, true, false)]
    [InlineData(180f, 2f, true, false)]
    [InlineData(0f, 4f, false, false)]
    public void The_attack_event_hurts_the_player_only_inside_the_attack_cone_and_reach(float degrees, float distance, bool damagePlayer, bool hurts)
    {
        var zombie = Awake(z =>
        {
            z.damagePlayer = damagePlayer;
            z.playerInvisible = true;
        });
        PlayerAt(degrees, distance);

        zombie.PlaySoundOrDamageEvent(0);

        if (hurts)
            Assert.InRange(_arena.Vitals.hp, 60, 80);
        else
            Assert.Equal(100, _arena.Vitals.hp);
    }

    /// <summary>
    /// Uses a position that would otherwise hurt, and fires the event both right after the death
    /// and one step later, so neither moment may let damage through.
    /// </summary>
    [Fact]
    public void A_dead_zombie_s_attack_event_hurts_no_one()
    {
        var zombie = Awake(z =>
        {
            z.damagePlayer = true;
            z.playerInvisible = true;
        });
        PlayerAt(0f, 4f);
        zombie.DeathTrigger();

        zombie.PlaySoundOrDamageEvent(0);
        _arena.Step();
        zombie.PlaySoundOrDamageEvent(0);

        Assert.Equal(100, _arena.Vitals.hp);
    }

    [Fact]
    public void A_hit_s_damage_is_the_whole_part_of_a_draw_from_the_damage_range()
    {
        var zombie = Awake(z =>
        {
            z.damagePlayer = true;
            z.playerInvisible = true;
        });
        PlayerAt(0f, 4f);
        var seen = new HashSet<int>();
        // Health is put back to 100 on each pass so that every difference is a single draw. With
        // 200 draws, both ends of the range are all but certain to turn up.
        for (var i = 0; i < 200; i++)
        {
            _arena.Vitals.hp = 100;
            zombie.PlaySoundOrDamageEvent(0);
            seen.Add(100 - _arena.Vitals.hp);
        }
        Assert.InRange(seen.Min(), 20, 22);
        Assert.InRange(seen.Max(), 38, 39);

        // With equal ends the draw is 30.9. Dropping the fraction takes 30 and leaves 70, whereas
        // rounding would take 31 and leave 69.
        zombie.damageValue = new Vector2(30.9f, 30.9f);
        _arena.Vitals.hp = 100;
        zombie.PlaySoundOrDamageEvent(0);
        Assert.Equal(70, _arena.Vitals.hp);
    }

    /// <summary>
    /// The flag is looked up by reflection, so it must stay a public field: GetField returns null
    /// for a property and the test would throw.
    /// </summary>
    [Theory]
    [InlineData(1, nameof(ZombieBehaviourAI.eventPlayScreamSound))]
    [InlineData(2, nameof(ZombieBehaviourAI.eventPlayAgonySound))]
    [InlineData(3, nameof(ZombieBehaviourAI.eventPlayEatSound))]
    public void Sound_events_play_only_when_the_event_owns_that_sound(int type, string flag)
    {
        var zombie = Awake(z => z.playerInvisible = true);
        zombie.PlaySoundOrDamageEvent(type);
        Assert.Null(zombie.audioSource!.Clip);

        typeof(ZombieBehaviourAI).GetField(flag)!.SetValue(zombie, true);
        zombie.PlaySoundOrDamageEvent(type);
        var expected = type switch { 1 => Voice.Scream, 2 => Voice.Agonize, _ => Voice.Eating };
        Assert.Same(expected, zombie.audioSource.Clip);
        // A type with no sound of its own must leave the current clip alone.
        zombie.PlaySoundOrDamageEvent(7);
        Assert.Same(expected, zombie.audioSource.Clip);
    }

    /// <summary>
    /// Alternating two arrays shows that the remembered index is shared: after index 1 of Idle,
    /// index 1 of Attack is ruled out as well.
    /// </summary>
    [Fact]
    public void Random_sounds_never_repeat_the_index_played_last_even_across_arrays()
    {
        var zombie = Awake(z => z.playerInvisible = true);
        var last = -1;
        for (var i = 0; i < 20; i++)
        {
            zombie.PlaySoundRandom(i % 2 == 0 ? Voice.Idle : Voice.Attack, 0.5f);
            Assert.NotEqual(last, zombie.lastSound);
            last = zombie.lastSound;
        }
        Assert.Equal(0.5f, zombie.audioSource!.Volume);
        // An empty array and a null clip must be ignored. The volume tells: had either call gone
        // through, it would now be 1.
        zombie.PlaySoundRandom([], 1f);
        zombie.PlaySound(null, 1f);
        Assert.Equal(0.5f, zombie.audioSource.Volume);
    }

    [Fact]
    public void WakeUp_gets_a_sleeper_up_and_leaves_an_awake_zombie_alone()
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, -16f));
        var zombie = _arena.Spawn(Vector3.Zero);
        _arena.Run(1.2f);
        zombie.WakeUp();
        Assert.Equal(StartingSleep.None, zombie.sleepBehaviour);
        Assert.Equal(3, zombie.animator!.GetInt("IdleState"));

        // Idle is raised by hand as a marker. Waking a sleeper leaves it false, so finding it
        // still true shows that the second call did nothing.
        zombie.animator.SetBool("Idle", true);
        zombie.WakeUp();
        Assert.True(zombie.animator.GetBool("Idle"));
    }
}
