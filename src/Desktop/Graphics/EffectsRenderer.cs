using System.Numerics;
using Raylib_cs;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;

namespace Desktop.Graphics;

/// <summary>
/// Particles (camera-facing squares) and sprite renderers (textured rectangles), far to near, unlit
/// and fogged, drawn inside the 3-D pass after the surfaces: depth tested, not written, from both
/// sides. Everything goes into Raylib's immediate batch and reaches the GPU in one flush: blending is
/// premultiplied, which draws mixed and additive effects alike (additive quads carry their kind in
/// the texture coordinate, u + 2, and the shader keeps their alpha out), so no state changes between
/// them. Nothing allocates per frame.
/// </summary>
internal sealed class EffectsRenderer(GpuTextures textures, UnlitShader? shader)
{
    /// <summary>Texture-coordinate shift that marks a quad as additive for the unlit shader.</summary>
    public const float AdditiveShift = 2f;

    /// <summary>Particle systems and sprites drawn last frame.</summary>
    public int Batches { get; private set; }

    public void Draw(DrawList list, int frame)
    {
        Batches = 0;
        if (list.Particles.Count == 0 && list.Sprites.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (shader is not null)
        {
            Raylib.BeginShaderMode(shader.Shader);
            shader.SetFrame(list);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        }
        var right = RaylibSpace.Of(list.View.Right);
        var up = RaylibSpace.Of(list.View.Up);
        foreach (ref readonly var batch in list.Particles.Items)
            DrawParticles(batch, right, up, frame);
        foreach (ref readonly var sprite in list.Sprites.Items)
            DrawSprite(sprite, frame);
        // Ending the shader sends the whole batch while depth writes and culling are still off.
        if (shader is not null)
        {
            Raylib.EndShaderMode();
            Raylib.EndBlendMode();
        }
        else
            Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(in ParticleBatch batch, Vector3 right, Vector3 up, int frame)
    {
        var material = batch.Material;
        var shift = material?.Blend == MaterialBlend.Additive && shader is not null ? AdditiveShift : 0f;
        var texture = material?.Texture is { } picture ? textures.Get(picture, frame) : GpuTextures.White;
        var tint = material?.BaseColor ?? Vector4.One;
        // Raylib's batch forgets the texture when the drawing mode changes, so it is set after Begin.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        foreach (ref readonly var particle in batch.System.Particles)
        {
            var center = RaylibSpace.Of(Vector3.Transform(particle.Position, batch.ToWorld));
            var half = particle.Size * 0.5f;
            Quad(center, right * half, up * half, ColorSpace.ToBytes(particle.Color * tint), shift);
        }
        Rlgl.End();
        Batches++;
    }

    private void DrawSprite(in SpriteItem sprite, int frame)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textures.Get(sprite.Sprite, frame).Id);
        Quad(RaylibSpace.Of(sprite.Center), RaylibSpace.Of(sprite.HalfRight), RaylibSpace.Of(sprite.HalfUp), ColorSpace.ToBytes(sprite.Color), 0f);
        Rlgl.End();
        Batches++;
    }

    // Texture (0, 0) at the top-left corner, (1, 1) at the bottom-right.
    private static void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Color color, float shift)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(center - halfRight + halfUp, shift, 0f);
        Corner(center - halfRight - halfUp, shift, 1f);
        Corner(center + halfRight - halfUp, shift + 1f, 1f);
        Corner(center + halfRight + halfUp, shift + 1f, 0f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
