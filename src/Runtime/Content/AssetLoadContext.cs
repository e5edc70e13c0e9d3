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

    /// <summary>Path under the content folder with '/' separators, as written in content.</summary>
    public string Path { get; }

    public string FullPath { get; }

    public World World => Library.World;

    public byte[] ReadBytes() => File.ReadAllBytes(FullPath);

    public string ReadText() => File.ReadAllText(FullPath);

    /// <summary>Parses the file as one YAML mapping; syntax errors come back as content errors with their line.</summary>
    public YamlMappingNode ReadYaml()
    {
        var stream = new YamlStream();
        try
        {
            using var reader = new StringReader(ReadText());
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

    /// <summary>Another asset, by path under the content folder; loaded once per library.</summary>
    public T Load<T>(string path, YamlNode? at = null) where T : Asset
    {
        try
        {
            return Library.Load<T>(path);
        }
        catch (ContentException e) when (e.File != Path)
        {
            throw Error(at, $"'{path}' could not be loaded: {e.Message}");
        }
    }

    /// <summary>A content error at a node of this file (its line), to be thrown by the loader.</summary>
    public ContentException Error(YamlNode? node, string problem) =>
        new(Path, node is null ? 0 : (int)node.Start.Line, problem);
}
