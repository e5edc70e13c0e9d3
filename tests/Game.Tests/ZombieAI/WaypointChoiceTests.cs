/*
 * Calls the zombie's choosing methods directly and checks what they pick, what they return and
 * which waypoints they leave occupied. Chooser gives a zombie at the origin that is disabled
 * before its first frame, so occupancy changes come from the test or from the calls it makes. A
 * test then builds a group or hunger points, steps the world and calls the method. NextWaypoint
 * works from the zombie's waypoints and nextWaypoint, so its calls build on each other and their
 * order matters. One test skips Chooser and lets a live zombie choose at start.
 */
using System.Numerics;
using Game.ZombieAI;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>Choosing the next waypoint, the waypoint group and the hunger point, and the never-twice draw.</summary>
public class WaypointChoiceTests
{
    /// <summary>
    /// The wall stands at x = 10 and runs from z = -10 to 10 on ground that reaches 20 m each way,
    /// so points behind it can be reached, but only round its ends. xUnit creates the class anew
    /// for each test case, so no arena is shared.
    /// </summary>
    private readonly ZombieArena _arena = new(a => a.Wall(10f, 0f, 0.5f, 20f));

    /// <summary>
    /// The player is parked 19 m away and made invisible, so that noticing it cannot disturb the
    /// choice.
    /// </summary>
    private ZombieBehaviourAI Chooser(bool random)
    {
        _arena.PlacePlayer(new Vector3(0f, 0f, -19f));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z =>
        {
            z.sleepBehaviour = StartingSleep.None;
            z.randomWaypoint = random;
            z.playerInvisible = true;
        });
        // The choices are called by hand here; the zombie's own roaming stays out of it.
        zombie.Enabled = false;
        _arena.Step();
        return zombie;
    }

    /// <summary>
    /// Each call moves on from the waypoint the last one took, so the names form a route. It needs
    /// a group that can serve, since a null nextWaypoint would throw here.
    /// </summary>
    private List<string> Walk(ZombieBehaviourAI zombie, int count)
    {
        var names = new List<string>();
        for (var i = 0; i < count; i++)
        {
            zombie.NextWaypoint();
            names.Add(zombie.nextWaypoint!.Name);
        }
        return names;
    }

    [Fact]
    public void Random_mode_can_take_every_free_waypoint_other_than_the_current_one()
    {
        // With the top of the draw excluded, 100 calls from A among A, B and C once gave only B.
        var zombie = Chooser(random: true);
        zombie.waypoints = _arena.Group("Route", ("A", new Vector3(-3f, 0f, 3f)), ("B", new Vector3(0f, 0f, 4f)), ("C", new Vector3(3f, 0f, 3f)));
        _arena.Step();
        var a = zombie.waypoints.Waypoints[0];
        var picked = new Dictionary<string, int>();
        for (var i = 0; i < 100; i++)
        {
            // Every call from A: stand on A again and free the last pick.
            zombie.nextWaypoint?.isOccupied = false;
            zombie.nextWaypoint = a;
            a.isOccupied = true;
            a.occupiedBy = zombie.Object;
            zombie.NextWaypoint();
            var name = zombie.nextWaypoint!.Name;
            picked[name] = picked.GetValueOrDefault(name) + 1;
        }

        Assert.Equal(["B", "C"], picked.Keys.Order());
        // An even draw gives B about 50 times in 100 with a standard deviation of 5, so these
        // bounds lie five deviations out and chance will hardly ever break them.
        Assert.InRange(picked["B"], 25, 75);
        // Walking on, a roamer visits all three.
        Assert.Equal(3, Walk(zombie, 30).Distinct().Count());
    }

    [Fact]
    public void Random_mode_skips_waypoints_held_by_others_and_unreachable_ones_and_stays_put_when_none_is_left()
    {
        var zombie = Chooser(random: true);
        // The middle point lies 10 m past the edge of the ground. With A held by another zombie, C
        // is the one waypoint left to take.
        zombie.waypoints = _arena.Group("Route", ("A", new Vector3(-3f, 0f, 3f)), ("Off the ground", new Vector3(0f, 0f, 30f)), ("C", new Vector3(3f, 0f, 3f)));
        _arena.Step();
        var other = _arena.World.CreateObject("Other zombie");
        var (a, c) = (zombie.waypoints.Waypoints[0], zombie.waypoints.Waypoints[2]);
        a.isOccupied = true;
        a.occupiedBy = other;

        Assert.Equal(c.Transform.Position, zombie.NextWaypoint());
        Assert.Same(c, zombie.nextWaypoint);

        // Only its own current waypoint is left, and that never counts: it stays, holding what it held.
        Assert.Equal(zombie.Transform.Position, zombie.NextWaypoint());
        Assert.Same(c, zombie.nextWaypoint);
        Assert.True(c.isOccupied);
        Assert.Same(other, a.occupiedBy);
    }

    [Fact]
    public void Sequential_mode_follows_plain_text_name_order_and_wraps_after_the_last()
    {
        var zombie = Chooser(random: false);
        zombie.waypoints = _arena.Group("Route",
            ("WP2", new Vector3(-3f, 0f, 3f)), ("WP10", new Vector3(0f, 0f, 4f)), ("WP1", new Vector3(3f, 0f, 3f)), ("WP3", new Vector3(3f, 0f, -3f)));
        _arena.Step();

        // Text order compares character by character, so WP10 comes before WP2 because '1' sorts
        // before '2'. The group lists them as WP2, WP10, WP1, WP3, so list order would fail, and
        // the fifth call wraps to WP1.
        Assert.Equal(["WP1", "WP10", "WP2", "WP3", "WP1"], Walk(zombie, 5));
    }

    [Fact]
    public void Sequential_mode_may_take_its_own_waypoint_skips_others_and_restarts_when_its_waypoint_is_cut_off()
    {
        var zombie = Chooser(random: false);
        zombie.waypoints = _arena.Group("Route", ("WP1", new Vector3(-3f, 0f, 3f)), ("WP2", new Vector3(0f, 0f, 4f)), ("WP3", new Vector3(3f, 0f, 3f)));
        _arena.Step();
        var (wp1, wp2, wp3) = (zombie.waypoints.Waypoints[0], zombie.waypoints.Waypoints[1], zombie.waypoints.Waypoints[2]);
        var other = _arena.World.CreateObject("Other zombie");
        wp2.isOccupied = true;
        wp2.occupiedBy = other;

        // Starting on the last waypoint, the first call wraps to WP1 and frees WP3. The second
        // passes over WP2, which the other zombie holds, and so takes WP3 again.
        zombie.nextWaypoint = wp3;
        wp3.isOccupied = true;
        wp3.occupiedBy = zombie.Object;
        Assert.Equal(wp1.Transform.Position, zombie.NextWaypoint());
        Assert.False(wp3.isOccupied);
        Assert.Equal(wp3.Transform.Position, zombie.NextWaypoint());

        // Its waypoint moves out of reach: the first in name order comes next.
        wp3.Transform.Position = new Vector3(50f, 0f, 50f);
        Assert.Equal(wp1.Transform.Position, zombie.NextWaypoint());
    }

    [Fact]
    public void Sequential_mode_with_nothing_to_choose_keeps_its_waypoint_and_stays_where_it_is()
    {
        var zombie = Chooser(random: false);
        zombie.waypoints = _arena.Group("Route", ("WP1", new Vector3(-3f, 0f, 3f)), ("WP2", new Vector3(0f, 0f, 4f)));
        _arena.Step();
        var (wp1, wp2) = (zombie.waypoints.Waypoints[0], zombie.waypoints.Waypoints[1]);
        var other = _arena.World.CreateObject("Other zombie");
        // The first call has no current waypoint and takes WP1, first by name. Then WP2 is held by
        // another and WP1 is moved off the ground, which leaves nothing to choose.
        zombie.NextWaypoint();
        Assert.Same(wp1, zombie.nextWaypoint);
        wp2.isOccupied = true;
        wp2.occupiedBy = other;
        wp1.Transform.Position = new Vector3(50f, 0f, 50f);

        Assert.Equal(zombie.Transform.Position, zombie.NextWaypoint());
        Assert.Same(wp1, zombie.nextWaypoint);
        Assert.True(wp1.isOccupied);
        Assert.Same(zombie.Object, wp1.occupiedBy);
    }

    [Fact]
    public void A_group_of_one_waypoint_cannot_serve()
    {
        var zombie = Chooser(random: true);
        zombie.waypoints = _arena.Group("Route", ("Lone", new Vector3(2f, 0f, 2f)));
        _arena.Step();

        // Null means the group cannot serve at all, unlike the zombie's own position, which means
        // that nothing is free just now.
        Assert.Null(zombie.NextWaypoint());
        Assert.Null(zombie.nextWaypoint);
        Assert.Equal("[AI Waypoint] Could not set next waypoint!", _arena.World.Log.Lines.Last().Text);
    }

    [Fact]
    public void The_closest_group_is_the_one_whose_nearest_waypoint_is_closest_zero_metres_included_and_an_empty_group_never_wins()
    {
        var zombie = Chooser(random: true);
        var far = _arena.Group("Far", ("F1", new Vector3(0f, 0f, 9f)), ("F2", new Vector3(0f, 0f, 12f)));
        var near = _arena.Group("Near", ("N1", new Vector3(3f, 0f, 0f)), ("N2", new Vector3(-6f, 0f, 0f)));
        var empty = _arena.World.CreateObject("Empty").AddComponent<WaypointGroup>();
        _arena.Step();
        // Far's nearest waypoint is 9 m away; Near's are 3 m and 6 m, so Near wins with 3.
        Assert.Same(near, zombie.FindClosestWaypoints());

        // Equal distances: the one found first in the scene wins.
        far.Waypoints[1].Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.Same(far, zombie.FindClosestWaypoints());

        // Standing on a waypoint is being 0 m from it, the closest there is.
        near.Waypoints[1].Transform.Position = Vector3.Zero;
        Assert.Same(near, zombie.FindClosestWaypoints());

        // Only an empty group in the scene: there is no group to walk.
        far.Object.SetActive(false);
        near.Object.SetActive(false);
        Assert.Null(zombie.FindClosestWaypoints());
        Assert.Empty(empty.Waypoints);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zombie_chooses_its_group_from_filled_lists_at_start_however_the_groups_are_listed(bool reassign)
    {
        // G2 at 20 m is listed before G1 at 3 m, and an empty group before both; all made in the zombie's frame.
        _arena.PlacePlayer(new Vector3(0f, 0f, -19f));
        _arena.World.CreateObject("Empty").AddComponent<WaypointGroup>();
        _arena.Group("G2", ("G2a", new Vector3(0f, 0f, 20f)), ("G2b", new Vector3(2f, 0f, 20f)));
        var g1 = _arena.Group("G1", ("G1a", new Vector3(3f, 0f, 0f)), ("G1b", new Vector3(3f, 0f, 3f)));
        var zombie = _arena.Spawn(Vector3.Zero, setup: z =>
        {
            z.sleepBehaviour = StartingSleep.None;
            z.waypointsReassign = reassign;
            z.playerInvisible = true;
            z.enableHunger = false;
            z.enableAgony = false;
        });

        // No frame has run since the groups were made, so the zombie starts among groups created
        // in that same frame. A list read before it was filled would leave it without G1 or log
        // the failure ruled out below.
        _arena.Step(3);

        Assert.Same(g1, zombie.waypoints);
        Assert.Contains(zombie.nextWaypoint, g1.Waypoints);
        Assert.DoesNotContain(_arena.World.Log.Lines, l => l.Text.Contains("Could not set next waypoint"));
    }

    [Fact]
    public void Without_any_group_there_is_no_closest_one()
    {
        var zombie = Chooser(random: true);
        Assert.Null(zombie.FindClosestWaypoints());
    }

    [Fact]
    public void The_hunger_point_chosen_is_the_one_with_the_shortest_walking_distance_the_earliest_among_equals()
    {
        var zombie = Chooser(random: true);
        // 8 m straight ahead, and 20 m of walking to a point just behind the wall's far side.
        var near = _arena.Hunger(new Vector3(0f, 0f, 8f), "Near");
        var far = _arena.Hunger(new Vector3(11f, 0f, 6f), "Round the wall");
        _arena.Step();

        Assert.Equal(8f, zombie.CalculatePathLength(near.Transform.Position), 1);
        // The straight distance is about 12.5 m, so a result above 15 can only come from walking
        // round the wall's end.
        Assert.True(zombie.CalculatePathLength(far.Transform.Position) > 15f);
        // The farther point is listed first, so Near cannot win by its place in the list.
        zombie.hungerPositions = [far, near];
        Assert.Same(near, zombie.FindClosestHungerPoint());

        // Walking distance, not straight distance: 12 m away but about 19 m round the wall loses to 9 m in the open.
        var behindWall = _arena.Hunger(new Vector3(10.6f, 0f, 6f), "Just behind the wall");
        var open = _arena.Hunger(new Vector3(0f, 0f, -9f), "Open");
        zombie.hungerPositions = [behindWall, open];
        Assert.Same(open, zombie.FindClosestHungerPoint());

        var twin = _arena.Hunger(new Vector3(0f, 0f, -8f), "Twin");
        // Both points are 8 m away on opposite sides, so list order decides.
        zombie.hungerPositions = [near, twin];
        Assert.Same(near, zombie.FindClosestHungerPoint());
        zombie.hungerPositions = [];
        Assert.Null(zombie.FindClosestHungerPoint());
    }

    [Fact]
    public void A_path_that_stops_short_ends_with_a_straight_leg_and_only_a_complete_path_counts_as_possible()
    {
        var zombie = Chooser(random: true);
        var offSurface = new Vector3(0f, 0f, 30f);
        // The path follows the surface to its edge near z = 20, and the straight rest to the
        // target is added. Both parts lie on one line, so the sum is 30 m.
        Assert.Equal(30f, zombie.CalculatePathLength(offSurface), 1);
        Assert.False(zombie.IsPathPossible(offSurface));
        // This point is behind the wall, yet a complete path leads round it.
        Assert.True(zombie.IsPathPossible(new Vector3(15f, 0f, 0f)));
    }

    /// <summary>
    /// The upper bound is exclusive. With 0 to 1 the one candidate is returned even though it was
    /// the last; with 0 to 2 the other one is; an empty range such as 3 to 3 gives its lower bound.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, 2, 0, 1)]
    [InlineData(0, 2, 1, 0)]
    [InlineData(3, 3, 1, 3)]
    public void RandomUnique_of_one_or_two_candidates_is_fixed(int min, int max, int last, int expected)
    {
        var zombie = Chooser(random: true);
        Assert.Equal(expected, zombie.RandomUnique(min, max, last));
    }

    [Fact]
    public void RandomUnique_draws_every_other_candidate_evenly_and_never_the_last()
    {
        var zombie = Chooser(random: true);
        var counts = new int[5];
        for (var i = 0; i < 4000; i++)
            counts[zombie.RandomUnique(0, 5, 2)]++;
        Assert.Equal(0, counts[2]);
        // The 4000 draws fall on four candidates, about 1000 each with a standard deviation near
        // 27, so 100 either way leaves room for chance.
        Assert.All(counts.Where((_, i) => i != 2), c => Assert.InRange(c, 900, 1100));

        var last = 0;
        for (var i = 0; i < 100; i++)
        {
            // Each draw becomes the next excluded value, so the rule is also tried with a changing
            // last, including the ends of the range.
            var drawn = zombie.RandomUnique(0, 5, last);
            Assert.NotEqual(last, drawn);
            last = drawn;
        }
    }
}
