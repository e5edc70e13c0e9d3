using System.Security.Cryptography;
using Runtime.Preferences;

namespace Runtime.Content;

/// <summary>
/// Keeps what generators made from content recipes (rendered sounds, painted textures) on disk, so a
/// later start reads them instead of making them again. An entry is found by a key that hashes the
/// recipe file, every file it draws on and the build of the game that made it; it is checked whole
/// (its key and a hash of its bytes) before it is used, and an entry that fails the check is simply
/// made again. Entries of other builds are cleared when the cache opens. Safe to use from several
/// threads and several copies of the game at once: each entry is written whole and renamed into place.
/// </summary>
public sealed class GeneratedCache
{
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "NHGC"u8.ToArray();
    private static readonly int HeaderLength = Magic.Length + sizeof(int) + 32 + sizeof(long) + 32;

    private readonly string _folder;
    private readonly Action<string> _warn;

    /// <param name="root">The cache folder; this build's entries live in a folder of their own below it.</param>
    /// <param name="warn">Told when an entry cannot be written; the game goes on without it.</param>
    public GeneratedCache(string root, Action<string> warn)
    {
        _warn = warn;
        var build = typeof(GeneratedCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");
        _folder = Path.Combine(Path.GetFullPath(root), build);
        ClearOtherBuilds(Path.GetFullPath(root), build);
    }

    /// <summary>The cache in the user's cache folder ($XDG_CACHE_HOME, else ~/.cache) under the game's folder.</summary>
    public static string DefaultPath(string gameFolder)
    {
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrWhiteSpace(cache))
            cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(cache, gameFolder, "generated");
    }

    /// <summary>The bytes kept under <paramref name="key"/> (32 bytes), or null when there are none or they fail the check.</summary>
    public byte[]? Read(byte[] key)
    {
        byte[] file;
        try
        {
            var path = PathOf(key);
            if (!File.Exists(path))
                return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (file.Length < HeaderLength || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            return null;
        var at = Magic.Length;
        if (BitConverter.ToInt32(file, at) != FormatVersion || !file.AsSpan(at + sizeof(int), 32).SequenceEqual(key))
            return null;
        at += sizeof(int) + 32;
        var length = BitConverter.ToInt64(file, at);
        if (length != file.Length - HeaderLength)
            return null;
        var payload = file.AsSpan(HeaderLength);
        return SHA256.HashData(payload).AsSpan().SequenceEqual(file.AsSpan(at + sizeof(long), 32)) ? payload.ToArray() : null;
    }

    /// <summary>Keeps <paramref name="payload"/> under <paramref name="key"/>; a failure is told and otherwise ignored.</summary>
    public void Write(byte[] key, byte[] payload)
    {
        AtomicFile.Write(PathOf(key), stream =>
        {
            stream.Write(Magic);
            stream.Write(BitConverter.GetBytes(FormatVersion));
            stream.Write(key);
            stream.Write(BitConverter.GetBytes((long)payload.Length));
            stream.Write(SHA256.HashData(payload));
            stream.Write(payload);
        }, _warn);
    }

    private string PathOf(byte[] key) => Path.Combine(_folder, Convert.ToHexStringLower(key) + ".bin");

    // Another build still running may be writing into its folder; that folder is left for later.
    private static void ClearOtherBuilds(string root, string build)
    {
        if (!Directory.Exists(root))
            return;
        foreach (var folder in Directory.EnumerateDirectories(root))
        {
            if (Path.GetFileName(folder) == build)
                continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // In use or not ours to remove: it costs only disk space until a later start clears it.
            }
        }
    }
}
