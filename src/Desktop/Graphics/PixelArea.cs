namespace Desktop.Graphics;

/// <summary>A rectangle of whole pixels, counted from the bottom-left corner as OpenGL counts them.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public static PixelArea Empty => default;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The smallest area of whole pixels that holds the given one (fractions rounded outward).</summary>
    public static PixelArea Covering(float x, float y, float width, float height)
    {
        var left = (int)MathF.Floor(x);
        var bottom = (int)MathF.Floor(y);
        return new PixelArea(left, bottom, (int)MathF.Ceiling(x + width) - left, (int)MathF.Ceiling(y + height) - bottom);
    }

    /// <summary>The pixels this area covers on a surface <paramref name="sx"/> × <paramref name="sy"/> times the size.</summary>
    public PixelArea Scaled(float sx, float sy) =>
        IsEmpty ? Empty : Covering(X * sx, Y * sy, Width * sx, Height * sy);

    /// <summary>This area cut to a <paramref name="width"/> × <paramref name="height"/> surface (empty when it misses it).</summary>
    public PixelArea Within(int width, int height)
    {
        if (IsEmpty)
            return Empty;
        var left = Math.Max(X, 0);
        var bottom = Math.Max(Y, 0);
        var right = Math.Min(X + Width, width);
        var top = Math.Min(Y + Height, height);
        return right > left && top > bottom ? new PixelArea(left, bottom, right - left, top - bottom) : Empty;
    }

    /// <summary>The smallest area holding both (an empty one adds nothing).</summary>
    public PixelArea Union(PixelArea other)
    {
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        var left = Math.Min(X, other.X);
        var bottom = Math.Min(Y, other.Y);
        return new PixelArea(left, bottom, Math.Max(X + Width, other.X + other.Width) - left, Math.Max(Y + Height, other.Y + other.Height) - bottom);
    }
}
