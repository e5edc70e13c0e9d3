/*
 * Turns parsed YAML nodes into checked .NET values. A loader narrows a node to a mapping or list,
 * looks up its keys, then hands each child to the reader for the type it wants. The vector readers
 * go through Floats, which uses Sequence and Float, so a bad element is reported at its own node
 * rather than at the list. Failures surface as the exception that context.Error builds, except in
 * Optional and ParseHexColor, which answer null. The class holds no state, and numbers parse with
 * the invariant culture, so content reads alike under every system locale.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Runtime.Content;

/// <summary>
/// Typed reading of YAML nodes for loaders, with content errors that carry the node's line.
/// Vectors and colours are lists of numbers (a colour may also be "#rrggbb" or "#rrggbbaa").
/// </summary>
public static class YamlValues
{
    public static YamlMappingNode Mapping(AssetLoadContext context, YamlNode node, string what) =>
        node as YamlMappingNode ?? throw context.Error(node, $"{what} must be a mapping of keys to values");

    public static YamlSequenceNode Sequence(AssetLoadContext context, YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw context.Error(node, $"{what} must be a list");

    /// <summary>The value under <paramref name="key"/>, or null when the key is absent.</summary>
    public static YamlNode? Optional(YamlMappingNode mapping, string key) =>
        mapping.Children.TryGetValue(new YamlScalarNode(key), out var value) ? value : null;

    /// <summary>
    /// The error points at the mapping because an absent key has no node of its own. A key written
    /// without a value still counts as present; the typed reader then judges it.
    /// </summary>
    public static YamlNode Required(AssetLoadContext context, YamlMappingNode mapping, string key) =>
        Optional(mapping, key) ?? throw context.Error(mapping, $"'{key}' is missing");

    /// <summary>Fails on any key not in <paramref name="known"/>, so a misspelt key never goes unnoticed.</summary>
    public static void OnlyKeys(AssetLoadContext context, YamlMappingNode mapping, params string[] known)
    {
        foreach (var (key, _) in mapping.Children)
        {
            // A key that is itself a list or mapping becomes the empty name, so it is rejected
            // unless the caller lists "" as known.
            var name = (key as YamlScalarNode)?.Value ?? "";
            // The comparison is case-sensitive: "Speed" does not match a known "speed".
            if (Array.IndexOf(known, name) < 0)
                throw context.Error(key, $"unknown key '{name}' (expected one of: {string.Join(", ", known)})");
        }
    }

    public static string String(AssetLoadContext context, YamlNode node) =>
        node is YamlScalarNode { Value: { } value } ? value : throw context.Error(node, "expected a text value");

    public static float Float(AssetLoadContext context, YamlNode node)
    {
        // Exponents such as 1e-3 are accepted, but "1,5" is not. The finite check turns away NaN,
        // infinities and overflow: "1e39" parses to infinity instead of failing.
        if (node is YamlScalarNode { Value: { } text } && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        throw context.Error(node, $"expected a number, found '{Describe(node)}'");
    }

    public static int Int(AssetLoadContext context, YamlNode node)
    {
        // Values beyond 32 bits fail here, as do "1.0" and "1e3".
        if (node is YamlScalarNode { Value: { } text } && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        throw context.Error(node, $"expected a whole number, found '{Describe(node)}'");
    }

    public static bool Bool(AssetLoadContext context, YamlNode node)
    {
        if (node is YamlScalarNode { Value: { } text })
        {
            switch (text.ToLowerInvariant())
            {
                case "true" or "yes" or "on": return true;
                case "false" or "no" or "off": return false;
            }
        }
        throw context.Error(node, $"expected true or false, found '{Describe(node)}'");
    }

    public static T Enum<T>(AssetLoadContext context, YamlNode node) where T : struct, System.Enum
    {
        var text = String(context, node);
        // TryParse also takes numeric text, even for values no member has; IsDefined rejects
        // those. Names must match in case.
        if (System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value))
            return value;
        throw context.Error(node, $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public static float[] Floats(AssetLoadContext context, YamlNode node, int count, string what)
    {
        var list = Sequence(context, node, what);
        // Checked before the loop, so indexing stays in range and surplus entries are an error
        // instead of being dropped.
        if (list.Children.Count != count)
            throw context.Error(node, $"{what} needs {count} numbers, found {list.Children.Count}");
        var values = new float[count];
        for (var i = 0; i < count; i++)
            values[i] = Float(context, list.Children[i]);
        return values;
    }

    public static Vector2 Vector2(AssetLoadContext context, YamlNode node)
    {
        var v = Floats(context, node, 2, "a 2-vector");
        return new Vector2(v[0], v[1]);
    }

    public static Vector3 Vector3(AssetLoadContext context, YamlNode node)
    {
        var v = Floats(context, node, 3, "a 3-vector");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>A colour as [r, g, b] or [r, g, b, a] in 0..1, or "#rrggbb" / "#rrggbbaa"; alpha defaults to 1.</summary>
    public static Vector4 Color(AssetLoadContext context, YamlNode node)
    {
        // The text must be quoted in the content, since a bare # after a space starts a YAML
        // comment.
        if (node is YamlScalarNode { Value: { } hex } && hex.StartsWith('#'))
            return ParseHexColor(hex) ?? throw context.Error(node, $"'{hex}' is not a colour of the form #rrggbb or #rrggbbaa");
        var list = Sequence(context, node, "a colour");
        if (list.Children.Count is not (3 or 4))
            throw context.Error(node, "a colour needs 3 or 4 numbers");
        var r = Float(context, list.Children[0]);
        var g = Float(context, list.Children[1]);
        var b = Float(context, list.Children[2]);
        var a = list.Children.Count == 4 ? Float(context, list.Children[3]) : 1f;
        return new Vector4(r, g, b, a);
    }

    /// <summary>
    /// Skips the first character without checking it, so the text must not be empty. Null means
    /// malformed, leaving the caller to report the node.
    /// </summary>
    public static Vector4? ParseHexColor(string hex)
    {
        var digits = hex.AsSpan(1);
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var packed))
            return null;
        // Six digits gain an opaque alpha byte so both forms unpack alike: "#ff8000" becomes
        // 0xFF8000FF, giving (1, 0.502, 0, 1).
        if (digits.Length == 6)
            packed = (packed << 8) | 0xFF;
        return new Vector4(((packed >> 24) & 0xFF) / 255f, ((packed >> 16) & 0xFF) / 255f, ((packed >> 8) & 0xFF) / 255f, (packed & 0xFF) / 255f);
    }

    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode scalar => scalar.Value ?? "",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => node.ToString(),
    };
}
