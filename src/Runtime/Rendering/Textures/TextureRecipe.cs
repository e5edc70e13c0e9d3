using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Textures;

/// <summary>
/// A procedural texture: a size and layers painted bottom to top. Rendering is deterministic (the
/// same recipe gives the same bytes) and costs a few million noise samples for a 256² recipe, so it
/// runs once, when the texture loads.
/// </summary>
public sealed class TextureRecipe
{
    public TextureRecipe(int width, int height, IReadOnlyList<TextureLayer> layers)
    {
        Width = width;
        Height = height;
        Layers = layers;
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<TextureLayer> Layers { get; }

    /// <summary>Paints every pixel, sampled at its centre, into a new texture.</summary>
    public Texture Render()
    {
        var pixels = new byte[Width * Height * 4];
        // Every pixel depends on its coordinates alone, so rows render side by side with the same result.
        Parallel.For(0, Height, y => RenderRow(pixels, y));
        return new Texture(Width, Height, pixels);
    }

    private void RenderRow(byte[] pixels, int y)
    {
        var v = (y + 0.5f) / Height;
        for (var x = 0; x < Width; x++)
        {
            var u = (x + 0.5f) / Width;
            var color = Vector4.Zero;
            foreach (var layer in Layers)
                color = Compose(color, layer.Sample(u, v), layer.Blend, layer.Opacity);
            var i = (y * Width + x) * 4;
            pixels[i] = ToByte(color.X);
            pixels[i + 1] = ToByte(color.Y);
            pixels[i + 2] = ToByte(color.Z);
            pixels[i + 3] = ToByte(color.W);
        }
    }

    /// <summary>One layer's colour over what is under it.</summary>
    public static Vector4 Compose(Vector4 under, Vector4 layer, TextureBlend blend, float opacity)
    {
        var amount = Math.Clamp(layer.W * opacity, 0f, 1f);
        var below = new Vector3(under.X, under.Y, under.Z);
        var above = new Vector3(layer.X, layer.Y, layer.Z);
        var mixed = blend switch
        {
            TextureBlend.Multiply => below * above,
            TextureBlend.Add => below + above,
            TextureBlend.Screen => Vector3.One - (Vector3.One - below) * (Vector3.One - above),
            TextureBlend.Overlay => new Vector3(Overlay(below.X, above.X), Overlay(below.Y, above.Y), Overlay(below.Z, above.Z)),
            _ => above,
        };
        var rgb = Vector3.Lerp(below, mixed, amount);
        var alpha = blend == TextureBlend.Normal ? amount + under.W * (1f - amount) : under.W;
        return new Vector4(rgb, alpha);
    }

    private static float Overlay(float below, float above) =>
        below < 0.5f ? 2f * below * above : 1f - 2f * (1f - below) * (1f - above);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
