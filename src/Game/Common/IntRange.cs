namespace Game.Common;

/// <summary>
/// A designer-set range of whole numbers: <see cref="x"/> the minimum, <see cref="y"/> the maximum.
/// Content writes it as <c>{x: 20, y: 40}</c>; whether <see cref="y"/> is included is the user's rule.
/// </summary>
public struct IntRange(int x, int y)
{
    /// <summary>The minimum.</summary>
    public int x = x;

    /// <summary>The maximum.</summary>
    public int y = y;
}
