/*
 * Runs an awake zombie through its roaming step and the routines that interrupt it, and checks
 * that each one hands control back. Tests of whole routines let the arena step and wait with
 * RunUntil for a flag, while the later ones call SetAgentDestination, RotateTowards or
 * PathCompleted directly. Throughout, secondaryPending marks a routine in progress, and
 * goToLastWaypoint or isWaypointSet tells how roaming resumes. Where a routine lives in an
 * animation state, the test enters that state with ZombieArena.Relay and then runs the clock past
 * the length it gave.
 */
using System.Numerics;
using Game.ZombieAI;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>The roaming step and its routines: patrol pauses, meals, agony fits, the scream and the stand-up.</summary>
public class SecondaryTests
{
    private readonly ZombieArena _arena = new();

    /// <summary>
    /// Hunger and agony are off by default so that neither interrupts a test that is not about
    /// them; setup runs last and can turn them back on. The route is built before the spawn because
    /// a setup callback may already look for the group.
    /// </summary>
    private ZombieBehaviourAI Roamer(Action<ZombieBehaviourAI>? setup = null, bool withRoute = true, Vector3 at = default)
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, -19f));
        if (withRoute)
            _arena.Group("Route", ("WP1", new Vector3(-4f, 0f, 6f)), ("WP2", new Vector3(4f, 0f, 6f)));
        return _arena.Spawn(at, 0f, z =>
        {
            z.sleepBehaviour = StartingSleep.None;
            z.enableHunger = false;
            z.enableAgony = false;
            setup?.Invoke(z);
        });
    }

    [Fact]
    public void A_patrol_style_zombie_walks_to_a_waypoint_then_pauses_there_with_patrol_and_scream_set_then_groans_and_walks_on()
    {
        var zombie = Roamer(z => z.patrolTime = new Vector2(2f, 2f));
        // Two steps are enough to claim a waypoint. Claiming is mutual: the zombie holds the
        // waypoint, and the waypoint records the zombie's object as its occupant.
        _arena.Step(2);
        Assert.True(zombie.isWaypointSet);
        Assert.True(zombie.animator!.GetBool("Walking"));
        Assert.True(zombie.enableRootPosition);
        Assert.Equal(PrimaryBehaviour.Attracted, zombie.primaryBehaviour);
        var first = zombie.nextWaypoint!;
        Assert.True(first.isOccupied);
        Assert.Same(zombie.Object, first.occupiedBy);
        Assert.Equal(first.Transform.Position, zombie.lastWaypointPos);

        // The still animator gives no root motion, so the agent carries the body.
        zombie.walkRootMotion = false;
        zombie.enableRootPosition = false;
        _arena.RunUntil(() => zombie.secondaryBehaviour == SecondaryBehaviour.Patrol, 25f, "the pause at the first waypoint");
        Assert.True(Vector3.Distance(zombie.Transform.Position, first.Transform.Position) <= 1.3f);
        Assert.True(zombie.agent!.IsStopped);
        Assert.True(zombie.secondaryPending);
        Assert.True(zombie.animator.GetBool("Patrol"));

        // Both ends of patrolTime are 2, so the pause has a known length; the small margin allows
        // for whole frames.
        var paused = _arena.RunUntil(() => !zombie.secondaryPending, 3f, "the end of the pause");
        Assert.InRange(paused, 1.95f, 2.1f);
        Assert.Contains(zombie.audioSource!.Clip!, Voice.Idle);
        // Moving on must release the old waypoint as well as choose another, or it would stay
        // occupied for other zombies.
        _arena.Step(2);
        Assert.NotSame(first, zombie.nextWaypoint);
        Assert.False(first.isOccupied);
        Assert.False(zombie.agent.IsStopped);
    }

    [Fact]
    public void A_waypoint_to_waypoint_zombie_walks_on_without_pausing()
    {
        var zombie = Roamer(z =>
        {
            z.zombieBehaviour = GeneralBehaviour.Waypoint2Waypoint;
            z.walkRootMotion = false;
        });
        var visited = new List<string>();
        // At 60 steps a second this allows 40 s. If the zombie gets stuck, the loop still ends and
        // the comparison below fails on a shorter list.
        for (var i = 0; i < 60 * 40 && visited.Count < 3; i++)
        {
            _arena.Step();
            Assert.NotEqual(SecondaryBehaviour.Patrol, zombie.secondaryBehaviour);
            // A name is added only when it differs from the last one, so the many frames spent
            // walking to one waypoint count once. Seeing WP1 again after WP2 shows that the route
            // goes round.
            if (zombie.nextWaypoint is { } at && (visited.Count == 0 || visited[^1] != at.Name))
                visited.Add(at.Name);
        }
        Assert.Equal(["WP1", "WP2", "WP1"], visited);
    }

    [Fact]
    public void Without_a_usable_group_the_zombie_stands_where_it_is_and_says_so_every_frame()
    {
        var zombie = Roamer(withRoute: false);
        _arena.Run(2f);

        var errors = _arena.World.Log.Lines.Count(l => l.Text == "[AI Waypoint] Could not set next waypoint!");
        // Two seconds at 60 frames a second make about 120 lines, one per frame, with a little
        // room for the first frames.
        Assert.InRange(errors, 115, 121);
        Assert.Equal(Vector3.Zero, zombie.Transform.Position);
        Assert.False(zombie.animator!.GetBool("Walking"));
        Assert.False(zombie.isWaypointSet);
        Assert.Null(zombie.waypoints);
    }

    /// <summary>
    /// The first reload takes a single step and sets screamTime to the drawn 3 s. Only the second
    /// use of the scream has to wait that time out.
    /// </summary>
    [Fact]
    public void Scream_cool_down_reloads_at_once_after_the_first_scream_and_then_after_the_drawn_time()
    {
        var zombie = Roamer(z => z.screamNext = new Vector2(3f, 3f));
        _arena.Step();
        zombie.canScream = false;
        _arena.Step();
        Assert.True(zombie.canScream);
        Assert.Equal(3f, zombie.screamTime);

        zombie.canScream = false;
        var reloaded = _arena.RunUntil(() => zombie.canScream, 4f, "the scream to reload");
        Assert.InRange(reloaded, 3f, 3.1f);
    }

    [Theory]
    [InlineData(-3f, 5f)]
    [InlineData(0f, 5f)]
    [InlineData(12f, 12f)]
    public void Hunger_time_of_zero_or_less_starts_a_five_second_countdown_and_a_positive_one_is_the_countdown(float designed, float first)
    {
        var zombie = Roamer(z =>
        {
            z.enableHunger = true;
            z.hungerTime = designed;
        });
        _arena.Step();
        // One step has already been counted off, so 5 reads about 4.98; comparing to one decimal
        // absorbs that.
        Assert.Equal(first, zombie.hungerTime, 1);
    }

    /// <summary>
    /// Covers the meal in two halves: the run to the hunger point, which the zombie does by itself,
    /// and the eating, which needs the Eat state. Health and the next hunger time are already
    /// settled on arrival, before that state is entered.
    /// </summary>
    [Fact]
    public void A_hungry_zombie_runs_to_the_hunger_point_eats_there_and_regains_health()
    {
        _arena.Hunger(new Vector3(8f, 0f, 0f));
        var zombie = Roamer(z =>
        {
            z.enableHunger = true;
            z.hungerTime = 1.5f;
        });
        zombie.health!.Health = 50;
        _arena.RunUntil(() => zombie.b_Eating.isRunning, 3f, "going to eat");
        Assert.True(zombie.animator!.GetBool("Running"));
        // The wider stopping distance keeps the zombie beside the meal rather than on top of it,
        // and it must be put back to defaultStopping afterwards or later walks would end too
        // early.
        Assert.Equal(3f, zombie.agent!.StoppingDistance);
        Assert.True(zombie.secondaryPending);
        Assert.True(zombie.goToLastWaypoint);

        _arena.RunUntil(() => zombie.animator.GetBool("Eat"), 6f, "arriving at the meal");
        Assert.InRange(Vector3.Distance(zombie.Transform.Position, new Vector3(8f, 0f, 0f)), 2.5f, 3.05f);
        Assert.InRange(zombie.hungerTime, 60f, 120f);
        // Starting from 50, the meal restores between 20 and 39 points.
        Assert.InRange(zombie.health.Health, 70, 89);

        // The eating state's relay plays out the meal and hands the zombie back.
        ZombieArena.Relay(zombie, "Eat", 6f);
        Assert.Equal(SecondaryBehaviour.Eating, zombie.secondaryBehaviour);
        // Halfway through the 6 s the animator is already told to walk, but the routine still
        // holds the zombie; it lets go only once the full length has passed.
        _arena.Run(3f);
        Assert.True(zombie.animator.GetBool("Walking"));
        Assert.True(zombie.secondaryPending);
        _arena.Run(3.1f);
        Assert.Equal(SecondaryBehaviour.Normal, zombie.secondaryBehaviour);
        Assert.False(zombie.b_Eating.isRunning);
        Assert.Equal(zombie.defaultStopping, zombie.agent.StoppingDistance);
        Assert.True(zombie.goToLastWaypoint || zombie.isWaypointSet);
    }

    /// <summary>
    /// The point lies 18 units ahead and is found, as closestHungerPoint shows, yet the meal does
    /// not start. The countdown stays at or below zero instead of being drawn anew, so the zombie
    /// remains ready to eat.
    /// </summary>
    [Fact]
    public void A_hungry_zombie_that_cannot_see_a_hunger_point_stays_hungry_and_looks_again()
    {
        _arena.Hunger(new Vector3(0f, 0f, 18f));
        var zombie = Roamer(z =>
        {
            z.enableHunger = true;
            z.hungerTime = 0.2f;
        });
        _arena.Run(1f);
        Assert.False(zombie.b_Eating.isRunning);
        Assert.True(zombie.hungerTime <= 0f);
        Assert.NotNull(zombie.closestHungerPoint);
    }

    [Fact]
    public void An_agony_fit_stops_the_zombie_postpones_hunger_and_its_state_plays_the_agony_sound()
    {
        var zombie = Roamer(z =>
        {
            z.enableAgony = true;
            z.enableHunger = true;
            z.hungerTime = 50f;
            z.agonyNext = new Vector2(0.5f, 0.5f);
        });
        _arena.RunUntil(() => zombie.animator!.GetBool("Agonize"), 2f, "the agony fit");
        Assert.True(zombie.agent!.IsStopped);
        Assert.True(zombie.secondaryPending);
        Assert.True(zombie.goToLastWaypoint);
        Assert.False(zombie.isWaypointSet);
        // About 0.5 s of the 50 has run off when the fit starts, and the fit adds 5 s: 50 - 0.5 +
        // 5 = 54.5.
        Assert.InRange(zombie.hungerTime, 54f, 55f);

        ZombieArena.Relay(zombie, "Agony", 4f);
        Assert.Same(Voice.Agonize, zombie.audioSource!.Clip);
        Assert.True(zombie.setAgonyTime);
        Assert.False(zombie.rotateTransform);
        // Just past the 4 s given to the relay, so the fit must have released both the agent and
        // secondaryPending by now.
        _arena.Run(4.1f);
        Assert.False(zombie.secondaryPending);
        Assert.False(zombie.agent.IsStopped);
        Assert.Equal(SecondaryBehaviour.Normal, zombie.secondaryBehaviour);
    }

    /// <summary>
    /// The Sleep relay picks what follows the stand-up as soon as the state is entered, but the
    /// zombie counts as awake only at its end: not yet at 2.9 s, and by 3.1 s.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_stand_up_screams_next_when_a_scream_is_available_else_walks_and_wakes_the_zombie_at_its_end(bool enableScream, bool screams)
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, -19f));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z => z.enableScream = enableScream);
        _arena.Run(1.2f);
        zombie.WakeUp();
        ZombieArena.Relay(zombie, "Sleep", 3f);

        Assert.True(zombie.secondaryPending);
        Assert.False(zombie.canChasePlayer);
        Assert.Equal(screams, zombie.animator!.GetBool("Scream"));
        Assert.Equal(!screams, zombie.animator.GetBool("Walking"));
        _arena.Run(2.9f);
        Assert.False(zombie.isNPCAwake);

        _arena.Run(0.2f);
        Assert.True(zombie.isNPCAwake);
        Assert.True(zombie.canChasePlayer || zombie.primaryBehaviour == PrimaryBehaviour.Attracted);
    }

    /// <summary>
    /// From 0.4 to 5.5 is 5.1, gained at 1 per second. After 5 s the speed is therefore about 5.4,
    /// and 0.12 s later it must be exactly 5.5, so the blend has to stop at the target and not
    /// overshoot it.
    /// </summary>
    [Fact]
    public void Speed_blending_reaches_the_run_from_the_walk_in_5_1_seconds()
    {
        var zombie = Roamer(withRoute: false);
        _arena.Step();
        zombie.agent!.Speed = 0.4f;
        zombie.speedChangeSpeed = 1f;
        zombie.SetAgentDestination(new Vector3(0f, 0f, 15f), 5.5f, false, true);
        _arena.Run(5f);
        Assert.InRange(zombie.agent.Speed, 5.35f, 5.45f);
        _arena.Run(0.12f);
        Assert.Equal(5.5f, zombie.agent.Speed);
    }

    [Fact]
    public void A_destination_no_path_reaches_keeps_the_zombie_heading_for_the_last_reachable_one()
    {
        var zombie = Roamer(withRoute: false);
        _arena.Step();
        Assert.True(zombie.SetAgentDestination(new Vector3(5f, 0f, 5f), 2f, false, false));
        Assert.Equal(new Vector3(5f, 0f, 5f), zombie.lastCorrectDestination);
        // The call still returns true, although the point lies beyond any path: the agent keeps
        // the last destination that worked. Null is different, as it returns false and changes
        // neither the speed nor the stopped state.
        Assert.True(zombie.SetAgentDestination(new Vector3(80f, 0f, 80f), 2f, false, false));
        Assert.Equal(new Vector3(5f, 0f, 5f), zombie.agent!.Destination);
        Assert.False(zombie.SetAgentDestination(null, 9f, true, false));
        Assert.Equal(2f, zombie.agent.Speed);
        Assert.False(zombie.agent.IsStopped);
    }

    /// <summary>
    /// A waypoint position that was never set is the zero vector, so trusting it would send the
    /// zombie to the world's origin. Starting at (6, 0, -6) makes such a walk visible.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_back_to_a_waypoint_it_never_had_the_zombie_chooses_one_instead_of_walking_to_the_origin(bool withRoute)
    {
        // As after a reaction before the zombie ever claimed a waypoint of the group it was given at start.
        var start = new Vector3(6f, 0f, -6f);
        var zombie = Roamer(z =>
        {
            z.zombieBehaviour = GeneralBehaviour.Waypoint2Waypoint;
            z.waypointsReassign = false;
            z.waypoints = _arena.World.FindFirst<WaypointGroup>();
            z.goToLastWaypoint = true;
            z.walkRootMotion = false;
        }, withRoute, start);

        for (var frame = 0; frame < 60; frame++)
        {
            _arena.Step();
            // The destination is checked only while a path exists or is being planned, since
            // otherwise the agent is not heading anywhere.
            if (zombie.agent!.HasPath || zombie.agent.PathPending)
                Assert.NotEqual(Vector3.Zero, zombie.agent.Destination);
        }

        if (withRoute)
        {
            Assert.NotNull(zombie.nextWaypoint);
            Assert.Equal(zombie.nextWaypoint.Transform.Position, zombie.agent!.Destination);
        }
        else
        {
            Assert.False(zombie.agent!.HasPath);
            Assert.True(Vector3.Distance(zombie.Transform.Position, start) < 0.01f);
        }
    }

    /// <summary>
    /// Here no earlier destination exists to fall back on, so the zombie must stay put even though
    /// the call returns true.
    /// </summary>
    [Fact]
    public void A_first_destination_that_cannot_be_planned_leaves_the_agent_where_it_was()
    {
        var zombie = Roamer(withRoute: false, at: new Vector3(6f, 0f, -6f));
        _arena.Step();

        Assert.True(zombie.SetAgentDestination(new Vector3(80f, 0f, 80f), 2f, false, false));
        _arena.Run(1f);

        Assert.False(zombie.agent!.HasPath);
        Assert.True(Vector3.Distance(zombie.Transform.Position, new Vector3(6f, 0f, -6f)) < 0.01f);
    }

    /// <summary>
    /// The share of the turn made in one call is speed times frame, capped at 1. So 15 x 0.1 = 1.5
    /// gives the full 90 degrees, 5 x 0.1 gives 45 and 5 x 0.02 gives 9.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.1f)]
    [InlineData(10f, 0.1f)]
    [InlineData(5f, 0.1f)]
    [InlineData(5f, 0.02f)]
    public void The_manual_turn_never_passes_the_wanted_facing_however_long_the_frame(float speed, float frame)
    {
        // A blend factor of 1.5 (a long frame, or a quick turner) once swung 135 degrees where 90 were asked.
        var zombie = Roamer(z => z.agentRotationSpeed = speed, withRoute: false);
        _arena.Step();
        zombie.Transform.Rotation = Quaternion.Identity;
        // Running one frame of the wanted length sets the delta time that RotateTowards goes by.
        // That frame may itself turn the body, so the rotation is reset again before the measured
        // call.
        _arena.World.Frame(frame);
        zombie.Transform.Rotation = Quaternion.Identity;

        zombie.RotateTowards(zombie.Transform.Position + new Vector3(5f, 0f, 0f));

        var yaw = Runtime.Maths.Maths3D.SignedAngle(Vector3.UnitZ, zombie.Transform.Forward, Vector3.UnitY);
        Assert.Equal(90f * MathF.Min(1f, speed * frame), yaw, 2);
    }

    /// <summary>
    /// The zombie is told to go where it already stands, so the distance is zero from the start.
    /// Until the next step has planned the path this must not count as arrival, or a new
    /// destination would seem reached in the frame it was given.
    /// </summary>
    [Fact]
    public void A_path_still_being_planned_is_not_completed_even_at_zero_distance()
    {
        var zombie = Roamer(withRoute: false);
        _arena.Step();
        zombie.agent!.ResetPath();
        Assert.True(zombie.PathCompleted());
        zombie.agent.SetDestination(zombie.Transform.Position);
        Assert.False(zombie.PathCompleted());
        _arena.Step();
        Assert.True(zombie.PathCompleted());
    }
}
