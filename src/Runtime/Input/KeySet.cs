namespace Runtime.Input;

/// <summary>A set of keys as a 128-bit mask: copying it is a snapshot.</summary>
public struct KeySet
{
    private ulong _low;
    private ulong _high;

    /// <summary>The set from its two halves, as <see cref="Low"/> and <see cref="High"/> give them (a recording stores them).</summary>
    internal KeySet(ulong low, ulong high)
    {
        _low = low;
        _high = high;
    }

    /// <summary>Keys 0..63 as bits.</summary>
    internal readonly ulong Low => _low;

    /// <summary>Keys 64..127 as bits.</summary>
    internal readonly ulong High => _high;

    /// <summary>Adds or removes one key; <see cref="Key.None"/> is ignored.</summary>
    public void Set(Key key, bool held)
    {
        var index = (int)key;
        if (index <= 0 || index >= 128)
            return;
        var bit = 1UL << (index & 63);
        if (index < 64)
            _low = held ? _low | bit : _low & ~bit;
        else
            _high = held ? _high | bit : _high & ~bit;
    }

    /// <summary>Whether the key is in the set.</summary>
    public readonly bool Contains(Key key)
    {
        var index = (int)key;
        if (index <= 0 || index >= 128)
            return false;
        var bit = 1UL << (index & 63);
        return ((index < 64 ? _low : _high) & bit) != 0;
    }

    /// <summary>Removes every key.</summary>
    public void Clear()
    {
        _low = 0;
        _high = 0;
    }
}
