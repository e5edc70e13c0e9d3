using System.Numerics;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Scenes;
using Runtime.Tests.Content;

namespace Runtime.Tests.Scenes;

public class BakeAheadTests : IDisposable
{
    // A yard with a crate in it; the crate's entry ends the file, so a case can give it one more component.
    private const string Level = """
        objects:
          - {name: Navigation, components: [{NavigationSettings: {AgentRadius: 0.4, WalkableLayers: [Default]}}]}
          - {name: Yard, static: true, position: [0, -0.5, 0], components: [{NavBoxSource: {Size: [20, 1, 20]}}]}
          - name: Crate
            static: true
            position: [5, 0.5, 5]
            components:
              - NavBoxSource: {Size: [4, 1, 4]}
        """;

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>Moves its object when it is created: the live scene then differs from the copy baked ahead.</summary>
    public sealed class ShiftOnCreate : Component
    {
        public Vector3 Offset;

        protected internal override void OnCreate() => Transform.LocalPosition += Offset;
    }

    private World WorldWith(string level)
    {
        _content.With("scenes.yaml", "scenes: [Menu, Level]\n").With("scenes/Menu.scene.yaml", "objects:\n  - name: Eye\n").With("scenes/Level.scene.yaml", level);
        var world = _content.NewWorld();
        world.Scenes.LoadScene("Menu");
        world.Frame(0.016f);
        return world;
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("      - ShiftOnCreate: {Offset: [-3, 0, 0]}\n", false)]
    public async Task A_background_load_bakes_ahead_and_the_level_takes_that_surface_only_when_it_reads_the_same_geometry(string crateExtra, bool takesIt)
    {
        var level = Level + "\n" + crateExtra;
        var world = WorldWith(level);

        var operation = world.Scenes.LoadSceneInBackground("Level")!;
        while (!operation.IsDone)
            world.Frame(0.016f);

        Assert.Null(operation.Error);
        var ahead = (await operation.Preparation!).Navigation;
        Assert.NotNull(ahead);
        Assert.Equal(takesIt, ReferenceEquals(ahead.Surface, world.Navigation.Surface));
        // Either way the level walks on what its own objects give, as after a load at once.
        var atOnce = WorldWith(level);
        atOnce.Scenes.LoadScene("Level");
        atOnce.Frame(0.016f);
        var (live, reference) = (world.Navigation.Surface!, atOnce.Navigation.Surface!);
        Assert.Equal((reference.PolygonCount, reference.IslandCount), (live.PolygonCount, live.IslandCount));
        Assert.Equal(atOnce.Navigation.IsOnSurface(new Vector3(2.5f, 0, 5)), world.Navigation.IsOnSurface(new Vector3(2.5f, 0, 5)));
    }
}
