/*
 * Tests that assets of later scenes are generated into the cache while the first scene runs. The
 * constructor lists a menu, a scene with broken YAML and a level with a generated sound. The test
 * loads only the menu, waits for the sound's cache file and then asks for the broken scene to see
 * its error.
 */
using Runtime.Scenes;
using Runtime.Tests.Content;

namespace Runtime.Tests.Scenes;

public class LoadAheadTests : IDisposable
{
    private readonly ContentFolder _content = new();
    /// <summary>
    /// Only a path, unique to each test; the folder may not exist yet, so both the wait and the
    /// clean-up check for it.
    /// </summary>
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The broken scene stands before the level, so the sound is reached only if preparation
    /// carries on past the error.
    /// </summary>
    public LoadAheadTests() =>
        _content.With("scenes.yaml", "scenes: [Menu, Broken, Level]\n")
            .With("scenes/Menu.scene.yaml", "objects:\n  - name: Eye\n")
            .With("scenes/Broken.scene.yaml", "objects:\n  - name: [unclosed\n")
            .With("scenes/Level.scene.yaml", "objects:\n  - name: Wind\n    components:\n      - AudioSource: {clip: {asset: sounds/wind.sound.yaml}}\n")
            .With("sounds/wind.sound.yaml", "length: 0.5\nseed: 2\nlayers:\n  - {noise: brown, gain: -12}\n");

    public void Dispose()
    {
        _content.Dispose();
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }

    [Fact]
    public async Task With_the_first_scene_on_screen_the_later_scenes_assets_are_made_in_the_background_past_a_broken_scene()
    {
        var world = new World(new WorldOptions { ContentRoot = _content.Root, GeneratedCacheFolder = _cache, LoadScenesAhead = true });

        world.Scenes.LoadScene("Menu");
        world.Frame(0.016f);

        // The level's sound reaches the cache while the menu plays, though the scene before it cannot be read.
        var waited = 0;
        // Polls because the work runs in the background. It gives up after 300 waits of 50 ms,
        // about 15 seconds, and the assertion below then fails.
        while (!(Directory.Exists(_cache) && Directory.GetFiles(_cache, "*.bin", SearchOption.AllDirectories).Length == 1) && waited++ < 300)
            await Task.Delay(50);
        Assert.Single(Directory.GetFiles(_cache, "*.bin", SearchOption.AllDirectories));
        Assert.Equal("Menu", world.Scenes.ActiveSceneName);
        // The broken scene is still reported, at its line, when it is asked for.
        world.Scenes.LoadScene("Broken");
        world.Frame(0.016f);
        Assert.StartsWith("scenes/Broken.scene.yaml:3: YAML syntax", world.Scenes.LastError);
    }
}
