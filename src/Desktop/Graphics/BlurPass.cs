using System.Numerics;
using Raylib_cs;
using Runtime;

namespace Desktop.Graphics;

/// <summary>
/// The 3-D frame blurred for overlays drawn through a blur material ("_BlurAmount"): the area of the
/// frame the overlays cover is halved and blurred across, then down (<c>shaders/blur.fs.glsl</c>)
/// with a radius of the amount times the frame's height. Made at most once per frame, only when an
/// overlay asks for it.
/// </summary>
internal sealed unsafe class BlurPass : IDisposable
{
    private readonly Shader? _shader;
    private readonly int _direction;
    private RenderTexture2D _across;
    private RenderTexture2D _result;
    private int _madeFrame = -1;
    private float _madeAmount;
    private PixelArea _madeArea;

    public BlurPass(World world)
    {
        _shader = ShaderFiles.Load(world, null, "shaders/blur.fs.glsl");
        if (_shader is { } shader)
            _direction = Raylib.GetShaderLocation(shader, "direction");
    }

    /// <summary>
    /// The <paramref name="area"/> (pixels from the bottom-left) of the frame's 3-D picture (bottom
    /// row first) blurred by <paramref name="amount"/> (share of the picture's height), at half its
    /// size, also stored bottom row first. Call outside texture mode.
    /// </summary>
    public Texture2D Blur(Texture2D source, PixelArea area, float amount, int frame)
    {
        var width = Math.Max(1, area.Width / 2);
        var height = Math.Max(1, area.Height / 2);
        if (_result.Texture.Width != width || _result.Texture.Height != height)
        {
            Release();
            _across = Target(width, height);
            _result = Target(width, height);
        }
        if (frame == _madeFrame && amount == _madeAmount && area == _madeArea)
            return _result.Texture;
        _madeFrame = frame;
        _madeAmount = amount;
        _madeArea = area;

        var part = new Rectangle(area.X, area.Y, area.Width, -area.Height);
        if (_shader is null)
        {
            Copy(source, part, _result, Vector2.Zero);
            return _result.Texture;
        }
        // Halved and blurred across in one pass, then down: each pass is a change of target, which
        // makes the software renderer wait. Directions are in texture units of what each pass reads
        // (the whole picture, then the area); the radius is a share of the picture's height.
        var radius = amount * source.Height;
        Copy(source, part, _across, new Vector2(radius / source.Width, 0f));
        Copy(_across.Texture, Whole(_across.Texture), _result, new Vector2(0f, radius / area.Height));
        return _result.Texture;
    }

    public void Dispose()
    {
        Release();
        if (_shader is { } shader)
            Raylib.UnloadShader(shader);
    }

    // The whole texture, read upright from its bottom-first rows.
    private static Rectangle Whole(Texture2D texture) => new(0, 0, texture.Width, -texture.Height);

    private void Copy(Texture2D from, Rectangle part, RenderTexture2D to, Vector2 direction)
    {
        Raylib.BeginTextureMode(to);
        var blurring = direction != Vector2.Zero && _shader is not null;
        if (blurring)
        {
            Raylib.BeginShaderMode(_shader!.Value);
            Raylib.SetShaderValue(_shader.Value, _direction, &direction, ShaderUniformDataType.Vec2);
        }
        Raylib.DrawTexturePro(from, part, new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, Color.White);
        if (blurring)
            Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private static RenderTexture2D Target(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void Release()
    {
        if (_across.Id != 0)
            Raylib.UnloadRenderTexture(_across);
        if (_result.Id != 0)
            Raylib.UnloadRenderTexture(_result);
        _across = default;
        _result = default;
        _madeFrame = -1;
    }
}
