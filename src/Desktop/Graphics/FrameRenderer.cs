using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>
/// The 3-D half of a displayed frame: builds the world's draw list, renders it into an off-screen
/// target at the graphics preset's render scale, and stretches that over the window. The target
/// stays available afterwards for overlays that blur the scene behind them. Main thread, between
/// BeginDrawing and EndDrawing.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly LitShader? _lit;
    private readonly UnlitShader? _unlit;
    private RenderTexture2D _target;

    public FrameRenderer(World world)
    {
        Meshes = new GpuMeshes();
        Textures = new GpuTextures();
        _lit = LitShader.Load(world);
        _unlit = UnlitShader.Load(world);
        Scene = new SceneRenderer(Meshes, Textures, _lit, _unlit);
        Blur = new BlurPass(world);
    }

    public GpuMeshes Meshes { get; }

    public GpuTextures Textures { get; }

    public SceneRenderer Scene { get; }

    public BlurPass Blur { get; }

    /// <summary>The last frame's 3-D picture (bottom row first).</summary>
    public RenderTexture2D Target => _target;

    /// <summary>The draw list of the last frame.</summary>
    public DrawList? List { get; private set; }

    /// <summary>Renders the world's view at the preset's scale and draws it over the whole window.</summary>
    public void Render(World world, int frame)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scale = Math.Clamp(world.Rendering.Preset?.RenderScale ?? 1f, 0.25f, 1f);
        EnsureTarget(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

        var list = world.Rendering.BuildDrawList((float)_target.Texture.Width / _target.Texture.Height);
        List = list;
        Raylib.BeginTextureMode(_target);
        Scene.Draw(list, frame);
        Raylib.EndTextureMode();

        var texture = _target.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Meshes.Trim(frame);
        Textures.Trim(frame);
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        Blur.Dispose();
        Scene.Dispose();
        _lit?.Dispose();
        _unlit?.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
    }

    private void EnsureTarget(int width, int height)
    {
        if (_target.Texture.Width == width && _target.Texture.Height == height)
            return;
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }
}
