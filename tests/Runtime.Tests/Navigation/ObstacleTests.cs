/*
 * Checks that a gate with a navigation obstacle shuts and frees its gateway without a new bake.
 * The constructor builds walls, gate and settings, then bakes the scene, which carves the gate's
 * place into the surface as an area of its own; moving, turning or disabling the gate afterwards
 * only switches that area between shut and open. `Plan` asks for a path across the gateway into
 * the shared `_path`, and `AssertShut` and `AssertOpen` judge its status and corners. The last
 * test does the same on a hand-built surface with `NavBlocking` and `NavQuery`.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Navigation;

/// <summary>
/// A 20 m ground crossed at z = 0 by a wall with a 2 m gateway at x = -1..1, shut by a gate (a moving
/// object with a navigation obstacle), for an agent of radius 0.4.
/// </summary>
public class ObstacleTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 ThisSide = new(0f, 0f, -5f);
    private static readonly Vector3 FarSide = new(0f, 0f, 5f);

    private readonly World _world = new();
    private readonly NavPath _path = new();
    private readonly SceneObject _gate;
    private readonly NavigationObstacle _obstacle;

    /// <summary>
    /// The order matters: the obstacle has to be in the scene before `BakeScene`, since one added
    /// later gets no area and shuts nothing.
    /// </summary>
    public ObstacleTests()
    {
        Solid(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Solid(new Vector3(-5.5f, 1.5f, 0f), new Vector3(9f, 3f, 0.5f));
        Solid(new Vector3(5.5f, 1.5f, 0f), new Vector3(9f, 3f, 0.5f));
        _gate = _world.CreateObject("Gate");
        _gate.Transform.Position = new Vector3(0f, 1.5f, 0f);
        _gate.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 0.3f);
        _obstacle = _gate.AddComponent<NavigationObstacle>();
        _obstacle.Size = new Vector3(2f, 3f, 0.3f);
        var settings = _world.CreateObject("Navigation").AddComponent<NavigationSettings>();
        settings.AgentRadius = 0.4f;
        settings.AgentHeight = 1.8f;
        _world.Navigation.BakeScene("Gateway");
        _world.Frame(Frame);
    }

    private void Solid(Vector3 centre, Vector3 size)
    {
        var box = _world.CreateObject("Solid");
        box.IsStatic = true;
        box.Transform.Position = centre;
        box.AddComponent<BoxCollider>().Size = size;
    }

    private NavPathStatus Plan() => _world.Navigation.CalculatePath(ThisSide, FarSide, _path);

    /// <summary>
    /// Plans afresh, then checks that no corner passes z = -0.5. The copy to an array is needed
    /// because `Assert.All` takes an enumerable.
    /// </summary>
    private void AssertShut()
    {
        Assert.Equal(NavPathStatus.Partial, Plan());
        Assert.All(_path.Corners.ToArray(), c => Assert.True(c.Z < -0.5f, $"corner {c} is in or past the gateway"));
    }

    private void AssertOpen()
    {
        Assert.Equal(NavPathStatus.Complete, Plan());
        // The gateway lies on the straight line between the two sides, so an open path is 10 m
        // long, with a little room for corners.
        Assert.InRange(_path.Length, 9.9f, 10.2f);
    }

    [Fact]
    public void A_shut_gate_stops_paths_at_its_side_and_a_target_beyond_gets_the_nearest_point_on_this_side()
    {
        Assert.Equal(1, _obstacle.Area);
        BakeTests.AssertConvexAndLinked(_world.Navigation.Surface!);
        AssertShut();
        // The gate's face at -0.15 less the 0.4 radius puts the nearest reachable point around z =
        // -0.55 or a little before it.
        Assert.InRange(_path.Corners[^1].Z, -1.3f, -0.5f);
        Assert.InRange(_path.Corners[^1].X, -1f, 1f);
    }

    /// <summary>
    /// These strings are also the case labels in `Open` and `Close`. A name missing there would
    /// silently do nothing and show up only as a failed assertion.
    /// </summary>
    public static TheoryData<string> Openings => ["slid into the wall", "dropped into the ground", "swung open", "switched off", "deactivated", "destroyed"];

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_gate_opens_the_way_the_frame_it_goes_and_shuts_it_again_when_it_is_back(string how)
    {
        AssertShut();

        Open(how);
        _world.Frame(Frame);
        AssertOpen();

        // A destroyed gate cannot come back, so this case ends here and `Close` has no branch for
        // it.
        if (how == "destroyed")
            return;
        Close(how);
        _world.Frame(Frame);
        AssertShut();
    }

    private void Open(string how)
    {
        switch (how)
        {
            // The gate then spans x = 1.5 to 3.5. Widened by the radius it starts at 1.1, just
            // clear of the gateway's edge at 1.
            case "slid into the wall": _gate.Transform.Position += new Vector3(2.5f, 0f, 0f); break;
            // The gate's top drops from y = 3 to -0.2, below the ground.
            case "dropped into the ground": _gate.Transform.Position += new Vector3(0f, -3.2f, 0f); break;
            // The turn is about the gate's own centre, so its position does not change; the
            // rotation alone has to open the way.
            case "swung open": _gate.Transform.Rotation = Maths3D.Euler(0f, 90f, 0f); break;
            case "switched off": _obstacle.Enabled = false; break;
            case "deactivated": _gate.SetActive(false); break;
            case "destroyed": _world.Destroy(_gate); break;
        }
    }

    private void Close(string how)
    {
        switch (how)
        {
            case "slid into the wall": _gate.Transform.Position -= new Vector3(2.5f, 0f, 0f); break;
            case "dropped into the ground": _gate.Transform.Position -= new Vector3(0f, -3.2f, 0f); break;
            case "swung open": _gate.Transform.Rotation = Quaternion.Identity; break;
            case "switched off": _obstacle.Enabled = true; break;
            case "deactivated": _gate.SetActive(true); break;
        }
    }

    [Fact]
    public void An_agent_waits_at_the_shut_gate_and_walks_through_within_a_second_of_it_opening()
    {
        var walker = _world.CreateObject("Walker");
        walker.Transform.Position = ThisSide;
        var agent = walker.AddComponent<NavigationAgent>();
        agent.SetDestination(FarSide);
        _world.Run(4f, Frame);
        Assert.InRange(walker.Transform.Position.Z, -1.3f, -0.5f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);

        // No new destination is given: the waiting agent has to notice the opening and plan the
        // rest of its way itself.
        _gate.Transform.Position += new Vector3(2.5f, 0f, 0f);
        _world.Run(1f, Frame);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(walker.Transform.Position.Z > 0.5f, $"the walker is at {walker.Transform.Position}");

        // Shut behind it with the walker on the far side: a way back ends at the gate.
        _world.Run(2f, Frame);
        // The two seconds before this let the walker get well clear of the gateway, so the gate
        // does not shut on top of it.
        _gate.Transform.Position -= new Vector3(2.5f, 0f, 0f);
        agent.SetDestination(ThisSide);
        _world.Run(4f, Frame);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(walker.Transform.Position.Z > 0.5f, $"the walker is at {walker.Transform.Position}");
    }

    [Fact]
    public void A_static_gate_is_not_baked_as_solid_so_it_can_still_open()
    {
        // A static object's box collider would normally be baked as solid, and disabling the
        // obstacle could then never open the way. The carved area has to take the collider's
        // place.
        _gate.IsStatic = true;
        _world.Navigation.BakeScene("Gateway");
        AssertShut();
        _obstacle.Enabled = false;
        AssertOpen();
    }

    [Fact]
    public void An_obstacle_added_after_the_bake_says_it_shuts_nothing()
    {
        var late = _world.CreateObject("Late barricade");
        late.Transform.Position = new Vector3(0f, 1.5f, -3f);
        late.AddComponent<NavigationObstacle>().Size = new Vector3(4f, 3f, 0.5f);
        _world.Frame(Frame);

        // The warning has to name the late object, while the gate, present at the bake, must not
        // cause one.
        Assert.Contains(_world.Log.Lines, l => l.Text.StartsWith("[Navigation] Late barricade: the obstacle was not in the scene when its surface was baked"));
        Assert.DoesNotContain(_world.Log.Lines, l => l.Text.StartsWith("[Navigation] Gate:"));
        // Area 0 means that the obstacle has no carved area; the gate's is 1.
        Assert.Equal(0, late.Get<NavigationObstacle>()!.Area);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    public void A_carved_area_is_cut_into_linked_polygons_of_its_own_that_keep_to_its_widened_box(float yaw)
    {
        var input = NavLevels.Ground();
        var turn = Maths3D.Euler(0f, yaw, 0f);
        input.AddCarvedArea(new NavCarvedArea(new Vector3(1f, 1f, 2f), new Vector3(3f, 2f, 0.5f), turn, 7));
        var surface = NavSurfaceBuilder.Build(input, NavLevels.Agent);

        BakeTests.AssertConvexAndLinked(surface);
        // Still one island: carving splits polygons but keeps them linked, and only a query's
        // blocking closes the area.
        Assert.Equal(1, surface.IslandCount);
        var carved = Enumerable.Range(0, surface.PolygonCount).Where(p => surface.AreaOf(p) == 7).ToList();
        Assert.NotEmpty(carved);
        Span<Vector3> corners = stackalloc Vector3[6];
        foreach (var polygon in carved)
        {
            var n = surface.GetPolygon(polygon, corners);
            for (var i = 0; i < n; i++)
            {
                // Within the box widened by the radius (0.4), give or take a cell and the outline's error.
                var local = Vector3.Transform(corners[i] - new Vector3(1f, 0f, 2f), Quaternion.Inverse(turn));
                Assert.InRange(MathF.Abs(local.X), 0f, 1.5f + 0.4f + 0.5f);
                Assert.InRange(MathF.Abs(local.Z), 0f, 0.25f + 0.4f + 0.5f);
            }
        }
        var blocking = new NavBlocking(surface);
        // The query keeps the blocking object and reads it at each calculation, so the later
        // `SetShut` calls take effect without a new query.
        var query = new NavQuery(surface) { Blocking = blocking };
        var path = new NavPath();
        blocking.SetShut(7, true);
        Assert.True(blocking.IsShut(7));
        Assert.Equal(NavPathStatus.Complete, query.CalculatePath(new Vector3(1f, 0f, -2f), new Vector3(1f, 0f, 6f), path));
        // The straight line of 8 m crosses the box's centre. At yaw 0 the detour is about 9 m; the
        // low limit also leaves room for the turned boxes.
        Assert.True(path.Length > 8.05f, $"the path must go round the shut area, it is {path.Length} m");
        blocking.SetShut(7, false);
        query.CalculatePath(new Vector3(1f, 0f, -2f), new Vector3(1f, 0f, 6f), path);
        // With the area open again the path is straight, equal to 8 m to two decimals, although it
        // crosses carved polygons.
        Assert.Equal(8f, path.Length, 2);
    }
}
