using System.Numerics;
using Runtime.Content;

namespace Runtime.Rendering.Assets;

/// <summary>
/// A picture in memory: <see cref="Width"/> × <see cref="Height"/> pixels of 8-bit red, green, blue
/// and alpha, row by row from the top (row 0 is what texture coordinate v = 0 samples). Colours are
/// as authored (sRGB). Made at load from a recipe or an image file; immutable afterwards, so the
/// host uploads it once (Raylib: an uncompressed R8G8B8A8 image over <see cref="Pixels"/>).
/// </summary>
public sealed class Texture : Asset
{
    /// <summary>Largest side a texture may have.</summary>
    public const int MaxSize = 2048;

    private readonly byte[] _pixels;

    /// <summary>Takes ownership of <paramref name="rgba"/>, which must hold width × height × 4 bytes.</summary>
    public Texture(int width, int height, byte[] rgba)
    {
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"Textures are 1..{MaxSize} pixels a side, not {width}x{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} texture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Red, green, blue, alpha bytes, four per pixel, rows from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> as four floats in 0..1.</summary>
    public Vector4 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Vector4(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) / 255f;
    }
}
