/*
 * Pins down what Raycast and Linecast find: the nearest collider, its hit point, normal and
 * distance, and which colliders a ray passes by. Each test places colliders through a PhysicsScene
 * and queries its PhysicsWorld straight away, usually along +Z from the origin, so that expected
 * distances follow from box centres and half sizes. Colliders added, disabled or removed are seen
 * by the next query, but a moved transform counts only after a step or a call to SyncTransforms.
 * AssertNear compares vectors with a tolerance and also serves the sphere cast tests.
 */
using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A layer number that is neither Default nor IgnoreRaycast, for the mask tests.
    /// </summary>
    private const int Props = 8;
    private readonly PhysicsScene _scene = new();

    private PhysicsWorld Physics => _scene.Physics;

    [Fact]
    public void A_hit_reports_the_nearest_surface_point_its_normal_the_distance_and_the_collider()
    {
        _scene.Box("Far", new Vector3(0f, 0f, 20f), Vector3.One);
        var near = _scene.Box("Near", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));

        // The direction is 3 long on purpose: the distance must come out in world units, not in
        // multiples of the direction. The near box is 2 deep and centred at z = 10, so its face is
        // at 9.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 0.25f, 0f), Vector3.UnitZ * 3f, 50f, out var hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(9f, hit.Distance, 3);
        AssertNear(new Vector3(0.5f, 0.25f, 9f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_ray_cast_from_inside_its_casters_tree_skips_every_collider_of_it()
    {
        var caster = _scene.World.CreateObject("Caster");
        // The arm is placed first and then parented, so it belongs to the caster's tree without
        // being on the caster object itself.
        _scene.Box("Arm", new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0.5f, 0.5f)).Transform.SetParent(caster.Transform);
        var wall = _scene.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);

        // With nothing excluded, the arm's face at z = 0.75 comes before the wall's at 4.5. The
        // second ray passes the caster's transform and must skip the arm below it.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var own, LayerMask.Everything, TriggerRule.Hit, excluded: null));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out var past, LayerMask.Everything, TriggerRule.Hit, caster.Transform));

        Assert.Equal("Arm", own.Collider!.Name);
        Assert.Same(wall, past.Collider);
    }

    [Fact]
    public void A_ray_that_meets_nothing_reports_no_collider()
    {
        _scene.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 50f, out var hit));
        Assert.Null(hit.Collider);
        // A zero direction and a zero length count as a miss, not as an error.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 50f, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 0f, out _));
    }

    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4.1f, false)]
    [InlineData(40f, false)]
    public void A_ray_reaches_exactly_as_far_as_its_length(float surfaceDistance, bool found)
    {
        // The wall is 1 deep, so a centre half a unit further away puts its front face exactly at
        // surfaceDistance. The ray of length 4 reaches a face at 3.9 but not one at 4.1.
        _scene.Box("Wall", new Vector3(0f, 0f, surfaceDistance + 0.5f), Vector3.One);

        Assert.Equal(found, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, out _));
    }

    [Fact]
    public void A_ray_without_a_length_limit_reaches_anything_ahead()
    {
        var ground = _scene.Box("Ground", new Vector3(0f, -2000f, 0f), new Vector3(10f, 1f, 10f));

        // Infinity must work as a length: the ground's top lies at y = -1999.5, and no infinite or
        // undefined value may spoil the search.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, float.PositiveInfinity, out var hit));
        Assert.Same(ground, hit.Collider);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_collider_that_encloses_the_start_is_not_found_and_the_ray_goes_on_beyond_it(string shape)
    {
        // All three shapes sit on the origin, but just the one named by the case is enabled, so
        // the ray starts inside exactly one collider.
        _scene.Add<BoxCollider>("Enclosing box", Vector3.Zero, b => b.Enabled = shape == "box");
        _scene.Add<SphereCollider>("Enclosing sphere", Vector3.Zero, s => s.Enabled = shape == "sphere");
        _scene.Add<CapsuleCollider>("Enclosing capsule", Vector3.Zero, c => c.Enabled = shape == "capsule");
        var beyond = _scene.Box("Beyond", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit));
        Assert.Same(beyond, hit.Collider);
        // The front of the box beyond is at 4.5, out of reach at length 4. A hit here could come
        // only from the enclosing shape.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f, out _));
    }

    [Theory]
    [InlineData(LayerTable.Default, true)]
    [InlineData(Props, true)]
    [InlineData(LayerTable.IgnoreRaycast, false)]
    public void The_default_ray_cast_layers_are_every_layer_but_ignore_raycast(int layer, bool found)
    {
        _scene.Box("Volume", new Vector3(0f, 0f, 5f), Vector3.One, layer: layer);

        Assert.Equal(found, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _));
        // The same box is found on all three layers once the mask is Everything, which shows that
        // a miss above comes from the default mask and not from the placement.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _, LayerMask.Everything));
    }

    [Fact]
    public void A_mask_passes_through_colliders_on_other_layers_to_the_first_one_on_its_layers()
    {
        _scene.Box("Default wall", new Vector3(0f, 0f, 5f), Vector3.One);
        var prop = _scene.Box("Prop", new Vector3(0f, 0f, 10f), Vector3.One, layer: Props);

        // The default wall stands in front at z = 4.5, so finding the prop shows that the mask
        // filters during the search and not after the nearest hit is chosen.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit, LayerMask.Of(Props)));
        Assert.Same(prop, hit.Collider);
        // An empty mask matches no layer, so even a ray with two boxes ahead finds nothing.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _, LayerMask.Nothing));
    }

    [Theory]
    [InlineData(TriggerRule.Hit, "Trigger")]
    [InlineData(TriggerRule.Ignore, "Wall")]
    public void Triggers_stop_a_ray_unless_the_rule_ignores_them(TriggerRule rule, string expected)
    {
        _scene.Box("Trigger", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true);
        _scene.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One);

        // The trigger's face at 4.5 hides the wall's at 9.5 unless the rule drops triggers.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit, LayerMask.DefaultRaycastLayers, rule));
        Assert.Equal(expected, hit.Collider!.Name);
    }

    [Fact]
    public void A_turned_scaled_and_offset_collider_is_hit_where_its_pose_puts_it()
    {
        // Yawed 45°, the unit box shows an edge to a ray along +Z: the edge lies √½ before the centre.
        var turned = _scene.Add<BoxCollider>("Turned", new Vector3(0f, 0f, 10f), b => b.Transform.Rotation = Maths3D.Euler(0f, 45f, 0f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit));
        Assert.Same(turned, hit.Collider);
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.Distance, 3);

        // Scale 2 doubles the box; the centre offset is scaled and turned with the object.
        var parent = _scene.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 30f);
        parent.Transform.Rotation = Maths3D.Euler(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = _scene.Add<BoxCollider>("Child", Vector3.Zero, b => b.Center = new Vector3(0f, 0f, 1f), parent: parent.Transform);
        // Add set the position in world space, at the origin. A zero local position moves the
        // child onto its parent at z = 30.
        child.Transform.LocalPosition = Vector3.Zero;
        // Queries use the poses physics last took over, so the move above must be synchronised
        // before the ray is cast without a step.
        Physics.SyncTransforms();

        // Local +Z turned by 90° yaw is world +X: the box is centred 2 units along +X, 2 units wide.
        Assert.True(Physics.Raycast(new Vector3(2f, 0f, 20f), Vector3.UnitZ, 50f, out hit));
        Assert.Same(child, hit.Collider);
        // The doubled box reaches from z = 29 to 31, and the ray starts at z = 20.
        Assert.Equal(9f, hit.Distance, 3);
        // The box covers x = 1 to 3. Had its offset not been turned with the parent, it would
        // cover x = -1 to 1 and this ray would hit it.
        Assert.False(Physics.Raycast(new Vector3(-0.5f, 0f, 20f), Vector3.UnitZ, 50f, out _));
    }

    [Fact]
    public void Mesh_triangles_are_hit_from_the_front_only_and_no_ray_slips_through_a_shared_edge()
    {
        // Two triangles make a 20 × 20 floor at y = 0 facing up; their shared edge runs along x = z.
        var mesh = new PhysicsMesh(
            [new(-10f, 0f, -10f), new(10f, 0f, -10f), new(10f, 0f, 10f), new(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        var floor = _scene.Add<MeshCollider>("Floor", Vector3.Zero, m => m.Mesh = mesh);

        // The point x = 3, z = -4 lies well inside the first triangle, away from the shared edge.
        Assert.True(Physics.Raycast(new Vector3(3f, 2f, -4f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(floor, hit.Collider);
        AssertNear(Vector3.UnitY, hit.Normal);
        // The same spot from below meets the back of the triangle, which must not count.
        Assert.False(Physics.Raycast(new Vector3(3f, -2f, -4f), Vector3.UnitY, 10f, out _));
        // With x = z = 5 the ray runs exactly into the shared edge, where rounding could make both
        // triangles reject it.
        Assert.True(Physics.Raycast(new Vector3(5f, 2f, 5f), -Vector3.UnitY, 10f, out hit));
        Assert.Equal(2f, hit.Distance, 4);
    }

    [Fact]
    public void A_collider_moved_and_turned_by_its_transform_is_found_at_its_new_pose_after_the_next_step()
    {
        // A thin wall across the Z axis, then moved aside and turned to run along it, both at once.
        var wall = _scene.Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(6f, 1f, 0.2f));
        wall.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 5f), Maths3D.Euler(0f, 90f, 0f));
        // The wall is still found at its old pose, because no step has run since the transform
        // changed.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _));

        _scene.Steps(1);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out _));
        // Turned by 90°, the wall spans z = 2 to 8, so z = 7.5 meets it only if the rotation was
        // taken over as well as the position. Its thickness of 0.2 now lies along X: 10 - 0.1 =
        // 9.9.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 7.5f), Vector3.UnitX, 50f, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(9.9f, hit.Distance, 3);
    }

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_are_not_found()
    {
        var disabled = _scene.Box("Disabled", new Vector3(0f, 0f, 5f), Vector3.One);
        var deactivated = _scene.Box("Deactivated", new Vector3(0f, 0f, 10f), Vector3.One);
        var destroyed = _scene.Box("Destroyed", new Vector3(0f, 0f, 15f), Vector3.One);
        var last = _scene.Box("Last", new Vector3(0f, 0f, 20f), Vector3.One);

        // The three boxes in front are taken out in three different ways, and no step follows, so
        // each removal must reach the queries by itself. Any one left behind would be hit before
        // the last box.
        disabled.Enabled = false;
        deactivated.Object.SetActive(false);
        _scene.World.Destroy(destroyed.Object);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f, out var hit));
        Assert.Same(last, hit.Collider);
    }

    [Fact]
    public void A_line_test_reports_the_collider_nearest_its_start_and_nothing_past_its_end()
    {
        var near = _scene.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        _scene.Box("Far", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 20f), out var hit));
        Assert.Same(near, hit.Collider);
        // The same line reversed must find the other box, so the order follows the start point and
        // not the order of creation.
        Assert.True(Physics.Linecast(new Vector3(0f, 0f, 20f), Vector3.Zero, out hit));
        Assert.Equal("Far", hit.Collider!.Name);
        // The line ends at z = 4, half a unit short of the near box's face. The next line has no
        // length at all and must simply miss.
        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4f), out _));
        Assert.False(Physics.Linecast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void A_line_ending_inside_a_collider_hits_it_and_a_line_starting_inside_its_own_does_not()
    {
        // The switch bot's sight line: from a raised point to the player's centre, inside the player's capsule.
        var player = _scene.Mover("Player", new Vector3(0f, 1f, 6f), tag: "Player");
        var bot = _scene.Add<CapsuleCollider>("Bot", new Vector3(0f, 1f, 0f), c => c.Height = 2f);

        // The start, at y = 1.5, is inside the bot's own capsule, which spans y = 0 to 2, and
        // nothing is excluded here. The bot is passed over because it encloses the start, while
        // the player is hit on the way in.
        Assert.True(Physics.Linecast(bot.Transform.Position + new Vector3(0f, 0.5f, 0f), player.Transform.Position, out var hit));
        Assert.Same(player, hit.Collider);
        Assert.Equal("Player", hit.Collider!.Tag);
    }

    /// <summary>
    /// Measures the distance between the two points, so the tolerance is a radius and not a limit
    /// per axis.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");
}
