using Desktop.Graphics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;

namespace Desktop.Diagnostics;

/// <summary>
/// The benchmark's yardsticks: the world's draw list (surfaces, decals, transparent surfaces) drawn
/// straight into the window's bottom-left corner at the preset's render size, without shadows, sky,
/// effects, the copy and stretch of a scaled view or the interface. <see cref="Lit"/> draws it
/// through the game's own lit shader and lights, so the game's frame against it is what the host's
/// steps cost; <see cref="Unlit"/> through Raylib's default material (texture and colour only), the
/// least any renderer of this list has to do.
/// </summary>
internal static unsafe class BareDraws
{
    public static void Lit(World world, FrameRenderer renderer, int frame)
    {
        var list = BuildList(world, out var width, out var height);
        Rlgl.Viewport(0, 0, width, height);
        renderer.Scene.Draw(list, frame, ShadowMap.None, ScenePasses.Surfaces);
        RestoreViewport();
    }

    public static void Unlit(World world, FrameRenderer renderer, int frame)
    {
        var list = BuildList(world, out var width, out var height);
        Raylib.ClearBackground(ColorSpace.ToBytes(list.Atmosphere.SkyColor with { W = 1f }));
        if (!list.HasView)
            return;
        Rlgl.Viewport(0, 0, width, height);
        var view = list.View;
        Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
        var eye = RaylibSpace.Of(view.Position);
        Raylib.BeginMode3D(new Camera3D(eye, eye + RaylibSpace.Of(view.Forward), RaylibSpace.Of(view.Up), view.FieldOfView, CameraProjection.Perspective));
        var material = Raylib.LoadMaterialDefault();
        Draw(list.Opaque.Items, renderer, ref material, frame);
        Draw(list.Decals.Items, renderer, ref material, frame);
        Draw(list.Transparent.Items, renderer, ref material, frame);
        Raylib.EndMode3D();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextures.White;
        Raylib.UnloadMaterial(material);
        RestoreViewport();
    }

    private static DrawList BuildList(World world, out int width, out int height)
    {
        (width, height) = FrameRenderer.ViewSize(world);
        return world.Rendering.BuildDrawList((float)width / height);
    }

    private static void RestoreViewport()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static void Draw(ReadOnlySpan<DrawItem> items, FrameRenderer renderer, ref Material material, int frame)
    {
        foreach (ref readonly var item in items)
        {
            var texture = item.Material.Texture is { } picture ? renderer.Textures.Get(picture, frame) : GpuTextures.White;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorSpace.ToBytes(item.Material.BaseColor);
            Raylib.DrawMesh(renderer.Meshes.Get(item.Mesh, frame), material, RaylibSpace.Model(item.World));
        }
    }
}
