namespace Runtime.Content;

/// <summary>
/// Something loaded from a content file and shared by everything that uses it (a clip, a sound, a
/// material, a template). Assets are never copied when objects are instantiated.
/// </summary>
public abstract class Asset
{
    /// <summary>Path of the file under the content folder, with '/' separators.</summary>
    public string Path { get; internal set; } = "";

    /// <summary>Hash of the file and of every asset it was made from: equal hashes, equal assets.</summary>
    internal byte[] ContentHash { get; set; } = [];

    public override string ToString() => $"{GetType().Name} {Path}";
}
