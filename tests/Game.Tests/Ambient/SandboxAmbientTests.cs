using System.Numerics;
using Game.Ambient;
using Game.Tests.Player;
using Runtime;
using Runtime.Diagnostics;
using Runtime.Interface;
using Runtime.Scenes;

namespace Game.Tests.Ambient;

/// <summary>The farmyard of the Sandbox scene, loaded from content and played headless.</summary>
public class SandboxAmbientTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = RepoContent.NewWorld();

    public SandboxAmbientTests()
    {
        _world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        _world.Frame(Frame);
        Assert.Null(_world.Scenes.LastError);
    }

    [Fact]
    public void The_hens_walk_their_loop_round_the_farmyard_and_peck_at_its_corners()
    {
        // The farmyard's hens; the bone field's pen keeps hens of its own for the chicken hunter.
        var hens = _world.FindAll<Bot>().Where(b => b.Object.CompareTag("chicken") && b.Object.Name.StartsWith("Chicken", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, hens.Count);
        var reached = hens.ToDictionary(h => h, _ => new HashSet<int>());
        for (var t = 0f; t < 40f; t += Frame)
        {
            _world.Frame(Frame);
            foreach (var hen in hens)
            {
                if (hen.anim!.GetBool("stop"))
                    reached[hen].Add(hen._nextPointIndex);
            }
        }

        Assert.All(hens, h => Assert.True(reached[h].Count >= 3, $"{h.Name} reached {reached[h].Count} corners"));
        Assert.All(hens, h => Assert.True(h.agent!.IsOnSurface));
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
