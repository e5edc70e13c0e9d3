/*
 * Loads content on several threads at once and checks the results against a load on one thread.
 * Most tests go through AssetPreparation.LoadAll, which returns the errors, with null for a
 * success, and reports progress through a callback. The files share bases and nested prefabs on
 * purpose, so that threads need the same asset at the same time. The last test leaves files aside
 * and races threads for the systems of a new world.
 */
using Runtime.Audio;
using Runtime.Content;
using Runtime.Navigation;
using Runtime.Rendering;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Content;

public class ParallelLoadTests : IDisposable
{
    private readonly ContentFolder _content = new();

    /// <summary>
    /// Two sounds share one base, and the fence uses the post twice, which in turn uses the cap.
    /// The cap is missing from Files, so it is loaded only as part of another prefab.
    /// </summary>
    public ParallelLoadTests() =>
        _content.With("sounds/hiss.sound.yaml", "length: 0.3\nseed: 3\nlayers:\n  - {noise: white, gain: -12}\n")
            .With("sounds/hiss-2.sound.yaml", "base: sounds/hiss.sound.yaml\nseed: 4\n")
            .With("sounds/hiss-3.sound.yaml", "base: sounds/hiss.sound.yaml\nseed: 5\n")
            .With("textures/moss.texture.yaml", "size: 32\nlayers:\n  - noise: {scale: [2, 2], colors: [\"#203018\", \"#405a28\"]}\n")
            .With("prefabs/post.prefab.yaml", "name: Post\nchildren:\n  - {prefab: prefabs/cap.prefab.yaml}\n")
            .With("prefabs/cap.prefab.yaml", "name: Cap\nchildren: [{name: Knob}]\n")
            .With("prefabs/fence.prefab.yaml", "name: Fence\nchildren:\n  - {prefab: prefabs/post.prefab.yaml}\n  - {prefab: prefabs/post.prefab.yaml, name: Second}\n");

    public void Dispose() => _content.Dispose();

    private static readonly string[] Files =
        ["sounds/hiss-2.sound.yaml", "sounds/hiss-3.sound.yaml", "sounds/hiss.sound.yaml", "textures/moss.texture.yaml", "prefabs/fence.prefab.yaml", "prefabs/post.prefab.yaml"];

    [Fact]
    public void Many_threads_asking_for_the_same_files_get_one_asset_each_equal_to_a_load_on_one_thread()
    {
        var library = _content.NewWorld().Content;
        // Every file asked for eight times over, so threads meet on files in the making.
        var asked = Enumerable.Range(0, 8).SelectMany(_ => Files).Select(f => (f, typeof(Asset))).ToList();

        var errors = AssetPreparation.LoadAll(library, asked, _ => { }, threads: 8);

        Assert.All(errors, Assert.Null);
        // A separate world loads the files on this thread alone and serves as the reference.
        var alone = _content.NewWorld().Content;
        foreach (var file in Files.Where(f => f.EndsWith(".sound.yaml")))
            Assert.Equal(alone.Load<AudioClip>(file).Samples.ToArray(), library.Load<AudioClip>(file).Samples.ToArray());
        Assert.Equal(alone.Load<Texture>("textures/moss.texture.yaml").Pixels.ToArray(), library.Load<Texture>("textures/moss.texture.yaml").Pixels.ToArray());
        var fence = library.Load<PrefabAsset>("prefabs/fence.prefab.yaml").Root;
        // The first post keeps the name from its own prefab, while the second takes the name given
        // in the fence.
        Assert.Equal(["Post", "Second"], fence.Transform.Children.Select(c => c.Object.Name));
        Assert.All(fence.Transform.Children, post => Assert.Equal("Knob", post.Find("Cap/Knob")?.Object.Name));
        // Read once: every later request is the asset the threads made.
        Assert.Same(library.Load<AudioClip>("sounds/hiss.sound.yaml"), library.Load<AudioClip>("sounds/hiss.sound.yaml"));
    }

    /// <summary>
    /// Each handshake file waits until the other is being read and only then asks for it. Neither
    /// thread can finish first, so the loop has to be detected across threads; two threads are the
    /// fewest that can meet this way.
    /// </summary>
    [Fact]
    public async Task Two_files_read_on_two_threads_that_refer_to_each_other_are_a_clear_error_not_a_wait_for_ever()
    {
        _content.With("loop/a.handshake.yaml", "then: loop/b.handshake.yaml\n").With("loop/b.handshake.yaml", "then: loop/a.handshake.yaml\n");
        var library = _content.NewWorld().Content;

        var loading = Task.Run(() => AssetPreparation.LoadAll(library, [("loop/a.handshake.yaml", typeof(Asset)), ("loop/b.handshake.yaml", typeof(Asset))], _ => { }, threads: 2));

        // The limit is longer than the ten seconds a handshake may wait, so a missed meeting does
        // not end the test here.
        var errors = await loading.WaitAsync(TimeSpan.FromSeconds(30)); // a TimeoutException: the two files waited for each other
        Assert.All(errors, e => Assert.Contains("refers back to itself", e!.Message));
        Assert.Contains(errors, e => e!.Message.StartsWith("loop/a.handshake.yaml:1: 'loop/b.handshake.yaml' could not be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_counts_every_asset_once_and_only_rises()
    {
        // A plain list with no lock: the test relies on the callback's calls not overlapping.
        var told = new List<int>();

        AssetPreparation.LoadAll(_content.NewWorld().Content, Files.Select(f => (f, typeof(Asset))).ToList(), told.Add, threads: 4);

        // Expects exactly 1 to 6. The cap prefab, loaded on the way, adds no count of its own.
        Assert.Equal(Enumerable.Range(1, Files.Length), told);
    }

    [Fact]
    public async Task A_load_that_gives_way_takes_no_asset_until_it_may_go_on()
    {
        var mayGoOn = new ManualResetEventSlim(initialState: false);
        var done = 0;

        var loading = Task.Run(() => AssetPreparation.LoadAll(_content.NewWorld().Content, Files.Select(f => (f, typeof(Asset))).ToList(), _ => Interlocked.Increment(ref done), threads: 2, mayGoOn));
        // Gives the loading threads time to take an asset if they wrongly would. A slow machine
        // can hide such a fault but cannot make the test fail.
        await Task.Delay(200);

        Assert.Equal(0, Volatile.Read(ref done));
        mayGoOn.Set();
        Assert.All(await loading.WaitAsync(TimeSpan.FromSeconds(30)), Assert.Null);
        Assert.Equal(Files.Length, done);
    }

    [Fact]
    public void Loaders_on_many_threads_asking_a_new_world_for_its_systems_get_one_of_each()
    {
        // A race shows now and then, so twenty new worlds each meet eight threads at once.
        for (var round = 0; round < 20; round++)
        {
            var world = new World();
            // Releases the threads only once all eight have arrived, so the query below must
            // really run eight at a time or it would wait for ever.
            using var start = new Barrier(8);

            var found = Enumerable.Range(0, 8).AsParallel().WithDegreeOfParallelism(8)
                .Select(_ => { start.SignalAndWait(); return (world.Rendering, world.Navigation); }).ToList();

            Assert.Single(found.Select(f => f.Rendering).Distinct());
            Assert.Single(found.Select(f => f.Navigation).Distinct());
            // Two systems in total, so a duplicate made in the race and left in the world would be
            // noticed even if no thread was handed it.
            Assert.Equal(2, world.Systems.Count(s => s is not null));
        }
    }
}
