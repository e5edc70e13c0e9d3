using System.Numerics;

namespace Runtime.Rendering.Textures;

/// <summary>One flat colour: a base to build on, or a tint over what is there.</summary>
public sealed class FillLayer : TextureLayer
{
    public Vector4 Color { get; init; } = Vector4.One;

    public override Vector4 Sample(float u, float v) => Color;
}
