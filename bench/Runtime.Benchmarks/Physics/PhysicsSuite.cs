/*
 * Four benchmarks use one loaded level, but each builds a world of its own, so the crates, props
 * or agent of one cannot affect another. Each private benchmark method prepares its world untimed,
 * then hands QueryTimer one callback that starts a pass and one that does a single timed query.
 * Passes repeat over the same world, so the start callback has to put back what the queries moved:
 * the agent's position, heading and fall speed, or the crates' poses and velocities. The true
 * answers of a pass are counted and become the words in the result.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Physics;

namespace Runtime.Benchmarks.Physics;

/// <summary>
/// Physics on the shared level: its 1000 rays, the same rays among a few thousand colliders, and 1000
/// capsule moves of the level's agent.
/// </summary>
public static class PhysicsSuite
{
    /// <summary>Props scattered over the level for the dense world: with the ground and boxes, 3181 colliders.</summary>
    private const int ExtraProps = 3000;

    /// <summary>
    /// 1000 moves at 50 per leg make 20 legs with 19 turns between them; an unblocked leg covers 50
    /// × 4 / 60, about 3.3 m.
    /// </summary>
    private const int Moves = 1000;
    private const int MovesPerLeg = 50;
    private const float MoveTime = 1f / 60f;
    private const float WalkSpeed = 4f;
    private const float TurnDegrees = 110f;
    /// <summary>
    /// Downward speed in m/s while grounded: about 0.17 m per move, which keeps the agent pressed
    /// to the ground.
    /// </summary>
    private const float StickToGround = 10f;

    /// <summary>
    /// Crates and volumes are placed at the first entries of level.Queries, so the level needs at
    /// least 40 queries.
    /// </summary>
    private const int Crates = 40;
    private const int Volumes = 10;
    private const int StepsPerPass = 250;

    public static IReadOnlyList<QueryResult> Run()
    {
        // level.Boxes leaves out the ground, which LevelWorld.Build adds as one more collider,
        // hence the + 1 in the names.
        var level = Level120.Load();
        return
        [
            Rays($"ray cast, level-120 ({level.Boxes.Count + 1} colliders)", LevelWorld.Started(LevelWorld.Build(level)), level),
            Rays($"ray cast, {level.Boxes.Count + 1 + ExtraProps} colliders", LevelWorld.Started(DenseWorld(level)), level),
            CapsuleMoves(level),
            Steps(level),
        ];
    }

    /// <summary>
    /// Rays move nothing in the world, so the callback that starts a pass is empty.
    /// </summary>
    private static QueryResult Rays(string name, World world, Level120 level)
    {
        var physics = world.Physics;
        var rays = level.Rays;
        return QueryTimer.Measure(name, rays.Count, static () => { },
            i => physics.Raycast(rays[i].OriginPoint, rays[i].DirectionVector, rays[i].Length, out _),
            hits => $"{hits} of {rays.Count} hit");
    }

    /// <summary>The level with boxes, spheres and capsules of prop size strewn over the ground, some turned.</summary>
    private static World DenseWorld(Level120 level)
    {
        var world = LevelWorld.Build(level);
        // The fixed seed repeats the same props only while the draws keep their order: x, z, then
        // the shape's own. One extra draw shifts all that follow.
        var random = new Random(120);
        var half = level.Ground.Size / 2f - 1f;
        for (var i = 0; i < ExtraProps; i++)
        {
            var at = new Vector3(Range(random, -half, half), 0f, Range(random, -half, half));
            var created = LevelWorld.CreateInactive(world, $"Prop {i}", at);
            // The shapes take turns, 1000 of each. The ground's top lies at y = 0, so each case
            // raises the centre by half the shape's height to rest it there.
            switch (i % 3)
            {
                case 0:
                    var size = new Vector3(Range(random, 0.3f, 1.5f), Range(random, 0.3f, 1.5f), Range(random, 0.3f, 1.5f));
                    created.Transform.Position = at with { Y = size.Y / 2f };
                    created.Transform.Rotation = Maths3D.Euler(0f, Range(random, 0f, 360f), 0f);
                    created.AddComponent<BoxCollider>().Size = size;
                    break;
                case 1:
                    var sphere = created.AddComponent<SphereCollider>();
                    sphere.Radius = Range(random, 0.2f, 0.8f);
                    created.Transform.Position = at with { Y = sphere.Radius };
                    break;
                default:
                    var capsule = created.AddComponent<CapsuleCollider>();
                    // The smallest height, 1 m, equals twice the largest radius, so the height is
                    // never less than the capsule's diameter.
                    capsule.Radius = Range(random, 0.2f, 0.5f);
                    capsule.Height = Range(random, 1f, 2f);
                    created.Transform.Position = at with { Y = capsule.Height / 2f };
                    break;
            }
            // Activated last, so the collider is never active with default dimensions or an
            // unfinished pose.
            created.SetActive(true);
        }
        return world;
    }

    /// <summary>The level's agent walking at 4 m/s in 1/60 s moves, turning every 50 moves, held to the ground as the player is.</summary>
    private static QueryResult CapsuleMoves(Level120 level)
    {
        var world = LevelWorld.Build(level);
        var agent = level.Agent;
        var (feet, firstHeading) = StartNearABox(level);
        // The object's position is the capsule's centre, half a height above the feet; the extra
        // 0.02 m equals the SkinWidth set below.
        var start = feet + new Vector3(0f, agent.Height / 2f + 0.02f, 0f);
        var created = LevelWorld.CreateInactive(world, "Agent", start);
        var mover = created.AddComponent<CharacterMover>();
        mover.Radius = agent.Radius;
        mover.Height = agent.Height;
        mover.StepOffset = agent.Step;
        mover.SlopeLimit = agent.Slope;
        mover.SkinWidth = 0.02f;
        created.SetActive(true);

        var heading = 0f;
        var verticalSpeed = 0f;
        return QueryTimer.Measure($"capsule move, level-120 (r {agent.Radius}, {WalkSpeed} m/s)", Moves,
            () =>
            {
                // Both callbacks capture heading and verticalSpeed, so the values set here are the
                // ones the first move of the pass reads.
                mover.Transform.Position = start;
                heading = firstHeading;
                verticalSpeed = 0f;
            },
            i =>
            {
                // Turns come before moves 50, 100 and so on to 950; move 0 keeps the heading
                // toward the box.
                if (i > 0 && i % MovesPerLeg == 0)
                    heading += TurnDegrees;
                // In the air, each move adds one move's worth of gravity to the speed so far; on
                // the ground the speed is replaced, so it cannot build up.
                verticalSpeed = mover.IsGrounded ? -StickToGround : verticalSpeed + world.Physics.Gravity.Y * MoveTime;
                var walk = Vector3.Transform(Vector3.UnitZ, Maths3D.Euler(0f, heading, 0f)) * (WalkSpeed * MoveTime);
                var flags = mover.Move(walk with { Y = verticalSpeed * MoveTime });
                return (flags & CollisionFlags.Sides) != 0;
            },
            walls => $"{walls} of {Moves} against a wall");
    }

    /// <summary>
    /// Whole physics steps of the level with crates dropped from 3 m onto the ground (falling, landing,
    /// tumbling, then asleep) and trigger volumes they fall through; each pass drops them afresh.
    /// </summary>
    private static QueryResult Steps(Level120 level)
    {
        var world = LevelWorld.Build(level);
        var drops = new (PhysicsBody Body, Vector3 From)[Crates];
        for (var i = 0; i < Crates; i++)
        {
            // The first ten crates share their points with the volumes. A volume spans 0 to 2 m
            // above its point and a crate's underside starts at 2.7 m, so it enters from above.
            var from = level.Queries[i].StartPoint + new Vector3(0f, 3f, 0f);
            var created = LevelWorld.CreateInactive(world, $"Crate {i}", from);
            created.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            drops[i] = (created.AddComponent<PhysicsBody>(), from);
            created.SetActive(true);
        }
        for (var i = 0; i < Volumes; i++)
        {
            var volume = LevelWorld.AddBox(world, $"Volume {i}", level.Queries[i].StartPoint + new Vector3(0f, 1f, 0f), new Vector3(2f));
            volume.IsTrigger = true;
        }
        // Takes the first step here, after everything is added, to keep its cost out of the
        // timings.
        LevelWorld.Started(world);

        return QueryTimer.Measure($"physics step, level-120 + {Crates} crates, {Volumes} triggers", StepsPerPass,
            () =>
            {
                foreach (var (body, from) in drops)
                {
                    // Without zeroed velocities a crate would carry motion from the last pass into
                    // the new drop.
                    body.Transform.SetPositionAndRotation(from, Quaternion.Identity);
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
            },
            _ =>
            {
                // One FixedDelta per frame is meant to give one physics step. A count below 250
                // shows that some timings cover none or several.
                world.Frame(world.Time.FixedDelta);
                return world.Timings.PhysicsSteps == 1;
            },
            steps => $"{steps} of {StepsPerPass} ran one step");
    }

    /// <summary>
    /// The level's free point closest to a box, and the heading (degrees of yaw) toward that box, so the
    /// walk starts by meeting a wall and sliding along it.
    /// </summary>
    private static (Vector3 Feet, float Heading) StartNearABox(Level120 level)
    {
        // With no queries or no boxes this stays at the origin with heading 0; on a tie the
        // earlier pair is kept.
        var best = (Distance: float.MaxValue, Feet: Vector3.Zero, Heading: 0f);
        foreach (var query in level.Queries)
        {
            var feet = query.StartPoint;
            foreach (var box in level.Boxes)
            {
                // Gap to the box's side along one axis, 0 within its span: feet at 2, centre 5 and
                // size 2 give 3 - 1 = 2. This relies on the boxes being unrotated.
                var dx = MathF.Max(MathF.Abs(feet.X - box.CenterX) - box.SizeX / 2f, 0f);
                var dz = MathF.Max(MathF.Abs(feet.Z - box.CenterZ) - box.SizeZ / 2f, 0f);
                var distance = MathF.Sqrt(dx * dx + dz * dz);
                // X goes before Z because heading 0 walks along +Z; a box straight along +X gives
                // 90 degrees.
                if (distance < best.Distance)
                    best = (distance, feet, MathF.Atan2(box.CenterX - feet.X, box.CenterZ - feet.Z) * (180f / MathF.PI));
            }
        }
        return (best.Feet, best.Heading);
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
