using System.Numerics;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;
using Runtime.Rendering.Geometry;

namespace Desktop.Graphics;

/// <summary>
/// What the lit shader needs to know per draw, worked out on the processor so the pixels of a draw
/// run only the light code that can change them: which of the frame's lights reach the draw's box,
/// and whether the flashlight's beam can show in front of it. The tests are conservative (a box is
/// taken as its bounding sphere): they may keep a light that adds nothing, never drop one that
/// does. World space throughout. Allocates nothing.
/// </summary>
internal static class DrawLights
{
    /// <summary>
    /// Fills <paramref name="into"/> with the indices of <paramref name="lights"/> (most relevant
    /// first, the list's order, as many as fit) that reach <paramref name="bounds"/>: directional
    /// lights always; point lights whose range touches the box; spot lights whose range touches it and
    /// whose cone opens toward it. The light at <paramref name="skip"/> (the moon, lit apart; -1 for
    /// none) is left out. Returns how many were written.
    /// </summary>
    public static int Select(ReadOnlySpan<LightItem> lights, int skip, in Bounds bounds, Span<int> into)
    {
        var count = 0;
        for (var i = 0; i < lights.Length && count < into.Length; i++)
        {
            if (i != skip && Reaches(lights[i], bounds))
                into[count++] = i;
        }
        return count;
    }

    /// <summary>Whether <paramref name="light"/> can light anything inside <paramref name="bounds"/>.</summary>
    public static bool Reaches(in LightItem light, in Bounds bounds)
    {
        if (light.Type == LightType.Directional)
            return true;
        var nearest = Vector3.Clamp(light.Position, bounds.Min, bounds.Max);
        if (Vector3.DistanceSquared(nearest, light.Position) > light.Range * light.Range)
            return false;
        return light.Type != LightType.Spot
            || SphereTouchesCone(bounds.Center, bounds.Extents.Length(), light.Position, light.Direction, HalfAngle(light.SpotAngle));
    }

    /// <summary>
    /// Whether a view ray from <paramref name="eye"/> through some point of <paramref name="bounds"/>
    /// can pass within the angle whose cosine is <paramref name="reachCosine"/> of the beam's
    /// <paramref name="axis"/> (unit length), where the shader draws the beam; a cosine of -1 or less
    /// means the beam may show anywhere.
    /// </summary>
    public static bool BeamMaySee(Vector3 eye, Vector3 axis, float reachCosine, in Bounds bounds) =>
        reachCosine <= -1f || SphereTouchesCone(bounds.Center, bounds.Extents.Length(), eye, axis, MathF.Acos(Math.Clamp(reachCosine, -1f, 1f)));

    private static float HalfAngle(float spotAngle) => Math.Clamp(spotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);

    // A sphere meets a cone (apex, unit axis, half-angle in radians) when it holds the apex or the
    // angle from the axis to its centre, less the angle the sphere spans, is within the cone.
    private static bool SphereTouchesCone(Vector3 center, float radius, Vector3 apex, Vector3 axis, float halfAngle)
    {
        var toCenter = center - apex;
        var distance = toCenter.Length();
        if (distance <= radius)
            return true;
        var fromAxis = MathF.Acos(Math.Clamp(Vector3.Dot(toCenter, axis) / distance, -1f, 1f));
        return fromAxis - MathF.Asin(radius / distance) <= halfAngle;
    }
}
