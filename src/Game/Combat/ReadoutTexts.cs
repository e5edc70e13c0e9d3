using System.Globalization;

namespace Game.Combat;

/// <summary>
/// The texts of the ammunition readouts, each made once and kept: a reserve count in plain decimal and
/// the fire button's "{0}/{1}" of magazine and reserve. Redrawing a readout with a value already seen
/// allocates nothing, so steady firing does not feed the collector. One per <see cref="Weapon"/>.
/// </summary>
internal sealed class ReadoutTexts
{
    private readonly Dictionary<int, string> _counts = [];
    private readonly Dictionary<(int Magazine, int Reserve), string> _magazines = [];

    /// <summary>The count in plain decimal ("15").</summary>
    public string Count(int value)
    {
        if (!_counts.TryGetValue(value, out var text))
            _counts[value] = text = value.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>Magazine over reserve, both in plain decimal ("7/21").</summary>
    public string Magazine(int magazine, int reserve)
    {
        if (!_magazines.TryGetValue((magazine, reserve), out var text))
            _magazines[(magazine, reserve)] = text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", magazine, reserve);
        return text;
    }
}
