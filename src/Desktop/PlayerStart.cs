using System.Globalization;
using System.Numerics;
using Runtime;
using Runtime.Maths;

namespace Desktop;

/// <summary>
/// Where a developer wants the player to stand when the first scene opens (NIGHTHOLLOW_START,
/// "x,y,z,heading" in metres and degrees): lets a screenshot or a window test begin at the part of a
/// level it looks at instead of walking there.
/// </summary>
public readonly record struct PlayerStart(Vector3 Position, float Heading)
{
    /// <summary>The start written as "x,y,z,heading", or null when the text is blank or not four finite numbers.</summary>
    public static PlayerStart? Parse(string? text)
    {
        var parts = text?.Split(',') ?? [];
        if (parts.Length != 4)
            return null;
        var numbers = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return null;
        }
        return new PlayerStart(new Vector3(numbers[0], numbers[1], numbers[2]), numbers[3]);
    }

    /// <summary>Moves the scene's object named "Player" here, turned to the heading; false when the scene has none.</summary>
    public bool Place(World world)
    {
        if (world.FindObject("Player") is not { } player)
            return false;
        player.Transform.SetPositionAndRotation(Position, Maths3D.Euler(0f, Heading, 0f));
        return true;
    }
}
