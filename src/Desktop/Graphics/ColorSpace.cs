using System.Numerics;
using Raylib_cs;

namespace Desktop.Graphics;

/// <summary>Authored colours (display sRGB, four floats 0..1) as the shaders and Raylib want them.</summary>
internal static class ColorSpace
{
    /// <summary>The linear-light value of an authored colour channel (the shader's approximation, kept in step).</summary>
    public static float ToLinear(float c) => c * c * (c * 0.2848f + 0.7152f);

    /// <summary>Red, green and blue in linear light; alpha untouched.</summary>
    public static Vector3 ToLinear(Vector4 c) => new(ToLinear(c.X), ToLinear(c.Y), ToLinear(c.Z));

    /// <summary>Four bytes for Raylib, each channel clamped to 0..1.</summary>
    public static Color ToBytes(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));

    private static byte Byte(float value) => (byte)(Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f) * 255f + 0.5f);
}
