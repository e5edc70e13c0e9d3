using System.Numerics;
using Runtime.Content;

namespace Runtime.Interface;

/// <summary>
/// A picture for images and sprite renderers: RGBA pixels, 8 bits per channel, straight (not
/// premultiplied) alpha, rows from the top of the picture down, ready for the host to upload as a
/// texture. Made from a <c>.sprite.yaml</c> recipe at load; never changes afterwards.
/// </summary>
public sealed class Sprite : Asset
{
    private readonly byte[] _pixels;

    /// <summary>Wraps painted pixels (kept, not copied): four bytes per pixel, top row first.</summary>
    public Sprite(int width, int height, byte[] pixels, Vector4 border)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite has at least one pixel.");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException("Four bytes per pixel are needed.", nameof(pixels));
        Width = width;
        Height = height;
        _pixels = pixels;
        Border = border;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Slice border in pixels as (left, bottom, right, top), for sliced images.</summary>
    public Vector4 Border { get; }

    /// <summary>The pixels, <see cref="Width"/> × <see cref="Height"/> × 4 bytes, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>One pixel as a colour 0..1, counted from the bottom-left like the interface.</summary>
    public Vector4 GetPixel(int x, int yFromBottom)
    {
        var offset = (((Height - 1 - yFromBottom) * Width) + x) * 4;
        return new Vector4(_pixels[offset], _pixels[offset + 1], _pixels[offset + 2], _pixels[offset + 3]) / 255f;
    }
}
