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
            Assert.InRange(halfway.Position.Y, 0.9f, 1.1f);
        }
        else
        {
            Assert.InRange(_path.Corners[^1].Y, -0.05f, 0.5f);
        }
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
