using System.Numerics;

namespace Runtime.Rendering.Textures;

/// <summary>
/// One step of a texture recipe: a pattern sampled at texture coordinates (u, v) in [0, 1) that
/// tiles across both edges, combined with the layers under it by <see cref="Blend"/> and
/// <see cref="Opacity"/>. Seeded, so the same recipe paints the same pixels every time.
/// </summary>
public abstract class TextureLayer
{
    public TextureBlend Blend { get; internal set; }

    /// <summary>0..1: how strongly the layer applies.</summary>
    public float Opacity { get; internal set; } = 1f;

    /// <summary>The layer's own seed, derived from the recipe's seed and the layer's place.</summary>
    public int Seed { get; internal set; }

    /// <summary>The layer's colour at (u, v), four floats in 0..1 (alpha used by the blend).</summary>
    public abstract Vector4 Sample(float u, float v);
}
