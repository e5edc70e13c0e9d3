using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>One line of the Sandbox's player trace: "[Player] at (x, y, z) heading h on surface, n footsteps".</summary>
public sealed partial record TraceLine(Vector3 Position, float Heading, string Surface, int Footsteps)
{
    public static TraceLine? Parse(string line)
    {
        var match = Pattern().Match(line);
        if (!match.Success)
            return null;
        float F(int group) => float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return new TraceLine(new Vector3(F(1), F(2), F(3)), F(4), match.Groups[5].Value, int.Parse(match.Groups[6].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"\[Player\] at \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\) heading (-?[\d.]+) on (\w+), (\d+) footsteps")]
    private static partial Regex Pattern();
}
