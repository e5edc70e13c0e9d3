using System.Numerics;
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Rendering.Loading;

/// <summary>
/// Reads the keys of one recipe mapping with defaults, remembering which keys it read, so that
/// <see cref="Finish"/> can reject a misspelt or unknown key with its line. Load time only.
/// </summary>
public sealed class RecipeReader
{
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public RecipeReader(AssetLoadContext context, YamlMappingNode mapping, string what)
    {
        Context = context;
        Mapping = mapping;
        What = what;
    }

    public AssetLoadContext Context { get; }

    public YamlMappingNode Mapping { get; }

    /// <summary>What the mapping describes, for messages ("a planks layer").</summary>
    public string What { get; }

    /// <summary>The node under <paramref name="key"/>, or null; marks the key as known.</summary>
    public YamlNode? Node(string key)
    {
        _read.Add(key);
        return YamlValues.Optional(Mapping, key);
    }

    public float Float(string key, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        var value = YamlValues.Float(Context, node);
        if (value < min || value > max)
            throw Context.Error(node, $"'{key}' of {What} must lie in {min}..{max}, not {value}");
        return value;
    }

    public int Int(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        var value = YamlValues.Int(Context, node);
        if (value < min || value > max)
            throw Context.Error(node, $"'{key}' of {What} must lie in {min}..{max}, not {value}");
        return value;
    }

    public bool Bool(string key, bool fallback)
    {
        var node = Node(key);
        return node is null ? fallback : YamlValues.Bool(Context, node);
    }

    /// <summary>An enumeration value written in lower case ("multiply", "transparent").</summary>
    public T Enum<T>(string key, T fallback) where T : struct, System.Enum
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        var text = YamlValues.String(Context, node);
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        var names = string.Join(", ", System.Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        throw Context.Error(node, $"'{text}' is not one of {names}");
    }

    public Vector4 Color(string key, Vector4 fallback)
    {
        var node = Node(key);
        return node is null ? fallback : YamlValues.Color(Context, node);
    }

    /// <summary>A list of at least <paramref name="least"/> colours.</summary>
    public Vector4[] Colors(string key, Vector4[] fallback, int least = 2)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        var list = YamlValues.Sequence(Context, node, $"'{key}'");
        if (list.Children.Count < least)
            throw Context.Error(node, $"'{key}' of {What} needs at least {least} colours");
        return list.Children.Select(c => YamlValues.Color(Context, c)).ToArray();
    }

    public Vector2 Vector2(string key, Vector2 fallback)
    {
        var node = Node(key);
        return node is null ? fallback : YamlValues.Vector2(Context, node);
    }

    public Vector3 Vector3(string key, Vector3 fallback)
    {
        var node = Node(key);
        return node is null ? fallback : YamlValues.Vector3(Context, node);
    }

    /// <summary>One number for every axis, or a list of two.</summary>
    public Vector2 Scale2(string key, Vector2 fallback)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        return node is YamlScalarNode ? new Vector2(YamlValues.Float(Context, node)) : YamlValues.Vector2(Context, node);
    }

    /// <summary>One number for every axis, or a list of three.</summary>
    public Vector3 Scale3(string key, Vector3 fallback)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        return node is YamlScalarNode ? new Vector3(YamlValues.Float(Context, node)) : YamlValues.Vector3(Context, node);
    }

    /// <summary>Fails on the first key that no read asked for.</summary>
    public void Finish()
    {
        foreach (var (key, _) in Mapping.Children)
        {
            var name = (key as YamlScalarNode)?.Value ?? "";
            if (!_read.Contains(name))
                throw Context.Error(key, $"unknown key '{name}' in {What} (expected one of: {string.Join(", ", _read)})");
        }
    }
}
