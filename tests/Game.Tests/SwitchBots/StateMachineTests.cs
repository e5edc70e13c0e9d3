/*
 * Drives a switch bot through a simulated arena and checks which state it is in after set amounts
 * of game time. The Started helper places the player, spawns the bot at the origin and runs one
 * step, so the bot has measured its distance before the test acts. Tests then move the player,
 * write the bot's fields or call Angry, IsNoiseHapend or SetState, let the arena advance, and read
 * the bot's fields back. A negative distance puts the player behind the bot, which keeps it from
 * engaging by sight while another rule is tested.
 */
using System.Numerics;
using Game.SwitchBots;
using Runtime.Physics;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>The switch bot's sight, anger, noise, attack and route rules, and its death.</summary>
public class StateMachineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no bot, log line or elapsed
    /// time carries over between cases.
    /// </summary>
    private readonly BotArena _arena = new();

    /// <summary>A bot at the origin facing +Z, started; the player stands <paramref name="ahead"/> units in front of it.</summary>
    private BotOnSwitch Started(float ahead, Action<BotOnSwitch>? setup = null)
    {
        // The player has to stand in place before the spawn, because the step below is where the
        // bot takes its first distance.
        _arena.PlacePlayer(new Vector3(0f, 0f, ahead));
        var bot = _arena.Spawn(Vector3.Zero, setup: b =>
        {
            // Patrol is set before the test's own setup runs, so a setup that writes the state
            // wins.
            b.state = State.Patrol;
            setup?.Invoke(b);
        });
        _arena.Step();
        return bot;
    }

    [Theory]
    [InlineData(30f, false)]  // beyond the range of 20: the starting distance of 0 must not count
    [InlineData(19f, true)]
    public void The_first_look_uses_a_measured_distance_so_no_bot_charges_from_afar(float ahead, bool engages)
    {
        var bot = Started(ahead);

        Assert.Equal(engages ? 1 : 0, bot.i);
        _arena.Run(0.1f);
        Assert.Equal(engages ? State.RunToTarget : State.Patrol, bot.state);
        // Engaging widens the checked distance from 20 to 100; a bot that stays on patrol keeps
        // 20.
        Assert.Equal(engages ? 100f : 20f, bot.checkdistanceforplayer);
    }

    [Fact]
    public void A_bot_that_starts_running_decides_its_first_steps_on_a_measured_distance_too()
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, 30f));
        var bot = _arena.Spawn(Vector3.Zero, setup: b => b.state = State.RunToTarget);

        _arena.Step();

        Assert.Equal(State.RunToTarget, bot.state);
        // This line is logged when a target is found within attack distance. Its absence shows
        // that the unmeasured starting distance of 0 was not taken for a player within reach.
        Assert.False(_arena.World.Log.Contains("расстояние удара"));
        Assert.True(bot.zTrigger!.canAttack);
    }

    [Fact]
    public void A_bot_with_sleep_set_never_engages_by_sight_even_after_anger_has_passed()
    {
        // Five units ahead is well inside the sight range of 20, so only the sleep flag can
        // explain why the bot stays on patrol.
        var bot = Started(5f, b => b.sleep = true);
        _arena.Run(2f);
        Assert.Equal(State.Patrol, bot.state);

        bot.Angry();
        _arena.PlacePlayer(new Vector3(0f, 0f, 19f));
        // Half a second more than the ten seconds of anger, with the player at 19, still inside
        // the normal range of 20.
        _arena.Run(10.5f);
        Assert.False(bot.sleep);
        Assert.False(bot.isanger);
        // The anger is over; the player steps right in front of the bot, which keeps looking away.
        bot.SetState(State.Patrol);
        // The sleep flag is already cleared here, so what follows shows that the bot's blindness
        // outlasts the flag.
        _arena.PlacePlayer(new Vector3(0f, 0f, 3f));
        _arena.Run(2f);
        Assert.Equal(0, bot.i);
        Assert.NotEqual(State.isFindTarget, bot.state);
    }

    [Fact]
    public void Anger_ends_ten_seconds_after_the_first_of_two_calls_six_seconds_apart()
    {
        // Fifteen units is within range but behind the bot, so the changes below come from Angry
        // and not from sight.
        var bot = Started(-15f);
        bot.Angry();
        _arena.Run(6f);
        bot.Angry();

        // 6 + 3.9 = 9.9 seconds after the first call the anger still holds, and 0.2 later, at
        // 10.1, it is gone. Had the second call restarted the count, it would have lasted until
        // 16.
        _arena.Run(3.9f);
        Assert.Equal(100f, bot.checkdistanceforplayer);
        Assert.True(bot.isanger);
        _arena.Run(0.2f);
        Assert.Equal(20f, bot.checkdistanceforplayer);
        Assert.False(bot.isanger);
    }

    [Theory]
    [InlineData(0, State.BeginAttack)]   // exactly at attack distance counts as within it
    [InlineData(-1, State.RunToTarget)]
    public void A_target_exactly_at_attack_distance_is_within_reach(int ulps, State expected)
    {
        // With no running speed the bot stays where its distance was measured, so the comparison
        // below is exact.
        var bot = Started(4f, b => b.attackrunspeed = 0f);
        bot.state = State.RunToTarget;
        // BitDecrement gives the nearest float below the measured distance, so the -1 case is out
        // of reach by the smallest possible amount. The theory's number is only compared with 0.
        bot.distanceattack = ulps == 0 ? bot.distanceforplayer : MathF.BitDecrement(bot.distanceforplayer);

        _arena.PhysicsStep();

        Assert.Equal(expected, bot.state);
        Assert.Equal(expected == State.BeginAttack, _arena.World.Log.Contains("расстояние удара"));
    }

    [Theory]
    [InlineData(1.5f, State.inPosition)]  // exactly at attack distance counts as reached
    [InlineData(1.5001f, State.Patrol)]
    public void A_waypoint_exactly_at_attack_distance_is_reached(float away, State expected)
    {
        var bot = Started(-15f, b =>
        {
            // A bot that cannot walk keeps the waypoint exactly the given distance away, so 1.5001
            // stays out of reach.
            b.walkspeed = 0f;
            b.wayPoints = _arena.Route(new Vector3(away, 0f, 0f));
        });

        _arena.PhysicsStep();

        Assert.Equal(expected, bot.state);
    }

    [Theory]
    [InlineData(TypeBot.Walker, State.Sleep, 0f, State.Sleep, false)]       // reach equal to the distance: ignored
    [InlineData(TypeBot.Walker, State.Sleep, 0.01f, State.RunToTarget, false)]
    [InlineData(TypeBot.Sleeper, State.Sleep, 0.01f, State.Sleep, true)]     // only the wake-up animation
    [InlineData(TypeBot.Sleeper, State.Patrol, 0.01f, State.RunToTarget, false)]
    [InlineData(TypeBot.Sleeper, State.Dead, 5f, State.Dead, false)]        // a dead bot stays dead
    public void A_noise_counts_only_when_it_reaches_farther_than_the_bot_stands_from_the_player(TypeBot type, State start, float beyond, State expected, bool wakesUp)
    {
        var bot = Started(-15f, b => b.typeBot = type);
        bot.state = start;

        // The comparison is strict: at 15 units a reach of 15 is ignored and 15.01 is heard.
        bot.IsNoiseHapend(bot.distanceforplayer + beyond);

        Assert.Equal(expected, bot.state);
        // Anger comes together with the run, so a sleeper that only plays its wake-up animation is
        // not angry.
        Assert.Equal(expected == State.RunToTarget, bot.isanger);
        Assert.Equal(wakesUp, BotArena.AnimatorOf(bot).GetBool("WakeUp"));
    }

    [Fact]
    public void The_route_loops_back_to_its_first_waypoint_after_waiting_at_each()
    {
        var bot = Started(-15f, b =>
        {
            b.walkspeed = 3f;
            b.waytime = 0.3f;
            b.wayPoints = _arena.Route(new Vector3(4f, 0f, 4f), new Vector3(-4f, 0f, 6f), new Vector3(0f, 0f, -3f));
        });
        // Out of sight range wherever the bot turns.
        _arena.PlacePlayer(new Vector3(18f, 0f, -18f));
        var visited = new List<int>();
        var previous = bot.state;
        var arrivedAt = 0.0;

        _arena.RunUntil(() =>
        {
            // Comparing with the previous state counts an arrival once, although the bot stays in
            // position for many steps.
            if (bot.state != previous && bot.state == State.inPosition)
            {
                visited.Add(bot.nextPointIndex);
                arrivedAt = _arena.World.Time.Elapsed;
            }
            else if (bot.state != previous && bot.state == State.Patrol)
            {
                // Upper bound is 0.1 above waytime, which leaves room for the departure to fall on
                // a later step.
                Assert.InRange(_arena.World.Time.Elapsed - arrivedAt, 0.3, 0.4);
            }
            previous = bot.state;
            return visited.Count == 4;
        }, 30f, "four arrivals");

        // The fourth arrival is the one that proves the loop: after index 2 the route goes on at
        // 0.
        Assert.Equal([0, 1, 2, 0], visited);
    }

    [Fact]
    public void A_route_without_waypoints_leaves_the_bot_standing_where_it_is()
    {
        // No waypoints are assigned, so the patrol has nowhere to go and the agent's speed must
        // stay at 0.
        var bot = Started(-15f);

        _arena.Run(2f);

        Assert.Equal(State.Patrol, bot.state);
        Assert.Equal(0f, bot.agent!.Speed);
        Assert.True(bot.Transform.Position.Length() < 0.01f);
    }

    [Fact]
    public void A_dead_bot_stops_loses_its_body_and_no_routine_or_call_brings_it_back()
    {
        var bot = Started(6f, b => b.attackrunspeed = 3f);
        _arena.Run(0.3f);
        Assert.Equal(State.RunToTarget, bot.state);

        // Death is written straight into the field, and the physics step after it does the
        // shutting down that the checks below look for.
        bot.state = State.Dead;
        _arena.PhysicsStep();
        // Taken after the shutdown step, so any later drift of the body shows up as a difference.
        var at = bot.Transform.Position;

        Assert.False(bot.agent!.Enabled);
        Assert.False(bot.capsule!.Enabled);
        Assert.False(bot.Enabled);
        bot.Angry();
        // A reach of 1000 is far beyond the player's distance, so only the bot's death can make it
        // ignore the noise.
        bot.IsNoiseHapend(1000f);
        bot.SetState(State.Patrol);
        _arena.Run(2f);
        Assert.Equal(State.Dead, bot.state);
        Assert.False(bot.agent.Enabled);
        Assert.Equal(at, bot.Transform.Position);
        // The ray runs from z = 5 back to z = -5 through the place where the bot fell. It may hit
        // something else, so only a hit on the bot's own capsule fails the test.
        Assert.False(_arena.World.Physics.Raycast(new Vector3(0f, 1f, 5f), -Vector3.UnitZ, 10f, out var hit) && hit.Collider == bot.capsule);
    }
}
