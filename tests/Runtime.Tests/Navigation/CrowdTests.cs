/*
 * Checks that agents keep their distance from each other and from a character while still getting
 * where they are sent. Each test sets a surface, spawns agents and steps the world frame by frame,
 * recording the smallest distance seen after each frame so that a brief overlap counts too. Bodies
 * are moved either by their agents or by `WalkBody`, which imitates root motion. Distances are
 * horizontal and run between centres, so two radii of 0.35 m must stay 0.7 m apart.
 */
using System.Numerics;
using Runtime.Navigation;
using Runtime.Physics;

namespace Runtime.Tests.Navigation;

/// <summary>Agents with a radius keep out of each other and out of characters' capsules.</summary>
public class CrowdTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = new();

    private NavigationAgent Spawn(string name, Vector3 at, float radius, float speed = 2f)
    {
        var body = _world.CreateObject(name);
        body.Transform.Position = at;
        var agent = body.AddComponent<NavigationAgent>();
        agent.Radius = radius;
        agent.Speed = speed;
        return agent;
    }

    /// <summary>
    /// The cases cover avoidance with the agent moving the body, avoidance with the body driven
    /// from outside, and a radius of 0, which turns the avoidance between the two off.
    /// </summary>
    [Theory]
    [InlineData(0.35f, true)]
    [InlineData(0.35f, false)]
    [InlineData(0f, true)]
    public void Two_agents_meeting_head_on_in_a_corridor_pass_each_other_without_overlapping(float radius, bool agentMovesBody)
    {
        // A corridor 2.7 m wide between two walls, 14 m long; both agents start on its middle line.
        var input = NavLevels.Ground().WithBlock(-1.6f, 0f, 0.5f, 14f).WithBlock(1.6f, 0f, 0.5f, 14f);
        _world.Navigation.SetSurface(NavSurfaceBuilder.Build(input, NavLevels.Agent));
        var south = new Vector3(0f, 0f, -6f);
        var north = new Vector3(0f, 0f, 6f);
        var up = Spawn("Up", south, radius);
        var down = Spawn("Down", north, radius);
        up.SetDestination(north);
        down.SetDestination(south);
        // With this off, the agents only steer and the loop below has to move the bodies.
        up.UpdatePosition = down.UpdatePosition = agentMovesBody;

        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            if (!agentMovesBody)
            {
                // Root motion: each body walks toward its steering target and hands its place back.
                WalkBody(up);
                WalkBody(down);
            }
            _world.Frame(Frame);
            closest = MathF.Min(closest, Horizontal(up.Transform.Position - down.Transform.Position));
        }

        // The zero-radius case checks the opposite: the two must nearly coincide, which shows that
        // the passing distance in the other cases comes from the radius and not from the level.
        if (radius > 0f)
            Assert.True(closest > 2f * radius - 0.02f, $"closest {closest} m between centres");
        else
            Assert.True(closest < 0.1f, $"agents without room walk through each other, closest {closest} m");
        Assert.True(Horizontal(up.Transform.Position - north) < 0.1f, $"Up ended at {up.Transform.Position}");
        Assert.True(Horizontal(down.Transform.Position - south) < 0.1f, $"Down ended at {down.Transform.Position}");
    }

    [Fact]
    public void An_agent_walks_round_a_character_standing_in_its_way_and_through_its_place_once_it_is_gone()
    {
        _world.Navigation.SetSurface(NavSurfaceBuilder.Build(NavLevels.Ground(), NavLevels.Agent));
        var mover = Character();
        var south = new Vector3(0f, 0f, -5f);
        var north = new Vector3(0f, 0f, 5f);
        var walker = Spawn("Walker", south, 0.35f);
        walker.SetDestination(north);

        var closest = ClosestToCharacterOver(walker, 6f);
        Assert.True(closest > 0.7f - 1e-3f, $"the walker came {closest} m from the character's centre");
        Assert.True(Horizontal(walker.Transform.Position - north) < 0.1f, $"the walker ended at {walker.Transform.Position}");

        // Switching off the mover is enough to free its place. The walker is at the far end by now
        // and is sent back through the origin.
        mover.Enabled = false;
        walker.SetDestination(south);
        Assert.True(ClosestToCharacterOver(walker, 6f) < 0.05f, "with the character gone the walker keeps to the straight line");
    }

    [Fact]
    public void A_crowd_sent_onto_a_character_presses_round_it_without_entering_it_or_each_other()
    {
        _world.Navigation.SetSurface(NavSurfaceBuilder.Build(NavLevels.Ground(), NavLevels.Agent));
        Character();
        var crowd = new List<NavigationAgent>();
        for (var i = 0; i < 30; i++)
        {
            // Each agent is turned about 137.5 degrees from the one before and stands 4 to 8 m
            // out, so they close in from all sides: the first starts at (0, 0, 4), the second 5 m
            // away.
            var angle = i * 2.399963f;
            var agent = Spawn($"Walker {i}", new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (4f + i % 5), 0.35f, 3f);
            // The target is the character's own centre, which no agent can reach, so the crowd
            // keeps pressing inward for the whole run.
            agent.SetDestination(Vector3.Zero);
            crowd.Add(agent);
        }

        var closestToCharacter = float.MaxValue;
        var closestPair = float.MaxValue;
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            _world.Frame(Frame);
            for (var i = 0; i < crowd.Count; i++)
            {
                var at = crowd[i].Transform.Position;
                closestToCharacter = MathF.Min(closestToCharacter, Horizontal(at));
                // Starting at i + 1 visits each pair once: 435 pairs for 30 agents.
                for (var j = i + 1; j < crowd.Count; j++)
                    closestPair = MathF.Min(closestPair, Horizontal(at - crowd[j].Transform.Position));
            }
        }

        Assert.True(closestToCharacter > 0.7f - 1e-3f, $"an agent came {closestToCharacter} m from the character's centre");
        // Pairs are given 5 cm of tolerance, the character's capsule only 1 mm.
        Assert.True(closestPair > 0.7f - 0.05f, $"two agents came {closestPair} m apart");
        // They did crowd in: a ring of them stands against the character.
        Assert.True(crowd.Count(a => Horizontal(a.Transform.Position) < 0.8f) >= 5);
    }

    /// <summary>A character's capsule, 0.35 m in radius and 1.8 m tall, standing on the ground at the origin.</summary>
    private CharacterMover Character()
    {
        var character = _world.CreateObject("Player");
        // The transform is the capsule's centre, so half the 1.8 m height puts its foot at y = 0.
        character.Transform.Position = new Vector3(0f, 0.9f, 0f);
        var mover = character.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        return mover;
    }

    /// <summary>
    /// Measures from the origin, so it only holds for a character standing there. The distance is
    /// taken after each frame, which leaves out the starting position.
    /// </summary>
    private float ClosestToCharacterOver(NavigationAgent agent, float seconds)
    {
        var closest = float.MaxValue;
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            _world.Frame(Frame);
            closest = MathF.Min(closest, Horizontal(agent.Transform.Position));
        }
        return closest;
    }

    private static void WalkBody(NavigationAgent agent)
    {
        var body = agent.Transform;
        var toward = agent.SteeringTarget - body.Position;
        toward.Y = 0f;
        // Capping the step at the distance left keeps the body from overshooting its steering
        // target and jittering around it.
        var step = MathF.Min(toward.Length(), agent.Speed * Frame);
        // Skips the normalization of a near-zero vector, which could yield NaN; the position is
        // still handed back below.
        if (step > 1e-5f)
            body.Position += Vector3.Normalize(toward) * step;
        agent.SetNextPosition(body.Position);
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
