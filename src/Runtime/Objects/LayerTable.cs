namespace Runtime.Objects;

/// <summary>
/// Names of the 32 layers. Default (0), TransparentFX (1), IgnoreRaycast (2), Water (4) and UI (5)
/// are built in; content names the others in <c>layers.yaml</c>.
/// </summary>
public sealed class LayerTable
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    private readonly string?[] _names = new string?[32];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "IgnoreRaycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Names a layer; a built-in layer keeps its name.</summary>
    public void Define(int layer, string name)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        if (layer is 0 or 1 or 2 or 4 or 5)
            throw new ArgumentException($"Layer {layer} is built in as {_names[layer]}.", nameof(layer));
        _names[layer] = name;
    }

    /// <summary>The layer of this name, or -1.</summary>
    public int Find(string name) => Array.IndexOf(_names, name);

    public string? NameOf(int layer) => layer is >= 0 and < 32 ? _names[layer] : null;

    /// <summary>A mask of the named layers; false with the first unknown name.</summary>
    public bool TryMask(IEnumerable<string> names, out LayerMask mask, out string? unknown)
    {
        var value = 0;
        foreach (var name in names)
        {
            var layer = Find(name);
            if (layer < 0)
            {
                mask = LayerMask.Nothing;
                unknown = name;
                return false;
            }
            value |= 1 << layer;
        }
        mask = new LayerMask(value);
        unknown = null;
        return true;
    }
}
