/*
 * Checks which colliders a sphere overlap returns, in what order, and how layers, triggers and
 * disabled colliders affect it. The tests share one result list that OverlapSphere refills, and
 * compare its contents with the expected colliders.
 */
using System.Numerics;
using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

public class OverlapTests
{
    private const int Animals = 9;
    private readonly PhysicsScene _scene = new();
    private readonly List<Collider> _results = [];

    private PhysicsWorld Physics => _scene.Physics;

    [Fact]
    public void An_overlap_returns_every_touching_collider_once_in_creation_order_whatever_their_places()
    {
        // Created first though named C, and placed on the far side from A, so neither names nor
        // positions along X give the expected order.
        var c = _scene.Sphere("C", new Vector3(-2f, 0f, 0f), 0.5f);
        var a = _scene.Box("A", new Vector3(2f, 0f, 0f), Vector3.One);
        _scene.Box("Far", new Vector3(10f, 0f, 0f), Vector3.One);
        var b = _scene.Add<CapsuleCollider>("B", new Vector3(0f, 0f, 2.4f));
        // Reaches well beyond the query sphere on X and Y and contains its centre; as a trigger,
        // it also shows that triggers count by default.
        var enclosing = _scene.Box("Enclosing", Vector3.Zero, new Vector3(20f, 20f, 0.2f), trigger: true);

        var count = Physics.OverlapSphere(Vector3.Zero, 2f, _results);

        Assert.Equal(4, count);
        Assert.Equal<Collider>([c, a, b, enclosing], _results);
        // Repeating the query with the filled list must replace the contents, not append to them.
        Physics.OverlapSphere(Vector3.Zero, 2f, _results);
        Assert.Equal<Collider>([c, a, b, enclosing], _results);
    }

    [Fact]
    public void An_overlap_keeps_to_its_mask_and_trigger_rule_and_skips_disabled_colliders()
    {
        var chicken = _scene.Box("Chicken", new Vector3(1f, 0f, 0f), Vector3.One, layer: Animals);
        _scene.Box("Fence", new Vector3(-1f, 0f, 0f), Vector3.One);
        var volume = _scene.Box("Volume", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true, layer: Animals);
        // Shares the searched layer and lies in range, so being disabled is what keeps it out.
        var hidden = _scene.Box("Hidden", new Vector3(0f, -1f, 0f), Vector3.One, layer: Animals);
        hidden.Enabled = false;

        Physics.OverlapSphere(Vector3.Zero, 3f, _results, LayerMask.Of(Animals));
        Assert.Equal<Collider>([chicken, volume], _results);
        Physics.OverlapSphere(Vector3.Zero, 3f, _results, LayerMask.Of(Animals), TriggerRule.Ignore);
        Assert.Equal<Collider>([chicken], _results);
    }

    [Fact]
    public void A_mesh_counts_once_when_the_sphere_touches_any_of_its_triangles()
    {
        // Two triangles share the diagonal from corner 0 to corner 2. A sphere above the middle
        // touches both, yet the mesh must be returned once.
        var mesh = new PhysicsMesh(
            [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f)],
            [0, 2, 1, 0, 3, 2]);
        var floor = _scene.Add<MeshCollider>("Floor", Vector3.Zero, m => m.Mesh = mesh);

        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0.4f, 0f), 0.5f, _results));
        Assert.Same(floor, _results[0]);
        // At height 0.6 a radius of 0.5 falls short of the floor, and the earlier result must be
        // cleared from the list.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0f, 0.6f, 0f), 0.5f, _results));
        Assert.Empty(_results);
    }
}
