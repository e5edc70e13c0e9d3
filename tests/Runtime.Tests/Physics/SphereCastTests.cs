/*
 * Covers SphereCast, which sweeps a sphere along a direction and reports the first contact. The
 * tests set up colliders in a PhysicsScene and compare the result with distances worked out from
 * face positions less the sphere's radius. The reported distance is how far the centre travelled,
 * while the hit point lies on the surface. Tolerances are looser here than in the ray tests.
 */
using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

public class SphereCastTests
{
    private readonly PhysicsScene _scene = new();

    private PhysicsWorld Physics => _scene.Physics;

    [Fact]
    public void A_sphere_cast_reports_where_the_sphere_first_touches_the_distance_it_travelled_and_the_surface_normal()
    {
        var ground = _scene.Ground();

        Assert.True(Physics.SphereCast(new Vector3(1f, 3f, 2f), 0.5f, -Vector3.UnitY, 10f, out var hit));

        Assert.Same(ground, hit.Collider);
        // The centre starts at y = 3 and stops at y = 0.5, one radius above the ground, so it
        // travels 2.5.
        Assert.Equal(2.5f, hit.Distance, 2);
        RaycastTests.AssertNear(new Vector3(1f, 0f, 2f), hit.Point, 0.01f);
        RaycastTests.AssertNear(Vector3.UnitY, hit.Normal, 0.01f);
    }

    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(2.6f, true)]
    public void A_sphere_cast_stops_at_its_length(float length, bool found)
    {
        _scene.Ground();

        // Contact comes after 2.5, and the two lengths lie just either side of it.
        Assert.Equal(found, Physics.SphereCast(new Vector3(0f, 3f, 0f), 0.5f, -Vector3.UnitY, length, out _));
    }

    [Fact]
    public void A_sphere_that_overlaps_a_collider_at_its_start_passes_out_of_it_and_finds_what_lies_beyond()
    {
        // The player's ground probe: from the capsule's own centre, down at most half its height.
        var ground = _scene.Ground();
        var mover = _scene.Mover("Player", new Vector3(0f, PhysicsScene.StandingHeight(0f), 0f));

        // The mask includes the mover's own layer, so the sphere starts inside the mover's
        // capsule. From the pivot at 0.92 it needs about 0.52 to touch the ground, within the 0.9
        // allowed.
        Assert.True(Physics.SphereCast(mover.Transform.Position, mover.Radius, -Vector3.UnitY, mover.Height / 2f, out var hit,
            LayerMask.Everything, TriggerRule.Ignore));

        Assert.Same(ground, hit.Collider);
        RaycastTests.AssertNear(Vector3.UnitY, hit.Normal, 0.01f);
    }

    [Fact]
    public void A_sphere_cast_keeps_to_its_mask_and_trigger_rule()
    {
        _scene.Box("Volume", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), trigger: true);
        _scene.Box("Ignored", new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 1f), layer: LayerTable.IgnoreRaycast);
        var wall = _scene.Box("Wall", new Vector3(0f, 0f, 12f), new Vector3(4f, 4f, 1f));

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 50f, out var hit));
        Assert.Equal("Volume", hit.Collider!.Name);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 50f, out hit, LayerMask.DefaultRaycastLayers, TriggerRule.Ignore));
        Assert.Same(wall, hit.Collider);
        // The wall's face is at 11.5, and the centre stops a radius of 0.5 before it.
        Assert.Equal(11f, hit.Distance, 2);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, 50f, out hit, LayerMask.Everything, TriggerRule.Ignore));
        Assert.Equal("Ignored", hit.Collider!.Name);
    }

    [Fact]
    public void A_sphere_cast_along_a_wall_it_does_not_touch_meets_nothing()
    {
        _scene.Box("Wall", new Vector3(1f, 0f, 8f), new Vector3(1f, 4f, 10f));

        // The wall's side is at x = 0.5: a radius of 0.45 passes with 0.05 to spare, and one of
        // 0.55 catches the front at z = 3.
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.45f, Vector3.UnitZ, 20f, out _));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.55f, Vector3.UnitZ, 20f, out _));
    }
}
