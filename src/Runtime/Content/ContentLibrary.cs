using System.Reflection;
using Runtime.Interface;
using Runtime.Rendering.Assets;

namespace Runtime.Content;

/// <summary>
/// The content folder of a world: loads assets by path with the loader for their file kind, once
/// each, and knows the component and record types content may name. Paths are always relative to
/// the content folder; a path that leaves it is refused.
/// </summary>
public sealed class ContentLibrary
{
    private readonly AssetLoads _loads = new();
    private readonly List<(string Suffix, IAssetLoader Loader)> _loaders = [];
    private readonly ContentTypes _types;

    public ContentLibrary(World world, string root)
    {
        World = world;
        Root = Path.GetFullPath(root);
        if (world.Options.GeneratedCacheFolder is { } cache)
            Cache = new GeneratedCache(cache, world.Log.Warning);
        var assemblies = ContentTypes.GameAssemblies();
        _types = new ContentTypes(assemblies);
        foreach (var loaderType in _types.Implementing(typeof(IAssetLoader)))
        {
            var loader = (IAssetLoader)Activator.CreateInstance(loaderType)!;
            foreach (var suffix in loader.Suffixes)
                _loaders.Add((suffix, loader));
        }
        // Longest suffix first, so ".clip.yaml" wins over a general ".yaml".
        _loaders.Sort((a, b) => b.Suffix.Length.CompareTo(a.Suffix.Length));
    }

    public World World { get; }

    /// <summary>The cache of generated assets (<see cref="WorldOptions.GeneratedCacheFolder"/>), or null.</summary>
    public GeneratedCache? Cache { get; }

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    /// <summary>Types content can name: components, records, enumerations.</summary>
    public ContentTypes Types => _types;

    /// <summary>Whether a file exists under the content folder at this content path.</summary>
    public bool Exists(string path) => TryResolve(path, out var full) && File.Exists(full);

    /// <summary>Absolute path of a content path, or a content error for a path outside the folder.</summary>
    public string Resolve(string path) =>
        TryResolve(path, out var full) ? full : throw new ContentException(path, 0, "asset paths are relative to the content folder and stay inside it");

    /// <summary>
    /// The asset at <paramref name="path"/>, loaded on first use and shared afterwards. Throws a
    /// <see cref="ContentException"/> for a missing file, an unknown file kind, a wrong asset type,
    /// a mistake inside the file, or a file that (through others) refers back to itself. A sprite
    /// recipe also loads as a <see cref="Texture"/>, so sprite renderers in the world show interface pictures.
    /// </summary>
    public T Load<T>(string path) where T : Asset => (T)Load(path, typeof(T));

    /// <summary>
    /// The asset at <paramref name="path"/>, which must be a <paramref name="type"/>. Safe to call from
    /// several threads at once (the background load prepares on several): each file is read once,
    /// by the first thread that asks for it, while the others wait for it or read other files. A
    /// file that refers back to itself, through any chain of files and threads, is a content error.
    /// </summary>
    public Asset Load(string path, Type type)
    {
        path = Normalize(path);
        var asset = _loads.Get(path, () => Read(path));
        if (type.IsInstanceOfType(asset))
            return asset;
        if (type == typeof(Texture) && asset is Sprite sprite)
        {
            return sprite.Width <= Texture.MaxSize && sprite.Height <= Texture.MaxSize
                ? sprite.Texture
                : throw new ContentException(path, 0, $"a sprite shown as a texture is at most {Texture.MaxSize} pixels a side");
        }
        throw new ContentException(path, 0, $"is a {asset.GetType().Name}, not a {type.Name}");
    }

    private Asset Read(string path)
    {
        var full = Resolve(path);
        if (!File.Exists(full))
            throw new ContentException(path, 0, "no such content file");
        var loader = LoaderFor(path) ?? throw new ContentException(path, 0, "no loader reads files of this kind");
        Asset asset;
        try
        {
            var context = new AssetLoadContext(this, path, full);
            asset = loader.Load(context);
            asset.ContentHash = context.ContentHash();
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A loader tripped over something it did not expect in the file: still the file's
            // error, so the game reports it and goes on instead of stopping.
            throw new ContentException(path, 0, e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException ? e.Message : $"could not be read ({e.GetType().Name}: {e.Message})", e);
        }
        asset.Path = path;
        return asset;
    }

    /// <summary>Whether some loader reads files with this path's suffix.</summary>
    public bool HasLoaderFor(string path) => LoaderFor(path) is not null;

    /// <summary>A reading context for a content file that is not an asset (the build list, a scene).</summary>
    public AssetLoadContext Context(string path) => new(this, Normalize(path), Resolve(path));

    /// <summary>Content paths of every file under <paramref name="folder"/> ending with <paramref name="suffix"/>, sorted.</summary>
    public IReadOnlyList<string> List(string folder, string suffix)
    {
        var full = Resolve(folder);
        if (!Directory.Exists(full))
            return [];
        return Directory.EnumerateFiles(full, "*" + suffix, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private IAssetLoader? LoaderFor(string path)
    {
        foreach (var (suffix, loader) in _loaders)
        {
            if (path.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                return loader;
        }
        return null;
    }

    private bool TryResolve(string path, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0'))
            return false;
        var candidate = Path.GetFullPath(Path.Combine(Root, Normalize(path)));
        if (!candidate.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return false;
        full = candidate;
        return true;
    }

    private static string Normalize(string path) => path.Trim().TrimStart('/');
}
