using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// A sprite as four world-space corners: centre ± <see cref="HalfRight"/> ± <see cref="HalfUp"/>.
/// Texture (0, 0) belongs at centre − HalfRight + HalfUp (top-left), (1, 1) at centre + HalfRight − HalfUp.
/// </summary>
public readonly struct SpriteItem
{
    public SpriteItem(SpriteRenderer renderer, Vector3 center, Vector3 halfRight, Vector3 halfUp, float distance)
    {
        Renderer = renderer;
        Sprite = renderer.Sprite!;
        Color = renderer.Color;
        Center = center;
        HalfRight = halfRight;
        HalfUp = halfUp;
        Distance = distance;
    }

    public SpriteRenderer Renderer { get; }

    public Texture Sprite { get; }

    public Vector4 Color { get; }

    public Vector3 Center { get; }

    public Vector3 HalfRight { get; }

    public Vector3 HalfUp { get; }

    public float Distance { get; }
}
