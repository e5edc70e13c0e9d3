/*
 * Drives navigation agents through a simulated world and checks how they plan, walk, stop and
 * react to outside changes. xUnit builds a new instance for each test, so `_world` starts fresh
 * with the wall level as its surface, and `Spawn` places a body on it. A test then alternates
 * between writing agent state and stepping the world, because a destination only becomes a path
 * during a frame. The yard and sliding tests build surfaces of their own, and `DestinationWriter`
 * is a component that repeats one destination from inside the physics step.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Navigation;
using Runtime.Objects;

namespace Runtime.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// Both points sit at x = 1, off the middle of the wall that spans x = -5 to 5, so the way
    /// round the east end is clearly shorter (about 14 m against 17 m) and the expected route is
    /// unambiguous.
    /// </summary>
    private static readonly Vector3 South = new(1f, 0f, -5f);
    private static readonly Vector3 North = new(1f, 0f, 5f);

    private readonly World _world = new();

    public AgentTests() => _world.Navigation.SetSurface(NavLevels.WallLevel());

    /// <summary>
    /// The position is written before the agent is added, so the component never sees the body at
    /// the origin, which lies inside the wall.
    /// </summary>
    private NavigationAgent Spawn(Vector3 position)
    {
        var body = _world.CreateObject("Walker");
        body.Transform.Position = position;
        return body.AddComponent<NavigationAgent>();
    }

    /// <summary>
    /// The last leg, from the wall's end to the target, is about 6 m and straight. Even at a
    /// stopping distance of 2.5 the straight-line distance therefore equals the remaining path
    /// length, and both can be held to the same upper bound.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance(float stopping)
    {
        var agent = Spawn(South);
        agent.StoppingDistance = stopping;
        agent.SetDestination(North);

        _world.Run(8f);

        Assert.True(agent.RemainingDistance <= stopping + 1e-3f, $"{agent.RemainingDistance} left");
        // The lower bound allows stopping up to 0.35 m closer than asked; at a stopping distance
        // of 0 it is negative and only the upper bound bites.
        Assert.InRange(Horizontal(agent.Transform.Position - North), stopping - 0.35f, stopping + 1e-3f);
        Assert.True(agent.Velocity.LengthSquared() <= 0.1f);
        Assert.Equal(agent.NextPosition, agent.Transform.Position);
        Assert.InRange(agent.Transform.Position.Y, -0.01f, 0.01f);
        Assert.Equal(North, agent.Destination);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void An_agent_accelerates_to_its_speed_and_turns_toward_where_it_goes_at_its_angular_speed()
    {
        var agent = Spawn(new Vector3(-8f, 0f, -5f));
        agent.Speed = 2f;
        agent.Acceleration = 4f;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(8f, 0f, -5f));

        // Five steps of 0.05 s: 4 m/s² x 0.25 s gives 1 m/s, and 90 degrees/s x 0.25 s gives 22.5
        // degrees. Both are still short of their limits, so the rates themselves are measured.
        _world.Run(0.25f, 0.05f);
        Assert.InRange(agent.Velocity.Length(), 0.99f, 1.01f);
        Assert.InRange(Maths3D.Angle(Quaternion.Identity, agent.Transform.Rotation), 22.4f, 22.6f);

        // After 2.25 s in total the agent has covered about 4 of its 16 m, so it is at full speed,
        // has finished the quarter turn and is not yet braking for the target.
        _world.Run(2f, 0.05f);
        Assert.InRange(agent.Velocity.Length(), 1.99f, 2.01f);
        Assert.True(Vector3.Distance(agent.Transform.Forward, Vector3.UnitX) < 1e-3f);
    }

    [Fact]
    public void The_stopped_flag_holds_the_agent_on_its_path_and_releasing_it_walks_on()
    {
        var agent = Spawn(South);
        agent.SetDestination(North);
        _world.Run(1f);

        agent.IsStopped = true;
        _world.Run(1f);
        // Sampled only after a second with the flag set, which leaves time to come to rest; from
        // here on the position must match exactly.
        var held = agent.Transform.Position;
        _world.Run(2f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        Assert.Equal(North, agent.Destination);
        Assert.True(agent.RemainingDistance > 5f);

        agent.IsStopped = false;
        _world.Run(6f);
        Assert.True(agent.RemainingDistance < 1e-3f);
    }

    [Fact]
    public void A_destination_is_pending_until_the_next_navigation_update_computes_its_path()
    {
        var agent = Spawn(South);
        _world.Frame(0.016f);

        agent.SetDestination(North);
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // The remaining distance reads 0 while the path is pending, so on its own it does not mean
        // arrival; `PathPending` or `HasPath` has to be checked with it.
        Assert.Equal(0f, agent.RemainingDistance);

        _world.Frame(0.016f);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Two legs of about 6.2 m to and from the wall's end plus roughly 1.4 m past it make about
        // 13.9 m; the straight line would be only 10 m.
        Assert.InRange(agent.RemainingDistance, 13f, 14.5f);
        Assert.Equal(North, agent.PathCorners[^1]);
    }

    [Fact]
    public void Writing_the_same_destination_every_step_keeps_the_path_and_never_makes_it_pending()
    {
        var agent = Spawn(South);
        var writer = agent.Object.AddComponent<DestinationWriter>();
        writer.Target = North;
        // The writer starts in the first frame and writes from the second one's physics step on.
        _world.Frame(0.02f);
        _world.Frame(0.02f);
        // The first corner is where the path was planned from. A new plan would start at the
        // agent's current place, so an unchanged corner while it walks shows that the path was
        // kept.
        var plannedFrom = agent.PathCorners[0];

        for (var frame = 0; frame < 120; frame++)
        {
            _world.Frame(1f / 60f);
            Assert.Equal(plannedFrom, agent.PathCorners[0]);
        }

        // Guards against an empty pass: without enough writes, the zero count of pending paths
        // would prove nothing.
        Assert.True(writer.Writes > 100);
        Assert.Equal(0, writer.PendingAfterWrite);
        Assert.True(Horizontal(agent.Transform.Position - South) > 5f);
    }

    [Fact]
    public void An_agent_whose_body_is_driven_from_outside_follows_the_body_and_leaves_it_alone()
    {
        var agent = Spawn(South);
        agent.UpdatePosition = false;
        agent.SetDestination(North);
        _world.Run(1f);

        // Left alone, the body stays put while the agent's own position runs ahead.
        Assert.Equal(South, agent.Transform.Position);
        Assert.True(Horizontal(agent.NextPosition - South) > 1f);

        // Root motion: the body walks toward the steering target and hands its place back each frame.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            var body = agent.Transform;
            // Normalizing a zero vector gives NaN, which would spoil the body's position for good,
            // so a body already at its steering target gets no direction.
            var toward = Horizontal(agent.SteeringTarget - body.Position) > 1e-4f
                ? Vector3.Normalize((agent.SteeringTarget - body.Position) with { Y = 0f })
                : Vector3.Zero;
            body.Position += toward * 1.5f / 60f;
            // The hand-back comes after the body has moved and before the frame, so the agent
            // steers from the body's new place instead of running ahead as it did above.
            agent.SetNextPosition(body.Position);
            _world.Frame(1f / 60f);
            Assert.True(Horizontal(agent.NextPosition - body.Position) < 0.15f);
        }

        Assert.True(Horizontal(agent.Transform.Position - North) < 0.2f);
        Assert.True(agent.RemainingDistance < 0.2f);
    }

    [Fact]
    public void A_body_moved_by_someone_else_is_followed_and_the_path_planned_again_from_there()
    {
        var agent = Spawn(South);
        agent.SetDestination(North);
        _world.Run(0.5f);

        var elsewhere = new Vector3(-7f, 0f, -6f);
        agent.Transform.Position = elsewhere;
        _world.Frame(1f / 60f);

        // The planned start must match the new place closely, while the agent's own position below
        // gets 0.2 m of room.
        Assert.True(Horizontal(agent.PathCorners[0] - elsewhere) < 0.01f);
        Assert.True(Horizontal(agent.NextPosition - elsewhere) < 0.2f);
        // From the west side the way round the wall's west end is the short one.
        Assert.True(agent.SteeringTarget.X < -5f);
    }

    [Fact]
    public void A_disabled_agent_stands_without_a_path_and_keeps_its_destination()
    {
        var agent = Spawn(South);
        agent.SetDestination(North);
        _world.Run(1f);

        agent.Enabled = false;
        var where = agent.Transform.Position;
        _world.Run(1f);

        Assert.Equal(where, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(North, agent.Destination);

        agent.Enabled = true;
        // The destination survived being disabled but the path did not, so the same target leaves
        // a path pending here, unlike repeated writes on a live path.
        agent.SetDestination(North);
        Assert.True(agent.PathPending);
        _world.Run(8f);
        Assert.True(agent.RemainingDistance < 1e-3f);
    }

    [Fact]
    public void Calculating_a_path_leaves_the_agent_where_it_is_and_reports_reachability()
    {
        var agent = Spawn(South);
        var path = new NavPath();

        Assert.True(agent.CalculatePath(North, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // z = 50 is far off the 20 m ground. The same path object is passed again, so its status
        // must change from Complete to Invalid.
        Assert.False(agent.CalculatePath(new Vector3(0f, 0f, 50f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        _world.Run(0.5f);

        Assert.False(agent.HasPath);
        Assert.Equal(South, agent.Transform.Position);
        Assert.True(agent.IsOnSurface);
    }

    [Fact]
    public void Warping_moves_the_body_at_once_and_plans_again_from_there()
    {
        var agent = Spawn(South);
        agent.SetDestination(North);
        _world.Run(0.5f);

        Assert.True(agent.Warp(new Vector3(6f, 0f, 6f)));
        Assert.Equal(new Vector3(6f, 0f, 6f), agent.Transform.Position);
        Assert.True(agent.PathPending);
        // A refused warp returns false and leaves the destination in force, as the arrival below
        // shows.
        Assert.False(agent.Warp(new Vector3(0f, 0f, 60f)));

        _world.Run(3f);
        Assert.True(agent.RemainingDistance < 1e-3f);
    }

    [Fact]
    public void An_agent_off_the_surface_reports_it_and_a_destination_ends_without_a_path()
    {
        var agent = Spawn(new Vector3(30f, 0f, 0f));
        Assert.False(agent.IsOnSurface);

        agent.SetDestination(North);
        _world.Frame(0.016f);

        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(new Vector3(30f, 0f, 0f), agent.Transform.Position);
    }

    [Fact]
    public void Agents_crossing_a_cluttered_yard_all_arrive_without_sticking_on_corners()
    {
        // The fixed seed makes the yard repeatable, but blocks and agents draw from one sequence,
        // so adding or reordering a draw changes everything after it.
        var world = new World(new WorldOptions { Seed = 3 });
        var random = world.Random;
        var input = NavLevels.Ground(40f);
        for (var i = 0; i < 40; i++)
            input.WithBlock(random.Range(-15f, 15f), random.Range(-14f, 14f), random.Range(0.5f, 4f), random.Range(0.5f, 4f), random.Range(0.5f, 3f));
        var surface = NavSurfaceBuilder.Build(input, NavLevels.Agent);
        world.Navigation.SetSurface(surface);
        var agents = new List<NavigationAgent>();
        for (var i = 0; i < 40; i++)
        {
            var body = world.CreateObject($"Walker {i}");
            body.Transform.Position = new Vector3(random.Range(-18f, 18f), 0f, -18f);
            var agent = body.AddComponent<NavigationAgent>();
            agent.Speed = random.Range(1f, 6f);
            agent.Acceleration = random.Range(2f, 20f);
            var target = new Vector3(random.Range(-18f, 18f), 0f, 18f);
            // Only agents whose start and target lie on one island get a destination and are
            // checked; the count below keeps the test from passing with hardly any.
            if (surface.FindNearest(target, out var end) && surface.FindNearest(body.Transform.Position, out var start)
                && surface.IslandOf(start.Polygon) == surface.IslandOf(end.Polygon))
            {
                agent.SetDestination(target);
                agents.Add(agent);
            }
        }
        Assert.True(agents.Count > 20);

        world.Run(60f, 1f / 30f);

        // `HasPath` is required as well, since an agent without a path can also report a remaining
        // distance of 0.
        Assert.All(agents, a => Assert.True(a.HasPath && a.RemainingDistance < 1e-3f, $"{a.Name} stuck {a.RemainingDistance} m short at {a.NextPosition}"));
    }

    [Fact]
    public void A_step_into_a_wall_slides_along_it_and_stays_on_the_surface()
    {
        var surface = NavLevels.WallLevel();
        Assert.True(surface.FindNearest(new Vector3(0f, 0f, -2f), out var start));

        // The second argument is a target point beyond the wall, not an offset. The slide keeps x
        // = 1 and stops z near -0.65, the wall's face at -0.25 less the 0.4 radius.
        var moved = surface.MoveAlongSurface(start, new Vector3(1f, 0f, 1f));

        Assert.InRange(moved.Position.X, 0.99f, 1.01f);
        Assert.InRange(moved.Position.Z, -0.9f, -0.55f);
        Assert.True(surface.FindNearest(moved.Position, new Vector3(0.01f), out _));
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Writes the same destination every physics step, as bots and animals do.</summary>
    public sealed class DestinationWriter : Behaviour
    {
        public Vector3 Target;
        public int Writes;
        public int PendingAfterWrite;

        protected internal override void OnPhysicsStep()
        {
            var agent = Get<NavigationAgent>()!;
            // The first write rightly makes the path pending, so it is left out of the count.
            // `PathPending` is read straight after the write, before a navigation update can clear
            // it.
            var first = Writes == 0;
            agent.SetDestination(Target);
            Writes++;
            if (!first && agent.PathPending)
                PendingAfterWrite++;
        }
    }
}
