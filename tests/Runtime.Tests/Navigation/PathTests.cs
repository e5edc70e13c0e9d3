using System.Numerics;
using Runtime.Navigation;

namespace Runtime.Tests.Navigation;

public class PathTests
{
    private readonly NavPath _path = new();

    [Fact]
    public void A_path_around_a_wall_turns_at_the_wall_end_and_is_about_as_long_as_the_way_round()
    {
        var query = new NavQuery(NavLevels.WallLevel());
        var from = new Vector3(1f, 0f, -5f);
        var to = new Vector3(1f, 0f, 5f);

        Assert.Equal(NavPathStatus.Complete, query.CalculatePath(from, to, _path));

        var corners = _path.Corners;
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        Assert.InRange(corners.Length, 3, 5);
        for (var i = 1; i < corners.Length - 1; i++)
        {
            // Turning points hug the nearer (+x) end of the wall, an agent radius or so away.
            Assert.InRange(corners[i].X, 5.3f, 6f);
            Assert.InRange(MathF.Abs(corners[i].Z), 0.55f, 1.1f);
        }
        for (var i = 1; i < corners.Length; i++)
            Assert.False(CrossesWall(corners[i - 1], corners[i]), $"leg {i} goes through the wall");
        // The tightest way round the wall's end at the agent's radius, from (5.4, -0.65) to (5.4, 0.65).
        var ideal = 2f * MathF.Sqrt(4.4f * 4.4f + 4.35f * 4.35f) + 1.3f;
        Assert.InRange(_path.Length, ideal, ideal * 1.04f);
    }

    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(-1.5f, 3f)]
    [InlineData(-1.5f, 6f)]
    [InlineData(4f, 8f)]
    public void A_path_round_a_long_wall_takes_the_nearer_end(float x, float offset)
    {
        // A 29.6 m wall open at both ends, its east end at x = 10.5: the way round it there is about
        // 29 m from (0.5, -10), where the path once went round the far end for 45 m.
        var input = NavLevels.Ground(60f).WithBlock(-4.3f, 0f, 29.6f, 0.5f);
        var query = new NavQuery(NavSurfaceBuilder.Build(input, NavLevels.Agent));

        Assert.Equal(NavPathStatus.Complete, query.CalculatePath(new Vector3(x, 0f, -offset), new Vector3(x, 0f, offset), _path));

        // Tight round the east end at the agent's radius: from (10.9, -0.65) to (10.9, 0.65).
        var run = 10.9f - x;
        var ideal = 2f * MathF.Sqrt(run * run + (offset - 0.65f) * (offset - 0.65f)) + 1.3f;
        Assert.InRange(_path.Length, ideal * 0.98f, ideal * 1.03f);
        Assert.All(_path.Corners.ToArray(), c => Assert.True(c.X > x - 0.01f, $"corner {c} lies toward the far end"));
    }

    [Fact]
    public void A_target_on_an_island_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var query = new NavQuery(NavLevels.IslandLevel());

        Assert.Equal(NavPathStatus.Partial, query.CalculatePath(new Vector3(0f, 0f, 1f), new Vector3(20f, 0f, 1f), _path));

        var end = _path.Corners[^1];
        Assert.InRange(end.X, 4.3f, 4.7f);
        Assert.InRange(end.Z, 0.9f, 1.1f);
        Assert.InRange(_path.Length, 4.3f, 4.7f);
    }

    [Theory]
    [InlineData(0f, 0f, 40f)]
    [InlineData(0f, 10f, 2f)]
    [InlineData(-12f, 0f, 0f)]
    public void A_target_off_the_surface_gives_an_invalid_path_without_corners(float x, float y, float z)
    {
        var query = new NavQuery(NavLevels.WallLevel());

        Assert.Equal(NavPathStatus.Invalid, query.CalculatePath(new Vector3(2f, 0f, -3f), new Vector3(x, y, z), _path));
        Assert.Equal(NavPathStatus.Invalid, _path.Status);
        Assert.Equal(0, _path.CornerCount);
        Assert.Equal(NavPathStatus.Invalid, query.CalculatePath(new Vector3(x, y, z), new Vector3(2f, 0f, -3f), _path));
    }

    [Theory]
    [InlineData(30f, NavPathStatus.Complete)]
    [InlineData(40f, NavPathStatus.Complete)]
    [InlineData(50f, NavPathStatus.Partial)]
    [InlineData(60f, NavPathStatus.Partial)]
    public void A_ramp_within_the_slope_limit_leads_up_and_a_steeper_one_does_not(float degrees, NavPathStatus expected)
    {
        // A 4 x 4 m platform 2 m high at x = 6..10, its ramp climbing from the ground toward +x.
        var input = NavLevels.Ground(30f).WithBlock(8f, 0f, 4f, 4f, height: 2f);
        var run = 2f / MathF.Tan(degrees * MathF.PI / 180f);
        var foot = 6f - run;
        input.AddTriangle(new Vector3(foot, 0f, -1.5f), new Vector3(foot, 0f, 1.5f), new Vector3(6f, 2f, 1.5f));
        input.AddTriangle(new Vector3(foot, 0f, -1.5f), new Vector3(6f, 2f, 1.5f), new Vector3(6f, 2f, -1.5f));
        var surface = NavSurfaceBuilder.Build(input, NavLevels.Agent);
        var query = new NavQuery(surface);

        var status = query.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(8f, 2f, 0f), _path);

        Assert.Equal(expected, status);
        if (expected == NavPathStatus.Complete)
        {
            Assert.InRange(_path.Corners[^1].Y, 1.97f, 2.03f);
            // Halfway up, the surface lies on the ramp, not floating above it.
            Assert.True(surface.FindNearest(new Vector3(6f - run * 0.5f, 1f, 0f), out var halfway));
            Assert.InRange(halfway.Position.Y, 0.98f, 1.02f);
        }
        else
        {
            Assert.InRange(_path.Corners[^1].Y, -0.05f, 0.5f);
        }
    }

    [Fact]
    public void Ground_under_a_deck_and_the_deck_above_are_separate_floors_joined_by_their_ramp()
    {
        // A 6 x 6 m deck 3 m up on four posts, with a 30 degree ramp up its west side from x = -8.2.
        var input = NavLevels.Ground(30f);
        input.AddBox(new Vector3(0f, 2.9f, 0f), new Vector3(6f, 0.2f, 6f), Quaternion.Identity);
        foreach (var (x, z) in new[] { (-2.8f, -2.8f), (2.8f, -2.8f), (-2.8f, 2.8f), (2.8f, 2.8f) })
            input.WithBlock(x, z, 0.4f, 0.4f, height: 2.8f);
        var run = 3f / MathF.Tan(30f * MathF.PI / 180f);
        input.AddTriangle(new Vector3(-3f - run, 0f, -1f), new Vector3(-3f - run, 0f, 1f), new Vector3(-3f, 3f, 1f));
        input.AddTriangle(new Vector3(-3f - run, 0f, -1f), new Vector3(-3f, 3f, 1f), new Vector3(-3f, 3f, -1f));
        var surface = NavSurfaceBuilder.Build(input, NavLevels.Agent);
        var query = new NavQuery(surface);

        Assert.True(surface.FindNearest(new Vector3(0.5f, 0.2f, 0.5f), out var under));
        Assert.True(surface.FindNearest(new Vector3(0.5f, 3.2f, 0.5f), out var on));
        Assert.InRange(under.Position.Y, -0.01f, 0.01f);
        Assert.InRange(on.Position.Y, 2.99f, 3.01f);
        Assert.NotEqual(under.Polygon, on.Polygon);

        Assert.Equal(NavPathStatus.Complete, query.CalculatePath(under, on, _path));
        // Out from under the deck, round to the ramp's foot, up, and back over the top.
        Assert.True(_path.Length > 2f * run);
        Assert.Contains(_path.Corners.ToArray(), c => c.X < -3f - run * 0.5f);

        // Walking it, an agent over the deck's footprint is either on the ground or on the deck.
        var world = new World();
        world.Navigation.SetSurface(surface);
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = under.Position;
        var agent = walker.AddComponent<NavigationAgent>();
        agent.SetDestination(on.Position);
        for (var frame = 0; frame < 600; frame++)
        {
            world.Frame(1f / 60f);
            var feet = walker.Transform.Position;
            if (MathF.Abs(feet.X) < 2.5f && MathF.Abs(feet.Z) < 2.5f)
                Assert.True(MathF.Abs(feet.Y) < 0.02f || MathF.Abs(feet.Y - 3f) < 0.02f, $"frame {frame}: feet at {feet}");
        }
        Assert.True(Vector3.Distance(walker.Transform.Position, on.Position) < 0.01f);
    }

    [Theory]
    [InlineData(0.18f, 0.28f, NavPathStatus.Complete)]
    [InlineData(0.2f, 0.3f, NavPathStatus.Complete)]
    [InlineData(0.5f, 0.3f, NavPathStatus.Partial)]
    public void Stairs_are_climbed_when_each_step_is_within_the_step_height(float rise, float run, NavPathStatus expected)
    {
        // Ten steps 2 m wide up toward +x from x = 1.5, the last one a landing 3 m deep.
        var input = NavLevels.Ground(30f);
        var end = 1.5f + 10 * run + 3f;
        for (var i = 1; i <= 10; i++)
        {
            var start = 1.5f + (i - 1) * run;
            input.WithBlock((start + end) * 0.5f, 0f, end - start, 2f, height: i * rise);
        }
        var top = new Vector3(end - 1.5f, 10 * rise, 0f);
        var surface = NavSurfaceBuilder.Build(input, NavLevels.Agent);
        var query = new NavQuery(surface);

        Assert.Equal(expected, query.CalculatePath(new Vector3(-5f, 0f, 0f), top, _path));
        if (expected != NavPathStatus.Complete)
            return;
        Assert.InRange(_path.Corners[^1].Y, top.Y - 0.02f, top.Y + 0.02f);
        // An agent walking up keeps its feet on the treads and ends on the landing, not above or in it.
        var world = new World();
        world.Navigation.SetSurface(surface);
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-5f, 0f, 0f);
        var agent = walker.AddComponent<NavigationAgent>();
        agent.SetDestination(top);
        for (var frame = 0; frame < 300; frame++)
        {
            world.Frame(1f / 60f);
            var feet = walker.Transform.Position;
            var step = Math.Clamp((int)MathF.Floor((feet.X - 1.5f) / run) + 1, 0, 10);
            Assert.True(feet.Y >= step * rise - rise - 0.02f && feet.Y <= step * rise + rise + 0.02f, $"frame {frame} feet {feet} step {step}");
        }
        Assert.InRange(walker.Transform.Position.Y, top.Y - 0.02f, top.Y + 0.02f);
    }

    [Theory]
    [InlineData(0.6f, NavPathStatus.Partial)]
    [InlineData(0.75f, NavPathStatus.Partial)]
    [InlineData(1.4f, NavPathStatus.Complete)]
    [InlineData(2f, NavPathStatus.Complete)]
    public void A_gap_in_a_wall_is_crossed_only_when_the_agent_fits_through(float gap, NavPathStatus expected)
    {
        // A wall across the whole ground at z = 0 with one opening around x = 0.3.
        var half = gap * 0.5f;
        var input = NavLevels.Ground()
            .WithBlock((-10f + 0.3f - half) * 0.5f, 0f, 10f + 0.3f - half, 0.4f)
            .WithBlock((10f + 0.3f + half) * 0.5f, 0f, 10f - 0.3f - half, 0.4f);
        var query = new NavQuery(NavSurfaceBuilder.Build(input, NavLevels.Agent));

        Assert.Equal(expected, query.CalculatePath(new Vector3(-3f, 0f, -4f), new Vector3(3f, 0f, 4f), _path));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.13f)]
    public void A_wall_thinner_than_a_cell_still_blocks(float thickness)
    {
        var input = NavLevels.Ground().WithBlock(0f, 0.31f, 20f, thickness);
        var query = new NavQuery(NavSurfaceBuilder.Build(input, NavLevels.Agent));

        Assert.Equal(NavPathStatus.Partial, query.CalculatePath(new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), _path));
    }

    [Theory]
    [InlineData(0.4f, 0f, false)]
    [InlineData(0.4f, 1f, false)]
    [InlineData(0.4f, 0f, true)]
    [InlineData(0.2f, 0.2f, false)]
    [InlineData(0.6f, -0.4f, true)]
    [InlineData(0.4f, 0.1f, false)]
    public void A_wall_whose_faces_lie_on_cell_lines_still_blocks(float thickness, float at, bool acrossX)
    {
        // On a 40 m ground the cell lines fall on every 0.2 m, so these walls' faces lie exactly on them,
        // where rounding once dropped both faces and let paths straight through a 0.4 m wall.
        var input = acrossX
            ? NavLevels.Ground(40f).WithBlock(at, 0f, thickness, 10f)
            : NavLevels.Ground(40f).WithBlock(0f, at, 10f, thickness);
        var query = new NavQuery(NavSurfaceBuilder.Build(input, NavLevels.Agent));
        var side = acrossX ? Vector3.UnitX : Vector3.UnitZ;
        var middle = side * at;

        Assert.Equal(NavPathStatus.Complete, query.CalculatePath(middle - side * 4f, middle + side * 4f, _path));
        Assert.True(_path.Length > 13f, $"the path must go round the wall's end, it is {_path.Length} m");
    }

    [Fact]
    public void A_walk_along_the_surface_stops_at_the_wall_and_passes_where_the_way_is_open()
    {
        var surface = NavLevels.WallLevel();
        Assert.True(surface.FindNearest(new Vector3(0f, 0f, -3f), out var start));

        var blocked = surface.Raycast(start, new Vector3(0f, 0f, 3f));
        Assert.True(blocked.Hit);
        Assert.InRange(blocked.Position.Z, -0.9f, -0.55f);
        Assert.True(Vector3.Distance(blocked.Normal, -Vector3.UnitZ) < 1e-3f);

        var open = surface.Raycast(start, new Vector3(8f, 0f, -3f));
        Assert.False(open.Hit);
        Assert.Equal(1f, open.Fraction);
        Assert.InRange(open.Position.X, 7.99f, 8.01f);
    }

    [Fact]
    public void The_same_query_object_serves_many_paths_without_growing()
    {
        var query = new NavQuery(NavLevels.WallLevel());
        query.CalculatePath(new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, 6f), _path);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 200; i++)
            query.CalculatePath(new Vector3(-6f + i * 0.05f, 0f, -6f), new Vector3(6f, 0f, 6f - i * 0.05f), _path);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Whether a leg seen from above enters the wall's footprint (x -5..5, z -0.25..0.25) past a small margin.</summary>
    private static bool CrossesWall(Vector3 a, Vector3 b)
    {
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            var p = Vector3.Lerp(a, b, t);
            if (MathF.Abs(p.X) < 5.2f && MathF.Abs(p.Z) < 0.45f)
                return true;
        }
        return false;
    }
}
