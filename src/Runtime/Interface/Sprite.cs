using System.Numerics;
using Runtime.Content;
using Runtime.Rendering.Assets;

namespace Runtime.Interface;

/// <summary>
/// A picture for images and sprite renderers: RGBA pixels, 8 bits per channel, straight (not
/// premultiplied) alpha, rows from the top of the picture down, ready for the host to upload as a
/// texture. Made from a <c>.sprite.yaml</c> recipe at load; never changes afterwards.
/// </summary>
public sealed class Sprite : Asset
{
    private readonly byte[] _pixels;
    private Texture? _texture;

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

    /// <summary>
    /// The same picture as a texture, for a <see cref="Rendering.SpriteRenderer"/> in the world: made on
    /// first use over these very pixels (both keep rows from the top) and the same object ever after, so
    /// the host uploads it once. A sprite larger than <see cref="Texture.MaxSize"/> a side has none and throws.
    /// </summary>
    public Texture Texture => LazyInitializer.EnsureInitialized(ref _texture, () => new Texture(Width, Height, _pixels) { Path = Path });

    /// <summary>One pixel as a colour 0..1, counted from the bottom-left like the interface.</summary>
    public Vector4 GetPixel(int x, int yFromBottom)
    {
        var offset = (((Height - 1 - yFromBottom) * Width) + x) * 4;
        return new Vector4(_pixels[offset], _pixels[offset + 1], _pixels[offset + 2], _pixels[offset + 3]) / 255f;
    }
}
