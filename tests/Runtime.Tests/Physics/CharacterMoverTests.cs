/*
 * Checks how a character mover walks, slides, climbs, falls, jumps and reports what it touches.
 * Most tests pair the mover with a MoverWalker, which calls Move during physics steps and records
 * flags, grounded state and position; the others call Move themselves. The nested behaviours at
 * the end receive the mover's hits, one logging them and one turning them into pushes. Expected
 * positions rest on a radius of 0.4, a skin of 0.02, a half-height of 0.9 and steps of 0.02 s. A
 * run of n + 1 steps yields n recorded moves, because the walker does not move in the first.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

public class CharacterMoverTests
{
    /// <summary>
    /// Height of the mover's centre when it stands on ground at y = 0. Tests spawn at it so that
    /// the mover starts in contact instead of dropping.
    /// </summary>
    private static readonly float Standing = PhysicsScene.StandingHeight(0f);
    private readonly PhysicsScene _scene = new();

    /// <summary>
    /// Adds a mover with a walker that drives it. Walk is in units per second and its Y is ignored,
    /// since the walker works out the vertical speed itself.
    /// </summary>
    private (CharacterMover Mover, MoverWalker Walker) Walker(Vector3 position, Vector3 walk)
    {
        var mover = _scene.Mover("Player", position, tag: "Player");
        var walker = mover.Object.AddComponent<MoverWalker>();
        walker.Walk = walk;
        return (mover, walker);
    }

    [Fact]
    public void A_mover_walks_on_flat_ground_grounded_at_its_speed()
    {
        _scene.Ground();
        var (mover, walker) = Walker(new Vector3(0f, Standing, 0f), new Vector3(0f, 0f, 4f));

        // 51 steps give 50 moves, and 50 · 0.02 s · 4 = 4 units along Z.
        _scene.Steps(51);

        Assert.Equal(50, walker.Steps.Count);
        // The walker asks for 0.2 downward on each grounded move, so contact below shows up even
        // on flat ground.
        Assert.All(walker.Steps, s => Assert.Equal((CollisionFlags.Below, true), (s.Flags, s.Grounded)));
        Assert.Equal(4f, mover.Transform.Position.Z, 2);
        Assert.Equal(Standing, mover.Transform.Position.Y, 3);
        // Velocity reflects the movement achieved: the walker also requested 10 units per second
        // downward, yet Y stays near zero.
        RaycastTests.AssertNear(new Vector3(0f, 0f, 4f), mover.Velocity, 0.01f);
    }

    [Fact]
    public void A_mover_walking_into_a_wall_at_an_angle_slides_along_it()
    {
        _scene.Ground();
        // Wall face at x = 1, running along Z.
        _scene.Box("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 40f));
        // Normalized first so that the total speed is 4, about 2.83 along X and Z each.
        var diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 4f;
        var (mover, walker) = Walker(new Vector3(0f, Standing, 0f), diagonal);

        _scene.Steps(51);

        var position = mover.Transform.Position;
        // The centre stops a radius and a skin short of the wall face: 0.58.
        Assert.Equal(1f - 0.4f - 0.02f, position.X, 2);
        // Along the wall the mover keeps the wall-ward part of its speed, about 4 · cos 45° per second.
        Assert.InRange(position.Z, 2.7f, 2.9f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.Steps[^1].Flags);
        // The first move starts 0.58 away from that stopping point and covers about 0.06, so it
        // cannot touch the wall yet.
        Assert.Equal(CollisionFlags.Below, walker.Steps[0].Flags);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void With_step_offset_0_4_a_mover_climbs_a_0_3_ledge_but_not_a_0_6_one(float ledge, bool climbs)
    {
        _scene.Ground();
        // The ledge's front face is at z = 1.
        _scene.Box("Ledge", new Vector3(0f, ledge / 2f, 3f), new Vector3(4f, ledge, 4f));
        var (mover, walker) = Walker(new Vector3(0f, Standing, 0f), new Vector3(0f, 0f, 2f));

        // 50 moves at 2 units per second are 2 units, enough to end on top of the ledge or to be
        // held at its face.
        _scene.Steps(51);

        var position = mover.Transform.Position;
        Assert.True(mover.IsGrounded);
        if (climbs)
        {
            Assert.Equal(PhysicsScene.StandingHeight(ledge), position.Y, 2);
            Assert.Equal(2f, position.Z, 1);
            // By the last move the climb is over, so the ledge no longer counts as a side contact.
            Assert.Equal(CollisionFlags.Below, walker.Steps[^1].Flags);
        }
        else
        {
            Assert.Equal(Standing, position.Y, 2);
            Assert.Equal(1f - 0.4f - 0.02f, position.Z, 2);
            Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, walker.Steps[^1].Flags);
        }
    }

    [Theory]
    // A lintel the walking body clears but the body lifted by its step would hit.
    [InlineData(2.1f, 0f, true)]
    // A threshold under a lintel with head room over it, though not a whole step's worth.
    [InlineData(2.15f, 0.2f, true)]
    // A lintel lower than the body.
    [InlineData(1.7f, 0f, false)]
    public void A_mover_walks_through_a_doorway_whose_lintel_it_clears_even_when_its_step_would_not(float lintelBottom, float threshold, bool passes)
    {
        _scene.Ground();
        // A 1.2-unit doorway in a wall across Z whose near face is at z = 2; its lintel reaches up to 3.
        _scene.Box("Left jamb", new Vector3(-1.6f, 1.5f, 2.1f), new Vector3(2f, 3f, 0.2f));
        _scene.Box("Right jamb", new Vector3(1.6f, 1.5f, 2.1f), new Vector3(2f, 3f, 0.2f));
        // Centre and height follow from the underside: for 2.1 the centre is 2.55 and the height
        // 0.9, filling 2.1 to 3.
        _scene.Box("Lintel", new Vector3(0f, (lintelBottom + 3f) / 2f, 2.1f), new Vector3(1.2f, 3f - lintelBottom, 0.2f));
        // The threshold runs from z = 2 to 4, so a mover that passes, walking 4 units at most,
        // still stands on it at the end. Zero means no threshold and no box.
        if (threshold > 0f)
            _scene.Box("Threshold", new Vector3(0f, threshold / 2f, 3f), new Vector3(1.2f, threshold, 2f));
        // Standing, the head is near 1.82, under a lintel at 2.1; raised by a 0.4 step it would
        // reach about 2.22. On the 0.2 threshold it is near 2.02, leaving 0.13 below the 2.15
        // lintel.
        var (mover, walker) = Walker(new Vector3(0f, Standing, 0f), new Vector3(0f, 0f, 2f));

        _scene.Steps(101);

        var position = mover.Transform.Position;
        Assert.True(mover.IsGrounded);
        if (passes)
        {
            // The wall ends at z = 2.2, so beyond 3 the whole body is through.
            Assert.True(position.Z > 3f, $"stopped at {position}");
            Assert.Equal(PhysicsScene.StandingHeight(threshold), position.Y, 2);
        }
        else
        {
            Assert.Equal(2f - 0.4f - 0.02f, position.Z, 2);
            // Tests the one bit, because ground contact may be reported in the same move.
            Assert.True((walker.Steps[^1].Flags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void A_mover_walking_off_a_ledge_falls_airborne_from_rest_and_lands_grounded()
    {
        _scene.Ground();
        // A 2-unit platform whose edge is at z = 1.
        _scene.Box("Platform", new Vector3(0f, 1f, -4f), new Vector3(4f, 2f, 10f));
        var (mover, walker) = Walker(new Vector3(0f, PhysicsScene.StandingHeight(2f), 0f), new Vector3(0f, 0f, 3f));

        _scene.Steps(101);

        var steps = walker.Steps;
        // This move was planned while still grounded, so it asks for 0.2 downward. In the next
        // callback the walker replaces that speed with zero before adding gravity, and the drop is
        // about 0.004.
        var leftAt = steps.FindIndex(s => !s.Grounded);
        // Searches from the take-off, since the steps before it are grounded too.
        var landedAt = steps.FindIndex(leftAt, s => s.Grounded);
        // Both comparisons are strict so that the walking and falling slices below hold at least
        // one step; Assert.All would accept an empty one.
        Assert.True(leftAt > 0 && landedAt > leftAt, $"left at {leftAt}, landed at {landedAt}");
        Assert.All(steps[..leftAt], s => Assert.Equal(CollisionFlags.Below, s.Flags));
        Assert.All(steps[leftAt..landedAt], s => Assert.Equal(CollisionFlags.None, s.Flags));
        Assert.All(steps[landedAt..], s => Assert.Equal((CollisionFlags.Below, true), (s.Flags, s.Grounded)));
        // Walked off at the edge, plus the radius and skin.
        Assert.InRange(steps[leftAt].Position.Z, 1f, 1.6f);
        // The step that leaves still carries the stick-to-ground speed; the fall then starts from rest.
        Assert.True(steps[leftAt].Position.Y - steps[leftAt + 1].Position.Y < 0.02f);
        // Falling 2 units from rest takes about 0.64 s.
        Assert.InRange(landedAt - leftAt, 28, 40);
        Assert.Equal(Standing, mover.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void A_mover_walks_up_slopes_within_its_limit_and_is_stopped_by_steeper_ones(float slope, bool climbs)
    {
        _scene.Ground();
        // A long slab tilted about X so that its top rises toward +Z from z = 1.
        var ramp = _scene.Add<BoxCollider>("Ramp", Vector3.Zero, b => b.Size = new Vector3(6f, 0.2f, 20f));
        var tilt = Maths3D.Euler(-slope, 0f, 0f);
        ramp.Transform.Rotation = tilt;
        // The slab's near top edge is (0, 0.1, -10) in its own space. Adding the rotated opposite
        // of that offset to (0, 0, 1) puts the edge at ground level at z = 1, whatever the slope.
        ramp.Transform.Position = new Vector3(0f, 0f, 1f) + Vector3.Transform(new Vector3(0f, -0.1f, 10f), tilt);
        // The ramp was created at the origin and posed afterwards, so its transform is synced
        // before the walk begins.
        _scene.Physics.SyncTransforms();
        var (mover, walker) = Walker(new Vector3(0f, Standing, -1f), new Vector3(0f, 0f, 3f));

        _scene.Steps(101);

        var position = mover.Transform.Position;
        if (climbs)
        {
            // 100 moves cover 6 units, 2 of them on the flat. The other 4, taken along a 30-degree
            // slope, rise 2 and bring the centre to about 2.9.
            Assert.True(position.Y > 2.5f, $"only reached {position}");
            Assert.True(mover.IsGrounded);
        }
        else
        {
            // Allows a small rise at the foot of the ramp; walking on up 60 degrees would gain
            // more than 3 units.
            Assert.True(position.Y < Standing + 0.7f, $"climbed to {position}");
            Assert.True(position.Z < 1.5f, $"walked to {position}");
            Assert.True((walker.Steps[^1].Flags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void A_jump_into_a_low_ceiling_reports_above_and_the_mover_falls_back()
    {
        _scene.Ground();
        _scene.Box("Ceiling", new Vector3(0f, 2.6f, 0f), new Vector3(4f, 0.2f, 4f));
        var (mover, walker) = Walker(new Vector3(0f, Standing, 0f), Vector3.Zero);
        // Gives the mover time to become grounded, because the walker takes up JumpSpeed in a
        // grounded callback.
        _scene.Steps(3);

        // Used for a single jump, as the walker resets it to zero. Unhindered it would rise about
        // 1.27, but there is just 0.68 between the head and the ceiling.
        walker.JumpSpeed = 5f;
        _scene.Steps(70);

        Assert.Contains(walker.Steps, s => (s.Flags & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 2.5, so a centre below 2.5 - 0.9 means that the head did
        // not enter it.
        Assert.True(walker.Steps.Max(s => s.Position.Y) < 2.5f - 0.9f);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void Every_touched_collider_is_reported_once_per_move_with_point_normal_and_move_direction()
    {
        _scene.Ground();
        var wall = _scene.Box("Wall", new Vector3(0f, 1f, 1.5f), new Vector3(4f, 2f, 1f));
        var mover = _scene.Mover("Player", new Vector3(0f, Standing, 0f));
        var hits = new List<MoverHit>();
        var log = mover.Object.AddComponent<HitLog>();
        log.Hits = hits;
        _scene.Steps(1);

        mover.Move(new Vector3(0f, -0.1f, 1f));
        // Move collects its hits and the next step delivers them, so nothing has arrived yet.
        Assert.Empty(hits);
        _scene.Steps(1);

        // One hit for the ground and one for the wall, however often the move met either.
        Assert.Equal(2, hits.Count);
        Assert.Contains(hits, h => h.Collider.Name == "Ground");
        var wallHit = Assert.Single(hits, h => h.Collider == wall);
        Assert.Same(mover, wallHit.Mover);
        Assert.Equal(1f, wallHit.Point.Z, 2);
        RaycastTests.AssertNear(-Vector3.UnitZ, wallHit.Normal, 0.01f);
        RaycastTests.AssertNear(Vector3.Normalize(new Vector3(0f, -0.1f, 1f)), wallHit.MoveDirection);
        // Direction and length describe the requested move, about 1.005 long, although the wall
        // stops the mover after 0.58.
        Assert.Equal(new Vector3(0f, -0.1f, 1f).Length(), wallHit.MoveLength, 4);

        hits.Clear();
        // A step without a new Move must not deliver the old hits again.
        _scene.Steps(1);
        Assert.Empty(hits);
    }

    [Fact]
    public void Walking_into_a_loose_crate_pushes_it_and_standing_on_one_pushes_nothing()
    {
        // On ice, so that the tenth-of-velocity nudges add up to a visible push.
        var ice = new PhysicsMaterial("Ice", 0f, 0f);
        _scene.Ground().Material = ice;
        // Placed so that the mover meets it half-way through a step, still moving.
        var crate = _scene.Crate("Crate", new Vector3(0f, 0.5f, 1.62f));
        crate.Get<BoxCollider>()!.Material = ice;
        var stoodOn = _scene.Crate("Stood on", new Vector3(10f, 0.5f, 0f));
        // The crate's near face is at 1.12, so the centre stops at 0.70. That is 17.5 moves of
        // 0.04, which puts first contact in the middle of the 18th.
        var (pusher, walker) = Walker(new Vector3(0f, Standing, 0f), new Vector3(0f, 0f, 2f));
        pusher.Object.AddComponent<CratePusher>();
        // Without a walk the stander is just pressed downward, 10 units away from the other pair.
        var (stander, _) = Walker(new Vector3(10f, PhysicsScene.StandingHeight(1f), 0f), Vector3.Zero);
        stander.Object.AddComponent<CratePusher>();

        _scene.Steps(60);

        Assert.True(crate.Transform.Position.Z > 2f, $"crate at {crate.Transform.Position}");
        Assert.Equal(0f, stoodOn.Transform.Position.X - 10f, 2);
        Assert.Equal(0f, stoodOn.Transform.Position.Z, 2);
        Assert.Equal(PhysicsScene.StandingHeight(1f), stander.Transform.Position.Y, 2);
        // Confirms that the walker did meet the crate from the side while grounded.
        Assert.Contains(walker.Steps, s => s.Flags == (CollisionFlags.Sides | CollisionFlags.Below));
    }

    [Fact]
    public void A_mover_is_a_collider_that_queries_find_and_bodies_land_on()
    {
        _scene.Ground();
        var mover = _scene.Mover("Player", new Vector3(0f, Standing, 0f));
        // Dropped straight above the mover, to come to rest on its head.
        var crate = _scene.Crate("Crate", new Vector3(0f, 3f, 0f), size: 0.4f);

        Assert.True(_scene.Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 10f, out var hit));
        Assert.Same(mover, hit.Collider);
        Assert.Contains(mover, _scene.World.FindAll<Collider>());

        _scene.Steps(120);
        // From the mover's centre, 0.9 up to the top of the head and half of the 0.4 crate.
        Assert.Equal(Standing + 0.9f + 0.2f, crate.Transform.Position.Y, 1);

        // No step follows, so the ray succeeds only if Move updates the engine's collider itself.
        mover.Move(new Vector3(3f, -0.1f, 0f));
        Assert.True(_scene.Physics.Raycast(new Vector3(3f, 1f, -5f), Vector3.UnitZ, 10f, out hit));
        Assert.Same(mover, hit.Collider);
    }

    [Fact]
    public void A_mover_sunk_into_a_collider_is_pushed_out_and_a_switched_off_mover_does_not_move()
    {
        _scene.Ground();
        var mover = _scene.Mover("Player", new Vector3(0f, Standing - 0.3f, 0f));

        // The move asks to go down, yet the mover ends 0.3 higher: getting out of the overlap
        // wins.
        mover.Move(new Vector3(0f, -0.05f, 0f));
        Assert.Equal(Standing, mover.Transform.Position.Y, 2);
        Assert.True(mover.IsGrounded);

        mover.Enabled = false;
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(1f, 0f, 0f)));
        // Compared exactly, since a disabled mover must leave its transform untouched.
        Assert.Equal(0f, mover.Transform.Position.X);
    }

    private sealed class HitLog : Behaviour, IMoverHitReceiver
    {
        /// <summary>
        /// Settable so that a test can pass in its own list and clear it between steps.
        /// </summary>
        public List<MoverHit> Hits { get; set; } = [];

        public void OnMoverHit(MoverHit hit) => Hits.Add(hit);
    }

    /// <summary>The player's push rule: a tenth of the mover's velocity as an impulse at the contact, unless only standing on it.</summary>
    private sealed class CratePusher : Behaviour, IMoverHitReceiver
    {
        public void OnMoverHit(MoverHit hit)
        {
            // Compares the whole flag set: contact below alone means standing, while any further
            // flag lets the hit through, including a ground hit from the same move.
            if (hit.Mover.CollisionFlags == CollisionFlags.Below)
                return;
            // The pattern rejects colliders without a body, such as the ground, as well as
            // kinematic ones. At 2 units per second the impulse is 0.2.
            if (hit.Collider.Body is { IsKinematic: false } body)
                body.AddImpulseAtPoint(hit.Mover.Velocity * 0.1f, hit.Point);
        }
    }
}
