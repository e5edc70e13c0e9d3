/*
 * Walks the hen prefab along waypoint routes on the arena's baked ground and checks when she
 * stops, waits and moves on. Hen sets the route and the waiting time before the bot wakes. The
 * animator's "stop" flag is the signal the tests wait for: it is set on arrival and cleared when
 * the wait is over, and by then _nextPointIndex has moved to the next waypoint.
 */
using System.Numerics;
using Game.Ambient;
using Runtime.Animation;
using Runtime.Diagnostics;
using Runtime.Navigation;

namespace Game.Tests.Ambient;

/// <summary>The ground animal walking its waypoint loop, on the hen's own template.</summary>
public class BotTests
{
    private readonly AmbientArena _arena = new();

    /// <summary>
    /// She starts 2 m short of the first waypoint, so there is a walk before the first stop. The
    /// route needs at least one point because route[0] is read here; the test of an empty route
    /// places its hen without this helper.
    /// </summary>
    private Bot Hen(float waytime, params Vector3[] route) =>
        _arena.Instance("prefabs/ambient/chicken.prefab.yaml", route[0] + new Vector3(0f, 0f, -2f), hen =>
        {
            var bot = hen.Get<Bot>()!;
            bot._waytime = waytime;
            bot._wayPoints = _arena.Points(route);
        }).Get<Bot>()!;

    [Fact]
    public void The_hen_pauses_just_over_its_wait_at_each_waypoint_with_stop_set_and_wraps_to_the_first()
    {
        var bot = Hen(2f, new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 4f));
        _arena.Step();
        // The agent must halt at the distance the bot counts as arrival; were its stopping
        // distance larger, the hen could stand still without ever arriving.
        Assert.Equal(bot.disThreshold, bot.agent!.StoppingDistance);
        Assert.Same(bot.Get<NavigationAgent>(), bot.agent);
        Assert.Same(bot.Get<Animator>(), bot.anim);
        // What the chicken-hunting bot looks for.
        Assert.Equal("chicken", bot.Object.Tag);
        Assert.Equal("Animal", _arena.World.Layers.NameOf(bot.Object.Layer));

        var visited = new List<int>();
        for (var lap = 0; lap < 4; lap++)
        {
            // Read before the arrival, because the index advances before the hen leaves.
            var index = bot._nextPointIndex;
            _arena.RunUntil(() => bot.anim!.GetBool("stop"), 15f, $"arriving at waypoint {index}");
            Assert.True(bot.dis <= bot.disThreshold);
            var paused = _arena.RunUntil(() => !bot.anim!.GetBool("stop"), 3f, $"leaving waypoint {index}");
            // The wait is counted in whole frames, so it may overrun 2 s by up to two and a half
            // of them, about 0.04 s.
            Assert.InRange(paused, 2f, 2f + 2.5f * AmbientArena.Frame);
            // The timer must be back at zero on leaving, or the next pause would be cut short.
            Assert.Equal(0f, bot._currtime);
            visited.Add(index);
        }

        // Four stops on a route of three, so the last one proves the wrap.
        Assert.Equal([0, 1, 2, 0], visited);
        Assert.DoesNotContain(_arena.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_hen_pecks_at_a_waypoint_and_walks_between_them()
    {
        var bot = Hen(2f, new(0f, 0f, 0f), new(5f, 0f, 0f));
        _arena.Run(0.5f);
        Assert.Equal("Walk", bot.anim!.CurrentState());
        _arena.RunUntil(() => bot.anim.GetBool("stop"), 10f, "arriving");
        // Half a second lets the animator settle in its new state. With the second that follows,
        // the check ends 1.5 s into the 2 s wait, so she has no reason to move yet.
        _arena.Run(0.5f);
        Assert.Equal("Peck", bot.anim.CurrentState());
        var still = bot.Transform.Position;
        _arena.Run(1f);
        Assert.True(Vector3.Distance(still, bot.Transform.Position) < 0.05f, "she stands while pecking");
    }

    [Fact]
    public void A_waypoint_that_moves_is_followed_and_a_single_waypoint_is_a_loop_of_one()
    {
        var bot = Hen(0.5f, Vector3.Zero);
        _arena.RunUntil(() => bot.anim!.GetBool("stop"), 10f, "arriving");
        _arena.RunUntil(() => !bot.anim!.GetBool("stop"), 1f, "moving on");
        // With one waypoint, the step after index 0 wraps straight back to 0.
        Assert.Equal(0, bot._nextPointIndex);

        // Moved after the hen was sent off again, so she reaches the new place only if the bot
        // reads the waypoint's current position while walking.
        bot._wayPoints[0].Transform.Position = new Vector3(-5f, 0f, 3f);
        _arena.RunUntil(() => bot.anim!.GetBool("stop"), 15f, "arriving where the waypoint went");
        // Her height is set to zero because the threshold concerns distance along the ground.
        Assert.True(Vector3.Distance(bot.Transform.Position with { Y = 0f }, new Vector3(-5f, 0f, 3f)) <= bot.disThreshold + 0.01f);
    }

    [Fact]
    public void A_route_without_waypoints_is_reported_once_and_the_animal_stays_put()
    {
        // No setup is passed, so the route stays as the template has it, which is empty.
        var hen = _arena.Instance("prefabs/ambient/chicken.prefab.yaml", new Vector3(1f, 0f, 1f));
        var from = hen.Transform.Position;
        _arena.Run(1f);

        // Single rejects a second error, so the report must not repeat over the 60 frames just
        // run.
        var error = Assert.Single(_arena.World.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("[Ambient] Bot on 'Chicken': _wayPoints is empty, so it stays where it is.", error.Text);
        Assert.Equal(from, hen.Transform.Position);
    }
}
