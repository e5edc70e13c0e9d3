using System.Numerics;
using Raylib_cs;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>
/// Particles (camera-facing squares) and sprite renderers (textured rectangles), far to near, unlit
/// and fogged, through Raylib's immediate batch: depth tested, not written, drawn from both sides.
/// Called inside the 3-D pass after the surfaces. Nothing allocates per frame.
/// </summary>
internal sealed class EffectsRenderer(GpuTextures textures, UnlitShader? shader)
{
    /// <summary>Batches sent to the GPU last frame (one per particle system or sprite texture change).</summary>
    public int DrawCalls { get; private set; }

    public void Draw(DrawList list, int frame)
    {
        DrawCalls = 0;
        if (list.Particles.Count == 0 && list.Sprites.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (shader is not null)
        {
            Raylib.BeginShaderMode(shader.Shader);
            shader.SetFrame(list);
        }
        var right = RaylibSpace.Of(list.View.Right);
        var up = RaylibSpace.Of(list.View.Up);
        foreach (ref readonly var batch in list.Particles.Items)
            DrawParticles(batch, right, up, frame);
        foreach (ref readonly var sprite in list.Sprites.Items)
            DrawSprite(sprite, frame);
        if (shader is not null)
            Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(in ParticleBatch batch, Vector3 right, Vector3 up, int frame)
    {
        var material = batch.Material;
        Begin(material?.Blend == MaterialBlend.Additive);
        var texture = material?.Texture is { } picture ? textures.Get(picture, frame) : GpuTextures.White;
        var tint = material?.BaseColor ?? Vector4.One;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in batch.System.Particles)
        {
            var center = RaylibSpace.Of(Vector3.Transform(particle.Position, batch.ToWorld));
            var half = particle.Size * 0.5f;
            Quad(center, right * half, up * half, ColorSpace.ToBytes(particle.Color * tint));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    private void DrawSprite(in SpriteItem sprite, int frame)
    {
        Begin(additive: false);
        Rlgl.SetTexture(textures.Get(sprite.Sprite, frame).Id);
        Rlgl.Begin(DrawMode.Quads);
        Quad(RaylibSpace.Of(sprite.Center), RaylibSpace.Of(sprite.HalfRight), RaylibSpace.Of(sprite.HalfUp), ColorSpace.ToBytes(sprite.Color));
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    private void Begin(bool additive)
    {
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        shader?.SetAdditive(additive);
    }

    // Texture (0, 0) at the top-left corner, (1, 1) at the bottom-right.
    private static void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(center - halfRight + halfUp, 0f, 0f);
        Corner(center - halfRight - halfUp, 0f, 1f);
        Corner(center + halfRight - halfUp, 1f, 1f);
        Corner(center + halfRight + halfUp, 1f, 0f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
