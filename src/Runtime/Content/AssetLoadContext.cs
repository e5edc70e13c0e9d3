using System.Security.Cryptography;
using System.Text;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Runtime.Content;

/// <summary>What a loader gets to read one file: its path, its text or bytes, and the library for what it refers to.</summary>
public sealed class AssetLoadContext
{
    internal AssetLoadContext(ContentLibrary library, string path, string fullPath)
    {
        Library = library;
        Path = path;
        FullPath = fullPath;
    }

    public ContentLibrary Library { get; }

    private readonly List<byte[]> _dependencyHashes = [];
    private byte[]? _fileHash;

    /// <summary>Path under the content folder with '/' separators, as written in content.</summary>
    public string Path { get; }

    public string FullPath { get; }

    public World World => Library.World;

    /// <summary>The largest content file read, in bytes: far beyond any real asset, small enough to refuse a runaway file at once.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>The deepest nesting of lists and mappings a YAML file may have; real content stays under a dozen.</summary>
    public const int MaxYamlDepth = 64;

    /// <summary>The file's bytes; a missing, unreadable or oversized file is a content error naming it.</summary>
    public byte[] ReadBytes()
    {
        if (Directory.Exists(FullPath))
            throw new ContentException(Path, 0, "is a folder, not a file");
        if (!File.Exists(FullPath))
            throw new ContentException(Path, 0, "no such content file");
        try
        {
            var size = new FileInfo(FullPath).Length;
            if (size > MaxFileBytes)
                throw new ContentException(Path, 0, $"the file is {size / (1024 * 1024)} MB, more than the {MaxFileBytes / (1024 * 1024)} MB a content file may have");
            var bytes = File.ReadAllBytes(FullPath);
            _fileHash ??= SHA256.HashData(bytes);
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(Path, 0, $"the file cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The file as UTF-8 text; invalid UTF-8 is a content error rather than replacement characters.</summary>
    public string ReadText()
    {
        var bytes = ReadBytes();
        try
        {
            var text = StrictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentException(Path, 0, $"the file is not valid UTF-8 text (byte {e.Index})", e);
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Parses the file as one YAML mapping; syntax errors, and nesting deeper than
    /// <see cref="MaxYamlDepth"/>, come back as content errors with their line.
    /// </summary>
    public YamlMappingNode ReadYaml()
    {
        var text = ReadText();
        var stream = new YamlStream();
        try
        {
            CheckDepth(text);
            using var reader = new StringReader(text);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new ContentException(Path, (int)e.Start.Line, $"YAML syntax: {e.Message}", e);
        }
        if (stream.Documents.Count == 0)
            throw new ContentException(Path, 0, "the file is empty");
        return stream.Documents[0].RootNode as YamlMappingNode
            ?? throw Error(stream.Documents[0].RootNode, "the file must hold a mapping of keys to values");
    }

    // The node model reads nested lists by recursion, so a file nested thousands deep would overflow
    // the stack; the event stream is read flat and refused before that.
    private void CheckDepth(string text)
    {
        var parser = new Parser(new StringReader(text));
        var depth = 0;
        while (parser.MoveNext())
        {
            switch (parser.Current)
            {
                case YamlDotNet.Core.Events.MappingStart or YamlDotNet.Core.Events.SequenceStart:
                    if (++depth > MaxYamlDepth)
                        throw new ContentException(Path, (int)parser.Current.Start.Line, $"lists and mappings are nested more than {MaxYamlDepth} deep");
                    break;
                case YamlDotNet.Core.Events.MappingEnd or YamlDotNet.Core.Events.SequenceEnd:
                    depth--;
                    break;
            }
        }
    }

    /// <summary>Another asset, by path under the content folder; loaded once per library.</summary>
    public T Load<T>(string path, YamlNode? at = null) where T : Asset
    {
        try
        {
            var asset = Library.Load<T>(path);
            _dependencyHashes.Add(asset.ContentHash);
            return asset;
        }
        catch (ContentException e) when (e.File != Path)
        {
            throw Error(at, $"'{path}' could not be loaded: {e.Message}");
        }
    }

    /// <summary>
    /// What <paramref name="make"/> turns this file into, from the world's cache of generated assets
    /// when this build made it before from the same file and the same files it draws on, else made
    /// now and kept there. <paramref name="generator"/> names the kind of output, so that one file
    /// read by two generators keeps two entries. Without a cache folder it simply makes.
    /// </summary>
    public byte[] Generated(string generator, Func<byte[]> make, Func<byte[], bool> fits)
    {
        if (Library.Cache is not { } cache)
            return make();
        var key = SHA256.HashData([.. System.Text.Encoding.UTF8.GetBytes(generator), .. ContentHash()]);
        if (cache.Read(key) is { } kept && fits(kept))
            return kept;
        var made = make();
        cache.Write(key, made);
        return made;
    }

    /// <summary>The hash of this file's bytes and of every asset it loaded, so far, in order.</summary>
    internal byte[] ContentHash()
    {
        if (_fileHash is null)
            ReadBytes();
        var all = new List<byte>(_fileHash!);
        foreach (var dependency in _dependencyHashes)
            all.AddRange(dependency);
        return SHA256.HashData(all.ToArray());
    }

    /// <summary>A content error at a node of this file (its line), to be thrown by the loader.</summary>
    public ContentException Error(YamlNode? node, string problem) =>
        new(Path, node is null ? 0 : (int)node.Start.Line, problem);
}
