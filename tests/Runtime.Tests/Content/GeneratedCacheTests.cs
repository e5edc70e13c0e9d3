/*
 * Checks the on-disk cache of assets generated from recipes: sounds, textures and sprites. A test
 * fills the cache through one library, changes something on disk, then loads through a second
 * library that shares only the folders with the first. A library with no cache folder supplies the
 * reference result. The content and cache folders are separate, and both are removed after each
 * test.
 */
using Runtime.Audio;
using Runtime.Content;
using Runtime.Interface;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Content;

public class GeneratedCacheTests : IDisposable
{
    private const string Hiss = "length: 0.2\nseed: 3\nlayers:\n  - {noise: white, gain: -12}\n";
    /// <summary>
    /// Draws on the other sound and changes only the seed, so loading it involves two recipe files.
    /// </summary>
    private const string Variant = "base: sounds/hiss.sound.yaml\nseed: 4\n";

    private readonly ContentFolder _content = new();
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "cache-" + Guid.NewGuid().ToString("N"));

    public GeneratedCacheTests() =>
        _content.With("sounds/hiss.sound.yaml", Hiss)
            .With("sounds/hiss-2.sound.yaml", Variant)
            .With("textures/moss.texture.yaml", "size: 16\nlayers:\n  - noise: {scale: [2, 2], colors: [\"#203018\", \"#405a28\"]}\n")
            .With("sprites/dot.sprite.yaml", "size: [12, 12]\nshapes:\n  - {shape: circle, center: [6, 6], radius: 4, fill: \"#d9dee8\"}\n");

    public void Dispose()
    {
        _content.Dispose();
        // A test that fails before its first load may leave no cache folder, and deleting a
        // missing folder throws.
        if (Directory.Exists(_cache))
            Directory.Delete(_cache, recursive: true);
    }

    /// <summary>
    /// Makes a new World on each call, so an asset held in memory by an earlier library cannot hide
    /// what the cache does.
    /// </summary>
    private ContentLibrary Library(string? cache) => new World(new WorldOptions { ContentRoot = _content.Root, GeneratedCacheFolder = cache }).Content;

    private string[] Entries() => Directory.Exists(_cache) ? Directory.GetFiles(_cache, "*.bin", SearchOption.AllDirectories) : [];

    [Fact]
    public void A_later_start_reads_what_an_earlier_one_made_and_gets_the_same_assets()
    {
        var made = Library(_cache);
        var sound = made.Load<AudioClip>("sounds/hiss-2.sound.yaml").Samples.ToArray();
        var texture = made.Load<Texture>("textures/moss.texture.yaml").Pixels.ToArray();
        var sprite = made.Load<Sprite>("sprites/dot.sprite.yaml").Pixels.ToArray();
        Assert.Equal(4, Entries().Length); // the variant, its base, the texture and the sprite

        // The second library starts with nothing loaded but finds the four entries on disk.
        var read = Library(_cache);

        Assert.Equal(sound, read.Load<AudioClip>("sounds/hiss-2.sound.yaml").Samples.ToArray());
        Assert.Equal(texture, read.Load<Texture>("textures/moss.texture.yaml").Pixels.ToArray());
        Assert.Equal(sprite, read.Load<Sprite>("sprites/dot.sprite.yaml").Pixels.ToArray());
        Assert.Equal(Library(null).Load<Sprite>("sprites/dot.sprite.yaml").Pixels.ToArray(), sprite);
        Assert.Equal(Library(null).Load<AudioClip>("sounds/hiss-2.sound.yaml").Samples.ToArray(), sound);
    }

    /// <summary>
    /// The second case leaves the requested file untouched and changes only its base, so an entry
    /// checked against its own recipe alone would wrongly be reused.
    /// </summary>
    [Theory]
    [InlineData("sounds/hiss-2.sound.yaml", Variant + "gain: -6\n")] // the recipe itself
    [InlineData("sounds/hiss.sound.yaml", "length: 0.2\nseed: 3\nlayers:\n  - {noise: white, gain: -3}\n")] // the recipe it is a variant of
    public void A_changed_recipe_or_a_changed_file_it_draws_on_is_made_afresh(string file, string changed)
    {
        var before = Library(_cache).Load<AudioClip>("sounds/hiss-2.sound.yaml").Samples.ToArray();
        _content.With(file, changed);

        var after = Library(_cache).Load<AudioClip>("sounds/hiss-2.sound.yaml").Samples.ToArray();

        Assert.NotEqual(before, after);
        // Being different is not enough: the new samples must equal those made without a cache.
        Assert.Equal(Library(null).Load<AudioClip>("sounds/hiss-2.sound.yaml").Samples.ToArray(), after);
    }

    [Theory]
    [InlineData("flip a byte of the samples")]
    [InlineData("cut the file short")]
    [InlineData("empty the file")]
    public void A_damaged_entry_is_never_trusted_and_is_made_again(string damage)
    {
        var good = Library(_cache).Load<AudioClip>("sounds/hiss.sound.yaml").Samples.ToArray();
        // Loading the base sound alone makes a single entry, so there is no doubt which file to
        // damage.
        var entry = Assert.Single(Entries());
        var bytes = File.ReadAllBytes(entry);
        File.WriteAllBytes(entry, damage switch
        {
            "flip a byte of the samples" => [.. bytes[..^1], (byte)(bytes[^1] ^ 0x40)],
            "cut the file short" => bytes[..(bytes.Length / 2)],
            _ => [],
        });

        Assert.Equal(good, Library(_cache).Load<AudioClip>("sounds/hiss.sound.yaml").Samples.ToArray());
        // The entry must be rewritten at the same path with the same bytes, which also requires
        // that making and storing a sound gives identical output each time.
        Assert.Equal(bytes, File.ReadAllBytes(entry));
    }

    [Fact]
    public void Opening_the_cache_clears_what_other_builds_left()
    {
        var stale = Directory.CreateDirectory(Path.Combine(_cache, "an-older-build"));
        // The name ends in .bin so that Entries, which searches subfolders, would count it if it
        // survived; the final check would then find two files.
        File.WriteAllText(Path.Combine(stale.FullName, "entry.bin"), "old");

        Library(_cache).Load<AudioClip>("sounds/hiss.sound.yaml");

        Assert.False(stale.Exists && Directory.Exists(stale.FullName));
        Assert.Single(Entries());
    }
}
