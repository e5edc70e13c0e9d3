using System.Numerics;
using Raylib_cs;
using Runtime.Rendering;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;
using Runtime.Rendering.Geometry;
using RuntimeMaterial = Runtime.Rendering.Assets.Material;

namespace Desktop.Graphics;

/// <summary>
/// Draws a frame's draw list from its camera with the lit shader, into whatever target is bound:
/// opaque surfaces (sorted by material, not blended), the sky where they left gaps, decals, transparent and
/// additive surfaces (far to near, depth not written), then particles and sprites. Each draw gets
/// only the lights whose reach touches its bounds, through the lit
/// program that holds just the parts it needs (<see cref="LitVariant"/>). Main thread; nothing allocates per frame once
/// meshes and textures are uploaded.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GpuMeshes _meshes;
    private readonly GpuTextures _textures;
    private readonly LitShader? _lit;
    private readonly EffectsRenderer _effects;
    private readonly SkyRenderer _sky;
    private readonly int[] _selection = new int[LitShader.MaxDrawLights];
    private Raylib_cs.Material _material;
    private int _lightCount;

    public SceneRenderer(GpuMeshes meshes, GpuTextures textures, LitShader? lit, UnlitShader? unlit, SkyRenderer sky)
    {
        _meshes = meshes;
        _textures = textures;
        _lit = lit;
        _sky = sky;
        _effects = new EffectsRenderer(textures, unlit);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Draw calls of the last frame, effects included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the surfaces drawn last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Lights handed to the shader last frame.</summary>
    public int Lights => _lightCount;

    /// <summary>Told as each step ends (a developer's measurement); null in play.</summary>
    public IRenderSteps? Steps { get; set; }

    /// <summary>
    /// Draws the list into the bound target; <paramref name="shadows"/> is this frame's depth map from
    /// <see cref="ShadowPass.Render"/> (light -1: no shadows); <paramref name="passes"/> leaves out the
    /// sky or the effects (the benchmark's yardstick draws surfaces alone).
    /// </summary>
    public void Draw(DrawList list, int frame, in ShadowMap shadows, ScenePasses passes = ScenePasses.All)
    {
        DrawCalls = 0;
        Triangles = 0;
        Raylib.ClearBackground(ColorSpace.ToBytes(list.Atmosphere.SkyColor with { W = 1f }));
        if (!list.HasView)
            return;
        var view = list.View;
        Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
        Raylib.BeginMode3D(CameraOf(view));
        _lightCount = LightCount(list);
        _lit?.SetFrame(list, _lightCount, shadows);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = shadows.Light >= 0 ? shadows.Depth : default;

        // Opaque surfaces replace what is behind them: blending would only cost (per pixel, on a
        // software renderer).
        Rlgl.DisableColorBlend();
        DrawSurfaces(list, list.Opaque.Items, frame);
        Rlgl.EnableColorBlend();
        Steps?.Done(RenderStep.Surfaces);
        if ((passes & ScenePasses.Sky) != 0)
        {
            _sky.Draw(list);
            Steps?.Done(RenderStep.Sky);
        }
        Rlgl.DisableDepthMask();
        DrawSurfaces(list, list.Decals.Items, frame);
        DrawSurfaces(list, list.Transparent.Items, frame);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Steps?.Done(RenderStep.Blended);
        if ((passes & ScenePasses.Effects) != 0)
        {
            _effects.Draw(list, frame);
            DrawCalls += _effects.Batches;
            Steps?.Done(RenderStep.Effects);
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        // The shader and textures belong to their caches; Raylib's material must not unload them.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextures.White;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>How many of the list's lights (most relevant first) the shaders take this frame.</summary>
    public static int LightCount(DrawList list) => Math.Min(list.Lights.Count, LitShader.MaxLights);

    private void DrawSurfaces(DrawList list, ReadOnlySpan<DrawItem> items, int frame)
    {
        RuntimeMaterial? current = null;
        foreach (ref readonly var item in items)
        {
            if (!ReferenceEquals(item.Material, current))
            {
                current = item.Material;
                Use(current, frame);
            }
            if (_lit is not null)
            {
                var bounds = item.Mesh.Bounds.Transform(item.World);
                var count = DrawLights.Select(list.Lights.Items[.._lightCount], _lit.MoonIndex, bounds, _selection);
                _material.Shader = _lit.Prepare(item.Material, _selection.AsSpan(0, count), bounds);
            }
            Raylib.DrawMesh(_meshes.Get(item.Mesh, frame), _material, RaylibSpace.Model(item.World));
            DrawCalls++;
            Triangles += item.Mesh.TriangleCount;
        }
        Rlgl.EnableBackfaceCulling();
    }

    private void Use(RuntimeMaterial material, int frame)
    {
        var texture = material.Texture is { } picture ? _textures.Get(picture, frame) : GpuTextures.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorSpace.ToBytes(material.BaseColor);
        if (material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else
            Rlgl.EnableBackfaceCulling();
        if (material.Blend != MaterialBlend.Opaque)
            Raylib.BeginBlendMode(material.Blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    private static Camera3D CameraOf(in CameraView view)
    {
        var eye = RaylibSpace.Of(view.Position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + RaylibSpace.Of(view.Forward),
            Up = RaylibSpace.Of(view.Up),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }
}
