/*
 * Loads scenes from YAML text and checks that their colliders and obstacles end up in the
 * navigation surface. Each test writes its files into a temporary content folder, creates a world
 * on it, loads the scene and runs one frame before querying. The folder belongs to the test
 * instance and is disposed after each test.
 */
using System.Numerics;
using Runtime.Navigation;
using Runtime.Scenes;
using Runtime.Tests.Content;

namespace Runtime.Tests.Navigation;

public class ColliderBakeTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The scene holds one object for each rule: static solids that count, a static trigger that
    /// does not, and a crate that is not static.
    /// </summary>
    [Fact]
    public void A_scene_bakes_its_surface_from_the_solid_colliders_of_its_static_objects()
    {
        _content.With("scenes.yaml", "scenes: [Yard]\n").With("scenes/Yard.scene.yaml", """
            objects:
              - name: Navigation
                components: [NavigationSettings]
              - name: Ground
                static: true
                position: [0, -0.5, 0]
                components: [{BoxCollider: {Size: [20, 1, 20]}}]
              - name: Wall
                static: true
                position: [0, 1, 0]
                components: [{BoxCollider: {Size: [1, 2, 12]}}]
              - name: Gas
                static: true
                position: [5, 1, 5]
                components: [{BoxCollider: {Size: [3, 2, 3], IsTrigger: true}}]
              - name: Crate
                position: [-5, 0.5, -5]
                components: [BoxCollider, PhysicsBody]
            """);
        var world = _content.NewWorld();
        world.Scenes.LoadScene("Yard");
        world.Frame(0.016f);

        var navigation = world.Navigation;
        Assert.NotNull(navigation.Surface);
        Assert.True(navigation.IsOnSurface(new Vector3(-5, 0, 0)));
        Assert.False(navigation.IsOnSurface(new Vector3(0, 2, 0))); // the wall's top is too narrow to stand on
        Assert.True(navigation.IsOnSurface(new Vector3(5, 0, 5))); // a trigger volume blocks nothing
        Assert.True(navigation.IsOnSurface(new Vector3(-5, 0, -5))); // a loose crate is not baked in

        var path = new NavPath();
        navigation.CalculatePath(new Vector3(-4, 0, 0), new Vector3(4, 0, 0), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The wall reaches z = -6 to 6. Even hugging its corners, the way round is about 6.9 + 1 +
        // 6.9 = 14.9 m, while a path straight through it would be 8 m.
        Assert.True(path.Length > 12f, $"the path must go round the wall, it is {path.Length} m");
    }

    /// <summary>
    /// The two walls run from the ground's edges at x = -10 and 10 to x = -1 and 1, so the 2 m
    /// gateway is the only way across and the gate fills its width.
    /// </summary>
    [Fact]
    public void A_gate_in_a_scene_file_shuts_its_gateway_until_it_is_switched_off()
    {
        _content.With("scenes.yaml", "scenes: [Gateway]\n").With("scenes/Gateway.scene.yaml", """
            objects:
              - name: Navigation
                components: [{NavigationSettings: {AgentRadius: 0.4, AgentHeight: 1.8}}]
              - name: Ground
                static: true
                position: [0, -0.5, 0]
                components: [{BoxCollider: {Size: [20, 1, 20]}}]
              - name: West wall
                static: true
                position: [-5.5, 1.5, 0]
                components: [{BoxCollider: {Size: [9, 3, 0.5]}}]
              - name: East wall
                static: true
                position: [5.5, 1.5, 0]
                components: [{BoxCollider: {Size: [9, 3, 0.5]}}]
              - name: Gate
                position: [0, 1.5, 0]
                components:
                  - BoxCollider: {Size: [2, 3, 0.3]}
                  - NavigationObstacle: {Size: [2, 3, 0.3], MoveTolerance: 0.05}
            """);
        var world = _content.NewWorld();
        world.Scenes.LoadScene("Gateway");
        world.Frame(0.016f);
        var path = new NavPath();

        // A shut gate gives a partial path rather than an invalid one: both ends are on the
        // surface, but the far one cannot be reached.
        Assert.Equal(NavPathStatus.Partial, world.Navigation.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));

        // No frame runs between switching the obstacle off and the next query, so the change has
        // to reach path queries at once.
        world.FindObject("Gate")!.Get<NavigationObstacle>()!.Enabled = false;
        Assert.Equal(NavPathStatus.Complete, world.Navigation.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
    }
}
