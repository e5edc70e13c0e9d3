using System.Numerics;
using Runtime.Rendering.Noise;

namespace Runtime.Rendering.Textures;

/// <summary>Small colour and shaping helpers shared by the recipe layers. Pure.</summary>
public static class TextureMath
{
    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, a smooth S between.</summary>
    public static float Smooth(float edge0, float edge1, float x)
    {
        if (edge1 <= edge0)
            return x < edge0 ? 0f : 1f;
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>The colour at <paramref name="t"/> (0..1) along evenly spaced stops.</summary>
    public static Vector4 Ramp(Vector4[] stops, float t)
    {
        if (stops.Length == 1)
            return stops[0];
        var scaled = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var index = Math.Min((int)scaled, stops.Length - 2);
        return Vector4.Lerp(stops[index], stops[index + 1], scaled - index);
    }

    /// <summary>The colour's red, green and blue times <paramref name="factor"/>; alpha kept.</summary>
    public static Vector4 Shade(Vector4 color, float factor) => new(color.X * factor, color.Y * factor, color.Z * factor, color.W);

    /// <summary>A colour nudged per item by up to ±<paramref name="variation"/> in brightness and a little in hue.</summary>
    public static Vector4 Vary(Vector4 color, float variation, uint hash)
    {
        var brightness = 1f + variation * NoiseHash.Signed(hash);
        // Mostly brightness: a strong hue shift turns wood and stone pink and green.
        var hue = variation * 0.12f;
        return new Vector4(
            color.X * brightness * (1f + hue * NoiseHash.Signed(hash * 747796405u + 1u)),
            color.Y * brightness * (1f + hue * NoiseHash.Signed(hash * 2891336453u + 7u)),
            color.Z * brightness * (1f + hue * NoiseHash.Signed(hash * 1181783497u + 3u)),
            color.W);
    }

    /// <summary>Wraps a cell index onto a grid of <paramref name="period"/> cells.</summary>
    public static int Wrap(int value, int period)
    {
        var wrapped = value % period;
        return wrapped < 0 ? wrapped + period : wrapped;
    }
}
