using System.Numerics;
using Raylib_cs;

namespace Desktop.Interface;

/// <summary>
/// A sliced image: corners keep their size (sprite pixels times the element's scale on screen),
/// edges stretch one way and the middle both ways. Corners shrink together when the rectangle is
/// smaller than two of them.
/// </summary>
internal static class NineSlice
{
    /// <param name="border">Slice border in sprite pixels as (left, bottom, right, top).</param>
    /// <param name="scale">Window pixels per sprite pixel along X and Y.</param>
    /// <param name="rect">Destination in window pixels, Y down.</param>
    public static void Draw(Texture2D texture, Vector4 border, Vector2 scale, Rectangle rect, Color color)
    {
        float w = texture.Width, h = texture.Height;
        var left = border.X * scale.X;
        var right = border.Z * scale.X;
        var top = border.W * scale.Y;
        var bottom = border.Y * scale.Y;
        var fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        var fitY = top + bottom > rect.Height && top + bottom > 0f ? rect.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;

        Span<float> sourceX = [0f, border.X, w - border.Z, w];
        Span<float> sourceY = [0f, border.W, h - border.Y, h];
        Span<float> targetX = [rect.X, rect.X + left, rect.X + rect.Width - right, rect.X + rect.Width];
        Span<float> targetY = [rect.Y, rect.Y + top, rect.Y + rect.Height - bottom, rect.Y + rect.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var target = new Rectangle(targetX[column], targetY[row], targetX[column + 1] - targetX[column], targetY[row + 1] - targetY[row]);
                var source = new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                if (target.Width > 0f && target.Height > 0f && source.Width > 0f && source.Height > 0f)
                    Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color);
            }
        }
    }
}
