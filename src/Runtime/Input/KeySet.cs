namespace Runtime.Input;

/// <summary>A set of keys as a 128-bit mask: copying it is a snapshot, comparing two costs two operations.</summary>
public struct KeySet : IEquatable<KeySet>
{
    private ulong _low;
    private ulong _high;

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

    public readonly bool Contains(Key key)
    {
        var index = (int)key;
        if (index <= 0 || index >= 128)
            return false;
        var bit = 1UL << (index & 63);
        return ((index < 64 ? _low : _high) & bit) != 0;
    }

    public readonly bool IsEmpty => _low == 0 && _high == 0;

    public void Clear()
    {
        _low = 0;
        _high = 0;
    }

    /// <summary>Keys in <paramref name="a"/> that are not in <paramref name="b"/>.</summary>
    public static KeySet Except(KeySet a, KeySet b) => new() { _low = a._low & ~b._low, _high = a._high & ~b._high };

    public readonly bool Equals(KeySet other) => _low == other._low && _high == other._high;

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_low, _high);

    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);

    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}
