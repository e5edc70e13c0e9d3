/*
 * Composites shapes into a float RGBA buffer that starts out transparent, then converts it to
 * bytes. `Paint` hands the shapes on in list order, which matters because later ones cover or cut
 * earlier ones. `PaintShape` turns distances into coverage and `Blend` applies them; `ToBytes`
 * finally divides the alpha back out, so the result holds straight, not premultiplied, colour.
 */
using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>
/// Paints recipe shapes in order into RGBA pixels with anti-aliased edges: each pixel takes the
/// coverage of its centre from the shape's distance field and is blended over what lies below.
/// Runs once per sprite at load.
/// </summary>
internal static class SpriteRasterizer
{
    public static byte[] Paint(int width, int height, IReadOnlyList<PaintedShape> shapes)
    {
        // Premultiplied while painting, so blending is one multiply-add per channel.
        var buffer = new float[width * height * 4];
        foreach (var shape in shapes)
            PaintShape(buffer, width, height, shape);
        return ToBytes(buffer);
    }

    private static void PaintShape(float[] buffer, int width, int height, PaintedShape shape)
    {
        // A stroke straddles the outline, half its width on either side.
        var half = shape.Stroke is null ? 0f : shape.StrokeWidth * 0.5f;
        var (min, max) = shape.Geometry.Bounds;
        // The extra pixel leaves room for the soft edge. Clamping keeps writes inside the buffer,
        // and a shape wholly outside the picture gives an empty loop.
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - half - 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - half - 1f));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X + half + 1f));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y + half + 1f));
        for (var y = y0; y <= y1; y++)
        {
            // Rows are stored from the top of the picture.
            var row = (height - 1 - y) * width;
            for (var x = x0; x <= x1; x++)
            {
                var distance = shape.Geometry.Distance(new Vector2(x + 0.5f, y + 0.5f));
                var offset = (row + x) * 4;
                // Fill goes first so that the stroke lies over its edge.
                if (shape.Fill is { } fill && shape.Geometry.HasInterior)
                    Blend(buffer, offset, fill, Coverage(distance), shape.Erase);
                // Folds the outline into a band: with width 3, a distance of -1 becomes -0.5,
                // which is full coverage.
                if (shape.Stroke is { } stroke)
                    Blend(buffer, offset, stroke, Coverage(MathF.Abs(distance) - half), shape.Erase);
            }
        }
    }

    /// <summary>
    /// Distances are negative inside. The edge is a ramp one pixel wide: -0.5 gives 1, 0 gives 0.5,
    /// 0.5 gives 0.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static void Blend(float[] buffer, int offset, Vector4 color, float coverage, bool erase)
    {
        if (coverage <= 0f)
            return;
        if (erase)
        {
            // Scaling colour and alpha alike keeps the buffer premultiplied; the erasing colour's
            // RGB has no effect.
            var keep = 1f - coverage * color.W;
            for (var c = 0; c < 4; c++)
                buffer[offset + c] *= keep;
            return;
        }
        var alpha = color.W * coverage;
        var rest = 1f - alpha;
        buffer[offset] = color.X * alpha + buffer[offset] * rest;
        buffer[offset + 1] = color.Y * alpha + buffer[offset + 1] * rest;
        buffer[offset + 2] = color.Z * alpha + buffer[offset + 2] * rest;
        buffer[offset + 3] = alpha + buffer[offset + 3] * rest;
    }

    private static byte[] ToBytes(float[] buffer)
    {
        var bytes = new byte[buffer.Length];
        for (var i = 0; i < buffer.Length; i += 4)
        {
            var alpha = buffer[i + 3];
            // Untouched pixels stay all zero, which also avoids dividing by zero below.
            if (alpha <= 0f)
                continue;
            for (var c = 0; c < 3; c++)
                bytes[i + c] = ToByte(buffer[i + c] / alpha);
            bytes[i + 3] = ToByte(alpha);
        }
        return bytes;
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
