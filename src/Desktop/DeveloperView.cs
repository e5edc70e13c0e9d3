using System.Globalization;
using System.Numerics;
using Runtime;
using Runtime.Maths;
using Runtime.Rendering;

namespace Desktop;

/// <summary>
/// Where to look from when the first scene opens, for screenshots of a level from several spots:
/// NIGHTHOLLOW_VIEW = "x, y, z, yaw[, pitch]" (metres, degrees). The object named "Player" is put at the
/// position facing the yaw with its "MainCam" child pitched; a scene without a player moves its main
/// camera instead. Applied before the scene's first frame, so the player's look starts from it.
/// </summary>
public sealed record DeveloperView(Vector3 Position, float Yaw, float Pitch)
{
    /// <summary>The view written in the text, or null when the text is blank or not 4 or 5 numbers.</summary>
    public static DeveloperView? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is not (4 or 5))
            return null;
        var numbers = new float[5];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return null;
        }
        return new DeveloperView(new Vector3(numbers[0], numbers[1], numbers[2]), numbers[3], numbers[4]);
    }

    /// <summary>Moves the player (or, without one, the main camera) of the loaded scene to this view.</summary>
    public void Apply(World world)
    {
        if (world.FindObject("Player") is { } player)
        {
            player.Transform.Position = Position;
            player.Transform.Rotation = Maths3D.Euler(0f, Yaw, 0f);
            if (player.Transform.Find("MainCam") is { } eyes)
                eyes.LocalRotation = Maths3D.Euler(Pitch, 0f, 0f);
        }
        else if (world.Rendering.MainCamera is { } camera)
        {
            camera.Transform.Position = Position;
            camera.Transform.Rotation = Maths3D.Euler(Pitch, Yaw, 0f);
        }
    }
}
