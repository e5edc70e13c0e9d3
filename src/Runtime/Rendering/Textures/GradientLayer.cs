using System.Numerics;

namespace Runtime.Rendering.Textures;

/// <summary>Colours blended along a direction: sky bands, soft particle dots, damp at a wall's foot.</summary>
public sealed class GradientLayer : TextureLayer
{
    public GradientDirection Direction { get; init; }

    public Vector4[] Colors { get; init; } = [new Vector4(0f, 0f, 0f, 1f), Vector4.One];

    public override Vector4 Sample(float u, float v)
    {
        var t = Direction switch
        {
            GradientDirection.Horizontal => u,
            GradientDirection.Radial => 2f * Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)),
            _ => v,
        };
        return TextureMath.Ramp(Colors, t);
    }
}
