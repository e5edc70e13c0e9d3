using System.Numerics;
using Raylib_cs;

namespace Desktop.Interface;

/// <summary>
/// A radially filled image: the part of the rectangle swept from twelve o'clock (clockwise, or
/// anticlockwise) through the fill amount of a full turn, drawn as a fan from the centre over the
/// rectangle's own edges, so a full fill covers it exactly.
/// </summary>
internal static class RadialFill
{
    /// <param name="rect">Destination in window pixels, Y down.</param>
    /// <param name="uv">The sprite part shown, (u0, v0, u1, v1) from its bottom-left.</param>
    public static void Draw(Texture2D texture, Rectangle rect, Vector4 uv, float amount, bool anticlockwise, Color color)
    {
        if (amount <= 0f)
            return;
        var end = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        // Raylib's batch forgets the texture when the drawing mode changes, so it is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = 0f;
        // The fan turns at the rectangle's corners (45°, 135°, 225°, 315° in its own square measure).
        for (var corner = 0; corner <= 4; corner++)
        {
            var angle = corner < 4 ? (corner * 2 + 1) * MathF.PI / 4f : end;
            if (angle > end)
                angle = end;
            if (angle > previous)
            {
                // Counter-clockwise on screen, like Raylib's own shapes, so culling keeps them.
                Point(rect, uv, 0f, 0f);
                Edge(rect, uv, anticlockwise ? previous : angle, anticlockwise);
                Edge(rect, uv, anticlockwise ? angle : previous, anticlockwise);
                previous = angle;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The point of the rectangle's edge at this angle from twelve o'clock.
    private static void Edge(Rectangle rect, Vector4 uv, float angle, bool anticlockwise)
    {
        var x = MathF.Sin(angle) * (anticlockwise ? -1f : 1f);
        var y = MathF.Cos(angle);
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        Point(rect, uv, x / edge, y / edge);
    }

    // (x, y) in −1..1 across the rectangle, +Y up.
    private static void Point(Rectangle rect, Vector4 uv, float x, float y)
    {
        var u = uv.X + (uv.Z - uv.X) * (x + 1f) * 0.5f;
        var v = uv.Y + (uv.W - uv.Y) * (y + 1f) * 0.5f;
        Rlgl.TexCoord2f(u, 1f - v);
        Rlgl.Vertex2f(rect.X + (x + 1f) * 0.5f * rect.Width, rect.Y + (1f - y) * 0.5f * rect.Height);
    }
}
