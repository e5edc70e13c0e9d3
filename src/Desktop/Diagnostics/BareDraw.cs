using Desktop.Graphics;
using Raylib_cs;
using Runtime;
using Runtime.Rendering;
using Runtime.Rendering.Drawing;

namespace Desktop.Diagnostics;

/// <summary>
/// The benchmark's yardstick: the world's draw list drawn straight to the window with Raylib's
/// DrawMesh and its default material (texture and colour per material, no lighting, fog or
/// off-screen target), the least any renderer of this list has to do.
/// </summary>
internal static unsafe class BareDraw
{
    public static void Draw(World world, FrameRenderer renderer, int frame)
    {
        var list = world.Rendering.BuildDrawList((float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight());
        Raylib.ClearBackground(ColorSpace.ToBytes(list.Atmosphere.SkyColor with { W = 1f }));
        if (!list.HasView)
            return;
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
