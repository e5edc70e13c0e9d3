using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>
/// The 3-D half of a displayed frame: builds the world's draw list and renders it, into an off-screen
/// target at the graphics preset's render scale that is then stretched over the window, or straight
/// into the window at full scale when nothing needs the picture afterwards (the software renderer
/// saves a full-screen copy that way). Overlays that blur the scene behind them read the target.
/// Main thread, between BeginDrawing and EndDrawing.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly LitShader? _lit;
    private readonly UnlitShader? _unlit;
    private readonly SkyRenderer _sky;
    private RenderTexture2D _target;

    public FrameRenderer(World world)
    {
        Meshes = new GpuMeshes();
        Textures = new GpuTextures();
        _lit = LitShader.Load(world);
        _unlit = UnlitShader.Load(world);
        _sky = new SkyRenderer(world);
        Scene = new SceneRenderer(Meshes, Textures, _lit, _unlit, _sky);
        Blur = new BlurPass(world);
    }

    public GpuMeshes Meshes { get; }

    public GpuTextures Textures { get; }

    public SceneRenderer Scene { get; }

    public BlurPass Blur { get; }

    /// <summary>The last frame's 3-D picture (bottom row first), when it was drawn off-screen.</summary>
    public RenderTexture2D Target => _target;

    /// <summary>Whether the last frame's picture is in <see cref="Target"/>.</summary>
    public bool HasTarget { get; private set; }

    /// <summary>The draw list of the last frame.</summary>
    public DrawList? List { get; private set; }

    /// <summary>
    /// Renders the world's view at the preset's scale over the whole window; <paramref name="keepPicture"/>
    /// keeps it in <see cref="Target"/> for overlays drawn later in the frame.
    /// </summary>
    public void Render(World world, int frame, bool keepPicture)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scale = Math.Clamp(world.Rendering.Preset?.RenderScale ?? 1f, 0.25f, 1f);
        var targetWidth = Math.Max(1, (int)MathF.Round(width * scale));
        var targetHeight = Math.Max(1, (int)MathF.Round(height * scale));
        HasTarget = keepPicture || targetWidth != width || targetHeight != height;
        if (!HasTarget)
        {
            List = world.Rendering.BuildDrawList((float)width / height);
            Scene.Draw(List, frame);
            Trim(frame);
            return;
        }
        EnsureTarget(targetWidth, targetHeight);

        var list = world.Rendering.BuildDrawList((float)_target.Texture.Width / _target.Texture.Height);
        List = list;
        Raylib.BeginTextureMode(_target);
        Scene.Draw(list, frame);
        Raylib.EndTextureMode();

        var texture = _target.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Trim(frame);
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        Blur.Dispose();
        Scene.Dispose();
        _sky.Dispose();
        _lit?.Dispose();
        _unlit?.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
    }

    private void Trim(int frame)
    {
        Meshes.Trim(frame);
        Textures.Trim(frame);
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
