using System.Runtime.InteropServices;
using Raylib_cs;
using Runtime.Interface;
using RuntimeTexture = Runtime.Rendering.Assets.Texture;

namespace Desktop.Graphics;

/// <summary>
/// Surface textures and interface sprites uploaded to the GPU once each, on first use, as RGBA8 with
/// mipmaps and trilinear filtering (surfaces repeat, sprites clamp). The pixels stay as authored
/// (sRGB); the lit shader turns them into linear light. Unused ones are unloaded after
/// <see cref="GpuMeshes.KeepFrames"/> frames. Main thread, with the window open.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<object, (Texture2D Gpu, int LastFrame)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = [];

    /// <summary>Raylib's 1×1 white texture: what untextured surfaces and plain rectangles sample.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(RuntimeTexture texture, int frame) => Get(texture, texture.Width, texture.Height, texture.Pixels, TextureWrap.Repeat, frame);

    public Texture2D Get(Sprite sprite, int frame) => Get(sprite, sprite.Width, sprite.Height, sprite.Pixels, TextureWrap.Clamp, frame);

    /// <summary>Unloads textures unused for a while; looks every 60 frames.</summary>
    public void Trim(int frame)
    {
        if (frame % 60 != 0)
            return;
        foreach (var (key, entry) in _textures)
        {
            if (frame - entry.LastFrame > GpuMeshes.KeepFrames)
                _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            Raylib.UnloadTexture(_textures[key].Gpu);
            _textures.Remove(key);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Gpu);
        _textures.Clear();
    }

    private Texture2D Get(object key, int width, int height, ReadOnlySpan<byte> pixels, TextureWrap wrap, int frame)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_textures, key, out var exists);
        if (!exists)
            slot.Gpu = Upload(width, height, pixels, wrap);
        slot.LastFrame = frame;
        return slot.Gpu;
    }

    private static Texture2D Upload(int width, int height, ReadOnlySpan<byte> pixels, TextureWrap wrap)
    {
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, wrap);
            return texture;
        }
    }
}
