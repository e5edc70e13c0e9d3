using System.Numerics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>
/// The 3-D half of a displayed frame: builds the world's draw list, renders its shadows and then the
/// view straight into the window, at the graphics preset's render scale. A scaled view is drawn into
/// the window's bottom-left corner, copied into a picture and stretched over the whole window; of a
/// full-scale view only the area an overlay will blur is copied. (Mesa's software renderer draws into
/// the window far faster than into an off-screen target.) Main thread, between BeginDrawing and
/// EndDrawing, before the interface.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    private readonly LitShader? _lit;
    private readonly UnlitShader? _unlit;
    private readonly SkyRenderer _sky;
    private readonly ShadowPass _shadows;
    private readonly Shader? _copy;
    private Texture2D _picture;
    private IRenderSteps? _steps;

    public FrameRenderer(World world)
    {
        Meshes = new GpuMeshes();
        Textures = new GpuTextures();
        _lit = LitShader.Load(world);
        _unlit = UnlitShader.Load(world);
        _sky = new SkyRenderer(world);
        _shadows = new ShadowPass();
        _copy = ShaderFiles.Load(world, null, "shaders/copy.fs.glsl");
        Scene = new SceneRenderer(Meshes, Textures, _lit, _unlit, _sky);
        Blur = new BlurPass(world);
    }

    public GpuMeshes Meshes { get; }

    public GpuTextures Textures { get; }

    public SceneRenderer Scene { get; }

    public BlurPass Blur { get; }

    /// <summary>The last frame's 3-D picture (bottom row first) when <see cref="HasPicture"/>; its size is the render's.</summary>
    public Texture2D Picture => _picture;

    /// <summary>Whether the last frame's view was copied into <see cref="Picture"/>.</summary>
    public bool HasPicture { get; private set; }

    /// <summary>The part of <see cref="Picture"/> under the last frame's kept area, in its pixels from the bottom-left (all of it is filled when the view was scaled).</summary>
    public PixelArea PictureArea { get; private set; }

    /// <summary>The draw list of the last frame.</summary>
    public DrawList? List { get; private set; }

    /// <summary>Told as each step of a frame ends (a developer's measurement); null in play.</summary>
    public IRenderSteps? Steps
    {
        get => _steps;
        set
        {
            _steps = value;
            Scene.Steps = value;
        }
    }

    /// <summary>
    /// The size in pixels the 3-D view renders at: the window's scaled by the preset's render scale
    /// (0.25..1), at least one pixel each way.
    /// </summary>
    public static (int Width, int Height) ViewSize(World world)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var scale = Math.Clamp(world.Rendering.Preset?.RenderScale ?? 1f, 0.25f, 1f);
        return (Math.Clamp((int)MathF.Round(width * scale), 1, width), Math.Clamp((int)MathF.Round(height * scale), 1, height));
    }

    /// <summary>
    /// Renders the world's view at the preset's scale over the whole window; the view under
    /// <paramref name="keep"/> (window pixels from the bottom-left) is kept in <see cref="Picture"/>
    /// for overlays drawn later in the frame.
    /// </summary>
    public void Render(World world, int frame, PixelArea keep)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var (viewWidth, viewHeight) = ViewSize(world);
        var scaled = viewWidth != width || viewHeight != height;

        var list = world.Rendering.BuildDrawList((float)viewWidth / viewHeight);
        List = list;
        _steps?.Done(RenderStep.DrawList);
        var shadows = _shadows.Render(list, SceneRenderer.LightCount(list), Meshes, frame, out var light, out var worldToMap, out var far)
            ? new ShadowMap(light, worldToMap, far, _shadows.Depth)
            : ShadowMap.None;
        _steps?.Done(RenderStep.Shadows);
        if (scaled)
            Rlgl.Viewport(0, 0, viewWidth, viewHeight);
        Scene.Draw(list, frame, shadows);

        // A scaled view is stretched whole; of a full one only what an overlay shows is needed.
        var kept = keep.Scaled((float)viewWidth / width, (float)viewHeight / height).Within(viewWidth, viewHeight);
        var copied = scaled ? new PixelArea(0, 0, viewWidth, viewHeight) : kept;
        HasPicture = !copied.IsEmpty;
        PictureArea = kept;
        if (HasPicture)
        {
            EnsurePicture(viewWidth, viewHeight);
            Rlgl.DrawRenderBatchActive();
            GlCopy.BackBufferToTexture(_picture.Id, copied.X, copied.Y, copied.Width, copied.Height);
            _steps?.Done(RenderStep.Copy);
        }
        if (scaled)
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Stretch(viewWidth, viewHeight, width, height);
            _steps?.Done(RenderStep.Upscale);
        }
        Meshes.Trim(frame);
        Textures.Trim(frame);
    }

    public void Dispose()
    {
        if (_picture.Id != 0)
            Raylib.UnloadTexture(_picture);
        Blur.Dispose();
        Scene.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        if (_copy is { } copy)
            Raylib.UnloadShader(copy);
        _lit?.Dispose();
        _unlit?.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
    }

    // The picture covers the whole window: drawn through the plain copy shader and unblended, the
    // cheapest stretch the software renderer has.
    private void Stretch(int viewWidth, int viewHeight, int width, int height)
    {
        Rlgl.DisableColorBlend();
        if (_copy is { } copy)
            Raylib.BeginShaderMode(copy);
        Raylib.DrawTexturePro(_picture, new Rectangle(0, 0, viewWidth, -viewHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        if (_copy is not null)
            Raylib.EndShaderMode();
        else
            Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void EnsurePicture(int width, int height)
    {
        if (_picture.Width == width && _picture.Height == height)
            return;
        if (_picture.Id != 0)
            Raylib.UnloadTexture(_picture);
        var image = Raylib.GenImageColor(width, height, Color.Black);
        _picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_picture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_picture, TextureWrap.Clamp);
    }
}
