/*
 * Checks how loading a scene gives its world a navigation surface: which sources go into the bake,
 * when a surface is reused and when there is none. Each test passes YAML text to Load, which
 * writes it to the content folder, loads the first scene and runs one frame; the test then
 * questions world.Navigation. OnSurfaceProbe notes in its start step whether the agent stood on
 * the surface, which shows that the bake came before any start.
 */
using System.Numerics;
using Runtime.Diagnostics;
using Runtime.Navigation;
using Runtime.Scenes;
using Runtime.Tests.Content;

namespace Runtime.Tests.Navigation;

public class SceneBakeTests : IDisposable
{
    /// <summary>
    /// Ground's top face lies at y = 0 (-0.5 plus half of 1). Crate covers x and z 3..7 up to y =
    /// 1, on the Water layer that WalkableLayers leaves out. The wall is disabled and the barrel is
    /// not static, so neither may leave a mark on the surface.
    /// </summary>
    private const string Level = """
        objects:
          - name: Navigation
            components:
              - NavigationSettings: {AgentRadius: 0.4, AgentHeight: 1.8, WalkableLayers: [Default]}
          - name: Ground
            static: true
            position: [0, -0.5, 0]
            components:
              - NavBoxSource: {Size: [20, 1, 20]}
          - name: Crate
            static: true
            layer: Water
            position: [5, 0.5, 5]
            components:
              - NavBoxSource: {Size: [4, 1, 4]}
          - name: Switched-off wall
            static: true
            position: [0, 1.5, 3]
            components:
              - NavBoxSource: {Size: [20, 3, 0.5], enabled: false}
          - name: Loose barrel
            position: [-5, 0.5, -5]
            components:
              - NavBoxSource: {Size: [3, 1, 3]}
          - name: Zombie
            position: [1, 0, -5]
            components: [NavigationAgent, OnSurfaceProbe]
        """;

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Lists the scenes in the order given but loads just the first; a test that needs another
    /// calls LoadScene itself. The frame afterwards lets start steps run, and a failed load ends
    /// the test with the log as its message.
    /// </summary>
    private World Load(params (string Name, string Yaml)[] scenes)
    {
        _content.With("scenes.yaml", $"scenes: [{string.Join(", ", scenes.Select(s => s.Name))}]\n");
        foreach (var (name, yaml) in scenes)
            _content.With($"scenes/{name}.scene.yaml", yaml);
        var world = _content.NewWorld();
        Assert.True(world.Scenes.LoadScene(scenes[0].Name), string.Join("\n", world.Log.Lines.Select(l => l.Text)));
        world.Frame(0.016f);
        Assert.Null(world.Scenes.LastError);
        return world;
    }

    [Fact]
    public void A_scene_with_settings_is_baked_from_its_static_sources_before_anything_starts()
    {
        var world = Load(("Level", Level));

        var surface = world.Navigation.Surface;
        Assert.NotNull(surface);
        Assert.Equal(0.4f, surface.Settings.AgentRadius);
        Assert.True(world.FindFirst<OnSurfaceProbe>()!.OnSurfaceAtStart);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Info && l.Text.StartsWith("[Navigation] Level: "));
        // A static source on a layer that is not walked on only blocks; one on a moving object is left out.
        Assert.False(surface.FindNearest(new Vector3(5f, 1f, 5f), new Vector3(0.5f), out _));
        // The barrel would cover x and z -6.5..-3.5 up to y = 1, so finding ground at height 0 in
        // its middle shows that it was left out.
        Assert.True(surface.FindNearest(new Vector3(-5f, 0f, -5f), new Vector3(0.1f), out var under));
        Assert.InRange(under.Position.Y, -0.01f, 0.01f);
        // A disabled source is left out too: nothing stands where the switched-off wall would.
        Assert.True(surface.FindNearest(new Vector3(0f, 0f, 3f), new Vector3(0.1f), out _));
    }

    [Fact]
    public void Loading_the_same_level_again_reuses_its_surface()
    {
        var world = Load(("Level", Level));
        var first = world.Navigation.Surface;

        world.Scenes.LoadScene("Level");
        world.Frame(0.016f);

        Assert.Same(first, world.Navigation.Surface);
        Assert.True(world.FindFirst<OnSurfaceProbe>()!.OnSurfaceAtStart);
    }

    [Fact]
    public void A_scene_without_settings_has_no_surface_and_its_agents_stand_still()
    {
        // Level goes first so that a surface exists, which the switch to Empty must then take
        // away.
        var world = Load(("Level", Level), ("Empty", "objects:\n  - name: Zombie\n    components: [NavigationAgent, OnSurfaceProbe]\n"));
        world.Scenes.LoadScene("Empty");
        world.Frame(0.016f);

        Assert.Null(world.Navigation.Surface);
        var zombie = world.FindFirst<NavigationAgent>()!;
        Assert.False(world.FindFirst<OnSurfaceProbe>()!.OnSurfaceAtStart);
        zombie.SetDestination(new Vector3(3f, 0f, 3f));
        world.Frame(0.016f);
        // A request that no surface can answer must be settled within a frame, not left pending.
        Assert.False(zombie.PathPending);
        Assert.Equal(NavPathStatus.Invalid, world.Navigation.CalculatePath(Vector3.Zero, Vector3.One, new NavPath()));
    }

    [Theory]
    [InlineData("CellSize: 0", "CellSize and CellHeight must be above 0")]
    [InlineData("MaxSlope: 90", "MaxSlope must be 0..89 degrees")]
    [InlineData("StepHeight: -1", "AgentRadius and StepHeight must be 0 or more and AgentHeight above 0")]
    public void Settings_that_cannot_be_baked_are_reported_and_leave_the_scene_without_a_surface(string field, string problem)
    {
        // Swapping out just the radius entry keeps the rest of the level valid, so the reported
        // problem comes from this one field.
        var world = Load(("Level", Level.Replace("AgentRadius: 0.4", field)));

        Assert.Null(world.Navigation.Surface);
        Assert.True(world.Log.Contains($"[Navigation] Navigation: {problem}; the scene has no navigation surface.", LogLevel.Error));
    }
}
