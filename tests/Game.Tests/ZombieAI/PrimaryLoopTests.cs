/*
 * Follows a zombie's per-frame decision from sleep through noticing, scream, chase, attack and
 * loss of the player to death. Awake gives an alert zombie at the origin with the player behind
 * it; tests then move the player, advance the arena and read the zombie's flags, its animator
 * parameters and its clip. Steps that depend on an animation are started by ZombieArena.Relay,
 * which takes the name of the relay and a length in seconds. Without that call the zombie stays
 * held, and several tests use this to look at the state in between. Animator triggers stay set
 * until they are reset, so tests clear them by hand to see whether they are raised again.
 */
using System.Numerics;
using Game.ZombieAI;
using Runtime.Objects;
using Runtime.Physics;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>The per-frame decision: rows A1-B3 of the table, the dead step and the chase's bookkeeping.</summary>
public class PrimaryLoopTests
{
    /// <summary>
    /// The wall stands between the origin and z = 9.5, so a player at z = 10 is hidden though
    /// within the sight distance of 15.
    /// </summary>
    private readonly ZombieArena _arena = new(a => a.Wall(0f, 6f, 10f, 0.5f));

    /// <summary>An awake zombie at the origin facing +Z, past its late start, with the player out of its senses behind it.</summary>
    private ZombieBehaviourAI Awake(Action<ZombieBehaviourAI>? setup = null)
    {
        // Sixteen units behind is outside the view and also beyond the sight distance.
        _arena.PlacePlayer(new Vector3(0f, 0f, -16f));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z =>
        {
            z.sleepBehaviour = StartingSleep.None;
            setup?.Invoke(z);
        });
        _arena.Run(1.1f);
        Assert.True(zombie.isNPCAwake);
        return zombie;
    }

    /// <summary>
    /// The first two cases differ only in the scream; the others add a dead and an invisible
    /// player. Hearing ignores both, so the outcome is the same except for isIdle, which follows
    /// enableScream.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A1_a_sleeper_within_hearing_wakes_through_a_wall_whatever_the_player_s_state(bool enableScream, bool deadPlayer, bool invisible)
    {
        var zombie = _arena.Spawn(Vector3.Zero, setup: z =>
        {
            z.enableScream = enableScream;
            z.playerInvisible = invisible;
        });
        if (deadPlayer)
            _arena.Vitals.hp = 0;
        // Behind the wall, 9.5 m away along the ground: 9.54 m from the feet to the body.
        _arena.PlacePlayer(new Vector3(0f, 0f, 9.5f));

        _arena.Step();

        Assert.Equal(3, zombie.animator!.GetInt("IdleState"));
        Assert.False(zombie.animator.GetBool("Idle"));
        // Waking uses up the starting sleep, so the sleeper does not return to its pose.
        Assert.Equal(StartingSleep.None, zombie.sleepBehaviour);
        Assert.False(zombie.enableNPCSights);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        Assert.Equal(enableScream, zombie.isIdle);
        // The clip may be any of the reaction voices, so the test asks for membership and not for
        // a certain one.
        Assert.Contains(zombie.audioSource!.Clip!, Voice.Reaction);
    }

    /// <summary>
    /// An idle sleeper counts as awake from the first step, while the two lying ones are asleep
    /// with a secondary routine pending. The pose numbers are 2 for idle, 0 for lying on the back
    /// and 1 for the front.
    /// </summary>
    [Theory]
    [InlineData(StartingSleep.Idle, true, false, 2)]
    [InlineData(StartingSleep.StandUpBack, false, true, 0)]
    [InlineData(StartingSleep.StandUpFront, false, true, 1)]
    public void A2_A3_a_sleeper_out_of_hearing_idles_or_lies_and_its_late_start_poses_it(StartingSleep sleep, bool awake, bool pending, int idleState)
    {
        // Just out of hearing: the player at about 9.5 units woke the sleeper in the test above,
        // and at 10.2 it sleeps on.
        _arena.PlacePlayer(new Vector3(0f, 0f, 10.2f));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z => z.sleepBehaviour = sleep);

        _arena.Step();
        Assert.Equal(awake, zombie.isNPCAwake);
        Assert.Equal(awake, zombie.isIdle);
        Assert.Equal(pending, zombie.secondaryPending);

        // The pose is set by the late start, about a second in, so it is checked only after this
        // run.
        _arena.Run(1.1f);
        Assert.Equal(PrimaryBehaviour.Sleep, zombie.primaryBehaviour);
        Assert.Equal(idleState, zombie.animator!.GetInt("IdleState"));
        Assert.True(zombie.animator.GetBool("Idle"));
        Assert.False(zombie.animator.GetBool("Patrol"));
        Assert.Equal(sleep, zombie.sleepBehaviour);
    }

    [Fact]
    public void B1_noticing_with_a_scream_holds_the_zombie_until_the_scream_has_played_then_it_runs_at_the_player()
    {
        var zombie = Awake();
        // About 5.1 units away and 11 degrees off centre, in view and in front of the wall.
        _arena.PlacePlayer(new Vector3(1f, 0f, 5f));

        _arena.Step();
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        Assert.True(zombie.screamTriggered && zombie.waitToChase);
        Assert.True(zombie.animator!.GetBool("Scream"));
        // Noticing already sets the primary behaviour to Chase, but the agent stays stopped and
        // canChasePlayer false until the scream is over.
        Assert.True(zombie.agent!.IsStopped);
        Assert.False(zombie.enableNPCSights);
        Assert.False(zombie.canChasePlayer);

        // Starts the scream routine with a length of 2.5 seconds.
        ZombieArena.Relay(zombie, "Scream", 2.5f);
        Assert.Equal(SecondaryBehaviour.Scream, zombie.secondaryBehaviour);
        Assert.Same(Voice.Scream, zombie.audioSource!.Clip);
        Assert.False(zombie.canScream);
        // The running animation is requested while the scream still holds the zombie; the agent is
        // released later.
        Assert.True(zombie.animator.GetBool("Running"));
        // 2.4 seconds is just short of the scream and the 0.2 that follow take it to 2.6, so the
        // release falls between the two checks.
        _arena.Run(2.4f);
        Assert.False(zombie.canChasePlayer);
        Assert.True(zombie.agent.IsStopped);

        _arena.Run(0.2f);
        Assert.True(zombie.canChasePlayer);
        Assert.False(zombie.screamTriggered);
        Assert.False(zombie.agent.IsStopped);
        Assert.True(zombie.isLerpSpeed);
        // The speed is eased up, so the test reads the target speed and not the agent's present
        // one.
        Assert.Equal(5.5f, zombie.targetAgentSpeed);
    }

    [Fact]
    public void B1_without_a_scream_the_zombie_goes_straight_from_noticing_to_the_chase()
    {
        var zombie = Awake(z => z.enableScream = false);
        _arena.PlacePlayer(new Vector3(1f, 0f, 5f));

        _arena.Step();
        Assert.True(zombie.canChasePlayer);
        Assert.False(zombie.screamTriggered);
        Assert.True(zombie.animator!.GetBool("Running"));
        // The step that notices the player allows the chase but leaves the agent stopped; the next
        // step sets it moving. Reading both in one step would miss this order.
        Assert.True(zombie.agent!.IsStopped);

        _arena.Step();
        Assert.False(zombie.agent.IsStopped);
        Assert.True(zombie.rotateTransform);
        Assert.Equal(_arena.Player.Position, zombie.lastPlayerPosition);
        _arena.Run(1f);
        Assert.True(zombie.Transform.Position.Z > 0.5f, $"the zombie stayed at {zombie.Transform.Position}");
        Assert.Equal(SecondaryBehaviour.Normal, zombie.secondaryBehaviour);
    }

    [Fact]
    public void B1_next_to_a_player_who_stands_still_the_zombie_looks_around_until_the_player_moves_off()
    {
        var zombie = Awake(z => z.enableScream = false);
        // One unit away there is nothing left to run, so shouldMove is false and the zombie shows
        // its patrol animation although it is still chasing.
        _arena.PlacePlayer(new Vector3(0f, 0f, 1f));
        _arena.Run(0.5f);
        Assert.True(zombie.canChasePlayer);
        Assert.False(zombie.shouldMove);
        Assert.Equal((false, false, true), (zombie.animator!.GetBool("Walking"), zombie.animator.GetBool("Running"), zombie.animator.GetBool("Patrol")));

        // The player walks off sideways at 2 m/s; the first frame of it already shows the run.
        var walker = _arena.Player.Object.AddComponent<MoverPush>();
        walker.velocity = new Vector3(2f, 0f, 0f);
        _arena.Step(2);
        Assert.True(zombie.animator.GetBool("Running"));
    }

    [Fact]
    public void B1_an_attack_starts_in_reach_and_in_the_cone_once_per_cycle_with_a_new_variant_each_time()
    {
        var zombie = Awake(z =>
        {
            z.enableScream = false;
            // Without running speed the zombie stays at the origin, so the distances and angles
            // below remain as placed.
            z.runSpeed = 0f;
        });
        // 20 degrees off to the side at 4 m: in reach but outside the 30 degree cone.
        _arena.PlacePlayer(new Vector3(4f * MathF.Sin(0.35f), 0f, 4f * MathF.Cos(0.35f)));
        // Turning toward the player would bring it into the cone during the half second, so the
        // zombie's own rotation is switched off.
        zombie.rotateManually = false;
        _arena.Run(0.5f);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        Assert.True(zombie.canAttack);
        Assert.False(zombie.animator!.GetBool("Attack"));

        _arena.PlacePlayer(new Vector3(0f, 0f, 4f));
        // Straight ahead at the same 4 units only the angle has changed, and one step is enough
        // for the attack to begin.
        _arena.Step();
        Assert.False(zombie.canAttack);
        Assert.True(zombie.animator.GetBool("Attack"));
        var first = zombie.animator.GetInt("AttackState");
        Assert.InRange(first, 0, 4);
        Assert.Contains(zombie.audioSource!.Clip!, Voice.Attack);

        // Cleared by hand, so that an attack started again during the next ten steps would show.
        // None may start while canAttack is false.
        zombie.animator.ResetTrigger("Attack");
        _arena.Step(10);
        Assert.False(zombie.animator.GetBool("Attack"));

        // The relay ends the cycle and gives canAttack back at once; the next step attacks again.
        ZombieArena.Relay(zombie, "AttackIdle", 0.5f);
        Assert.True(zombie.canAttack);
        _arena.Step();
        Assert.True(zombie.animator.GetBool("Attack"));
        // The same variant is not drawn twice in a row, which is why the first one was kept.
        Assert.NotEqual(first, zombie.animator.GetInt("AttackState"));
    }

    [Fact]
    public void B1_with_one_attack_variant_every_attack_uses_the_first()
    {
        var zombie = Awake(z =>
        {
            z.enableScream = false;
            z.runSpeed = 0f;
            // With a single variant there is nothing else to switch to, so the rule against
            // repeating must give way and 0 is used again and again.
            z.attackAnimations = 1;
        });
        _arena.PlacePlayer(new Vector3(0f, 0f, 4f));
        for (var i = 0; i < 3; i++)
        {
            _arena.Step(2);
            Assert.False(zombie.canAttack);
            Assert.Equal(0, zombie.animator!.GetInt("AttackState"));
            // Closes the cycle, so the next pass of the loop can start another attack.
            ZombieArena.Relay(zombie, "AttackIdle", 0.5f);
        }
    }

    [Fact]
    public void Unseen_time_adds_up_over_two_hidings_and_the_player_is_lost_during_the_second()
    {
        var zombie = Awake(z =>
        {
            z.enableScream = false;
            z.runSpeed = 0f;
        });
        // Five units away and 37 degrees to the side: inside the view cone but outside the attack
        // cone of 15 degrees to either side, so no attack disturbs the chase.
        var inView = new Vector3(3f, 0f, 4f);
        // In front of the zombie and within 15 units, but behind the wall.
        var hidden = new Vector3(0f, 0f, 10f);
        _arena.PlacePlayer(inView);
        _arena.Run(0.3f);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        // The cone is switched off during a chase, so from here the wall decides whether the
        // player is seen.
        Assert.False(zombie.enableNPCSights);

        _arena.PlacePlayer(hidden);
        _arena.Run(1.2f);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        Assert.Equal(1.2f, zombie.chaseTime, 1);
        // Through the grace time the zombie still follows where the player really is.
        Assert.Equal(_arena.Player.Position, zombie.lastPlayerPosition);

        _arena.PlacePlayer(inView);
        _arena.Run(1f);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        // A second in full view neither adds to the unseen time nor clears it.
        Assert.Equal(1.2f, zombie.chaseTime, 1);

        _arena.PlacePlayer(hidden);
        var lostAfter = _arena.RunUntil(() => zombie.primaryBehaviour == PrimaryBehaviour.Attracted, 2f, "losing the player");
        // 1.2 seconds from the first hiding plus about 0.8 from this one make the two seconds
        // after which the player is lost. If the time were reset by seeing the player, this would
        // take the full two.
        Assert.InRange(lostAfter, 0.75f, 0.9f);

        // Still under way toward the last place: it goes on there and will look around for playerLostPatrol.
        Assert.True(zombie.b_Patrol.isRunning);
        Assert.True(zombie.secondaryPending);
        Assert.True(zombie.enableNPCSights);
        // Losing the player undoes the chase set-up: the view cone is on again and the chase must
        // be earned anew.
        Assert.False(zombie.canChasePlayer);
        Assert.True(zombie.animator!.GetBool("Running") && zombie.animator.GetBool("Scream"));
    }

    [Fact]
    public void B3_a_player_at_no_hit_points_is_lost_at_once_during_a_chase()
    {
        var zombie = Awake(z => z.enableScream = false);
        _arena.PlacePlayer(new Vector3(0f, 0f, 4.5f));
        _arena.Run(0.3f);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);

        // The player still stands in view, and one step is enough: the two seconds of grace given
        // to a hidden player do not apply.
        _arena.Vitals.hp = 0;
        _arena.Step();
        Assert.Equal(PrimaryBehaviour.Attracted, zombie.primaryBehaviour);
        Assert.True(zombie.enableNPCSights);
    }

    [Theory]
    [InlineData("Eat", SecondaryBehaviour.Eating)]
    [InlineData("Agony", SecondaryBehaviour.Agony)]
    public void B1_an_eating_or_agonised_zombie_that_sees_the_player_keeps_its_cone_and_does_not_give_chase(string relay, SecondaryBehaviour behaviour)
    {
        var zombie = Awake();
        // Puts the zombie into the secondary behaviour before it sees the player; with a length of
        // 6 seconds it lasts through the whole test.
        ZombieArena.Relay(zombie, relay, 6f);
        Assert.Equal(behaviour, zombie.secondaryBehaviour);
        _arena.PlacePlayer(new Vector3(1f, 0f, 5f));

        _arena.Run(0.5f);
        Assert.True(zombie.enableNPCSights);
        Assert.NotEqual(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        // The scream is marked as triggered, but the meal or the agony keeps the chase from
        // starting.
        Assert.True(zombie.screamTriggered);

        // The player slips away while the scream waits: the clean-up keeps the meal going and forgets the scream.
        _arena.PlacePlayer(new Vector3(0f, 0f, 10f));
        _arena.Step();
        Assert.False(zombie.screamTriggered);
        Assert.False(zombie.waitToChase);
        Assert.True(zombie.goToLastWaypoint);
        Assert.True(zombie.animator!.GetBool("Walking"));
        // The walking animation is requested, yet no path has been set in this step.
        Assert.False(zombie.agent!.HasPath);
    }

    [Fact]
    public void B2_a_scream_clean_up_leaves_the_primary_behaviour_as_it_was()
    {
        var zombie = Awake();
        _arena.PlacePlayer(new Vector3(1f, 0f, 5f));
        _arena.Step();
        Assert.True(zombie.screamTriggered);

        // No relay has run the scream, so the zombie is caught between noticing and chasing when
        // the player turns invisible. After half a second it is still there: primary behaviour and
        // scream flag unchanged, chase not allowed.
        zombie.playerInvisible = true;
        _arena.Run(0.5f);
        Assert.Equal(PrimaryBehaviour.Chase, zombie.primaryBehaviour);
        Assert.True(zombie.screamTriggered);
        Assert.False(zombie.canChasePlayer);
    }

    [Fact]
    public void The_dead_step_repeats_every_frame_and_the_zombie_never_perceives_moves_or_reacts_again()
    {
        var zombie = Awake(z => z.enableScream = false);
        _arena.PlacePlayer(new Vector3(0f, 0f, 4.5f));
        _arena.Run(0.3f);
        zombie.DeathTrigger();
        Assert.Same(Voice.Die, zombie.audioSource!.Clip);

        for (var frame = 0; frame < 5; frame++)
        {
            // Undoes by hand what the previous frame set, so the checks pass only if the dead step
            // sets it again in this frame.
            zombie.animator!.ResetTrigger("Die");
            zombie.animator.SetBool("Running", true);
            _arena.Step();
            Assert.True(zombie.animator.GetBool("Die"));
            Assert.False(zombie.animator.GetBool("Running"));
        }
        Assert.False(zombie.agent!.Enabled);
        Assert.False(zombie.Get<CapsuleCollider>()!.Enabled);

        var place = zombie.Transform.Position;
        // The trigger may be left over from earlier, so the test compares before and after instead
        // of expecting false.
        var hits = zombie.animator!.GetBool("Hit");
        zombie.HitReaction();
        zombie.SoundReaction(_arena.Player.Position, false);
        // Two units in front would start a chase or an attack in a living zombie.
        _arena.PlacePlayer(new Vector3(0f, 0f, 2f));
        _arena.Run(1f);
        Assert.Equal(hits, zombie.animator.GetBool("Hit"));
        Assert.Same(Voice.Die, zombie.audioSource.Clip);
        Assert.False(zombie.isReaction);
        Assert.Equal(place, zombie.Transform.Position);
    }

    [Fact]
    public void The_very_close_reaction_starts_once_and_not_again_until_it_has_finished()
    {
        // Equal ends fix the look-around at exactly one second, which makes the end of the
        // reaction predictable.
        var zombie = Awake(z => z.patrolTime = new Vector2(1f, 1f));
        // Out of view behind the zombie, but within the very-close range of 4.
        _arena.PlacePlayer(new Vector3(0f, 0f, -3f));
        _arena.Step();
        Assert.True(zombie.veryCloseAttract);
        Assert.True(zombie.isReaction);
        Assert.True(zombie.animator!.GetBool("Turn"));
        Assert.Equal(180f, zombie.animator.GetFloat("TurnAngle"));
        Assert.Equal(PrimaryBehaviour.Attracted, zombie.primaryBehaviour);

        // Cleared so that a second start would show; during the next second the reaction waits for
        // its relay and must not begin anew.
        zombie.animator.ResetTrigger("Turn");
        _arena.Run(1f);
        Assert.False(zombie.animator.GetBool("Turn"));

        // The turn state's relay runs the reaction: the turn (its length less a second), then a
        // look-around on the spot of patrolTime.
        ZombieArena.Relay(zombie, "Turn", 2.5f);
        // The turn takes 2.5 - 1 = 1.5 seconds, so at 1.6 it is over: the zombie may react again
        // but is still looking around.
        _arena.Run(1.6f);
        Assert.True(zombie.canReact);
        Assert.True(zombie.veryCloseAttract);
        Assert.False(zombie.animator.GetBool("Turn"));
        Assert.Equal(Vector3.Zero, zombie.Transform.Position);
        var ended = 1.6f + _arena.RunUntil(() => !zombie.veryCloseAttract, 2f, "the end of the reaction");
        // 1.5 seconds of turning and 1 of looking around give 2.5; the margin covers the steps in
        // between.
        Assert.InRange(ended, 2.5f, 2.6f);
        Assert.False(zombie.isReaction);
        Assert.Contains(zombie.audioSource!.Clip!, Voice.Idle);

        // The player still stands behind it: the next pass starts a new one.
        _arena.Step();
        Assert.True(zombie.veryCloseAttract);
        Assert.True(zombie.animator.GetBool("Turn"));
    }

    /// <summary>Walks the player's mover at a set velocity every physics step.</summary>
    private sealed class MoverPush : Runtime.Objects.Behaviour
    {
        public Vector3 velocity;

        /// <summary>
        /// Move takes a distance, so the velocity is multiplied by the length of the step: 2 units
        /// per second stay the same at any step rate.
        /// </summary>
        protected override void OnPhysicsStep() => Get<CharacterMover>()!.Move(velocity * World.Time.Delta);
    }
}
