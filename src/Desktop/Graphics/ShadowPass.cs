using System.Numerics;
using Raylib_cs;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>
/// Shadows for graphics presets that ask for them: one light a frame casts shadows, the most relevant
/// lamp or spot light not carried at the eye (a flashlight's shadows hide behind what casts them). Its
/// view is rendered into a depth map: along a spot light's cone, or for a lamp straight down over a
/// wide angle, the way street and window lamps light the ground. Opaque surfaces its reach touches
/// are drawn back faces only (no acne on lit faces). The lit shader compares against the map.
/// Main thread, inside BeginDrawing, outside any other target. Allocates nothing per frame.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Depth map side in texels.</summary>
    public const int Size = 1024;

    /// <summary>Lights closer than this to the eye are carried by the viewer and cast no shadows that show.</summary>
    public const float CarriedDistance = 1.5f;

    /// <summary>Full opening angle of a lamp's downward shadow view, degrees.</summary>
    private const float LampAngle = 140f;

    /// <summary>Metres from the light where the shadow view begins: the lamp's own glass and hood cast nothing.</summary>
    public const float Near = 0.3f;

    private readonly uint _framebuffer;
    private readonly Texture2D _depth;
    private Raylib_cs.Material _material;

    public ShadowPass()
    {
        _framebuffer = Rlgl.LoadFramebuffer();
        _depth = new Texture2D { Id = Rlgl.LoadTextureDepth(Size, Size, false), Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(_framebuffer, _depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsAvailable = _framebuffer != 0 && _depth.Id != 0 && Rlgl.FramebufferComplete(_framebuffer);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Whether this machine could make the depth map; without it nothing casts shadows.</summary>
    public bool IsAvailable { get; }

    /// <summary>The depth map of the last <see cref="Render"/> that returned true.</summary>
    public Texture2D Depth => _depth;

    /// <summary>
    /// Renders the depth map for the list's shadow light. Returns the index of that light in the list,
    /// the map's projection from Raylib's world space (Raylib's matrix layout) and its far plane in
    /// metres (the near one is <see cref="Near"/>), or false when the preset wants no shadows or no
    /// light qualifies.
    /// </summary>
    public bool Render(DrawList list, int lightCount, GpuMeshes meshes, int frame, out int light, out Matrix4x4 worldToMap, out float far)
    {
        light = -1;
        worldToMap = Matrix4x4.Identity;
        far = 0f;
        if (!IsAvailable || list.Preset is not { Shadows: true } || !list.HasView)
            return false;
        var lights = list.Lights.Items;
        for (var i = 0; i < lightCount && light < 0; i++)
        {
            if (lights[i].Type != LightType.Directional && Vector3.Distance(lights[i].Position, list.View.Position) > CarriedDistance)
                light = i;
        }
        if (light < 0)
            return false;

        ref readonly var source = ref lights[light];
        var eye = RaylibSpace.Of(source.Position);
        var camera = source.Type == LightType.Spot
            ? new Camera3D(eye, eye + RaylibSpace.Of(source.Direction), Math.Abs(source.Direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, Math.Clamp(source.SpotAngle + 6f, 10f, 170f), CameraProjection.Perspective)
            : new Camera3D(eye, eye - Vector3.UnitY, Vector3.UnitZ, LampAngle, CameraProjection.Perspective);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        far = MathF.Max(source.Range, Near + 0.5f);
        var top = Near * Math.Tan(camera.FovY * 0.5 * Math.PI / 180.0);
        Rlgl.Frustum(-top, top, -top, top, Near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up);
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        worldToMap = Raymath.MatrixMultiply(view, Rlgl.GetMatrixProjection());

        Rlgl.SetCullFace(0);
        var reach = source.Range * source.Range;
        foreach (ref readonly var item in list.Opaque.Items)
        {
            var bounds = item.Mesh.Bounds.Transform(item.World);
            if (Vector3.DistanceSquared(Vector3.Clamp(source.Position, bounds.Min, bounds.Max), source.Position) > reach)
                continue;
            Raylib.DrawMesh(meshes.Get(item.Mesh, frame), _material, RaylibSpace.Model(item.World));
        }
        Rlgl.SetCullFace(1);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    public void Dispose()
    {
        Raylib.UnloadMaterial(_material);
        Rlgl.UnloadTexture(_depth.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
