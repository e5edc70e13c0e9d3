namespace Runtime.Objects;

/// <summary>A set of layers (bit n = layer n). Content writes it as a list of layer names.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    /// <summary>Every layer but IgnoreRaycast (2): what queries use when they name no mask.</summary>
    public static LayerMask DefaultRaycastLayers => new(~(1 << LayerTable.IgnoreRaycast));

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        var value = 0;
        foreach (var layer in layers)
            value |= 1 << layer;
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
}
