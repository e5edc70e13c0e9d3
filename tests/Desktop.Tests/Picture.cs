using Runtime.Rendering.Textures;

namespace Desktop.Tests;

/// <summary>A screenshot decoded with the runtime's PNG reader, and the few measures the window tests judge it by.</summary>
public sealed class Picture
{
    private readonly byte[] _rgba;

    private Picture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Read(string path)
    {
        var texture = PngDecoder.Decode(File.ReadAllBytes(path));
        return new Picture(texture.Width, texture.Height, texture.Pixels.ToArray());
    }

    /// <summary>The part of the picture at (<paramref name="x"/>, <paramref name="y"/>) from its top-left corner, in window pixels.</summary>
    public Picture Region(int x, int y, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
            Array.Copy(_rgba, ((y + row) * Width + x) * 4, rgba, row * width * 4, width * 4);
        return new Picture(width, height, rgba);
    }

    /// <summary>Luminance 0..255 of every pixel (Rec. 709 weights on the stored values).</summary>
    public IEnumerable<double> Luminances()
    {
        for (var i = 0; i < _rgba.Length; i += 4)
            yield return 0.2126 * _rgba[i] + 0.7152 * _rgba[i + 1] + 0.0722 * _rgba[i + 2];
    }

    public double MeanLuminance => Luminances().Average();

    public double LuminanceDeviation
    {
        get
        {
            var mean = MeanLuminance;
            return Math.Sqrt(Luminances().Average(l => (l - mean) * (l - mean)));
        }
    }

    /// <summary>Distinct colours after keeping the top five bits of each channel (so noise-free flat fills stay few).</summary>
    public int DistinctColours
    {
        get
        {
            var seen = new HashSet<int>();
            for (var i = 0; i < _rgba.Length; i += 4)
                seen.Add((_rgba[i] >> 3) << 10 | (_rgba[i + 1] >> 3) << 5 | _rgba[i + 2] >> 3);
            return seen.Count;
        }
    }

    /// <summary>Share of pixels that match <paramref name="test"/> (red, green, blue).</summary>
    public double Share(Func<byte, byte, byte, bool> test)
    {
        var count = 0;
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            if (test(_rgba[i], _rgba[i + 1], _rgba[i + 2]))
                count++;
        }
        return (double)count / (Width * Height);
    }

    /// <summary>Share of pixels in the rectangle from (<paramref name="left"/>, <paramref name="top"/>) (pixels, top row 0) that match <paramref name="test"/>.</summary>
    public double Share(int left, int top, int width, int height, Func<byte, byte, byte, bool> test)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var i = ((y * Width) + x) * 4;
                if (test(_rgba[i], _rgba[i + 1], _rgba[i + 2]))
                    count++;
            }
        }
        return (double)count / (width * height);
    }

    /// <summary>Share of pixels whose luminance differs by more than <paramref name="threshold"/> from the same pixel of <paramref name="other"/> (a picture of the same size).</summary>
    public double ChangedShare(Picture other, double threshold) =>
        (double)Luminances().Zip(other.Luminances()).Count(pair => Math.Abs(pair.First - pair.Second) > threshold) / (Width * Height);

    public override string ToString() =>
        $"{Width}x{Height}, mean luminance {MeanLuminance:F1}, deviation {LuminanceDeviation:F1}, {DistinctColours} colours";
}
