/*
 * Checks the PNG decoder against files made in memory. PngWriter.Encode supplies ordinary 8-bit
 * images for round trips, while Build assembles files from raw header values and rows, for what
 * the writer can't produce: palettes, other filters and damaged images. Both write their chunks
 * through PngWriter.Chunk, so the checksums match the contents even where the contents are wrong.
 * Decoded textures are compared as RGBA, four bytes per pixel.
 */
using System.IO.Compression;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Textures;
using Runtime.Tests.Rendering.Preview;

namespace Runtime.Tests.Rendering;

public class PngDecoderTests
{
    /// <summary>
    /// Gives a repeatable pattern in which neighbouring channels differ, so swapped channels or
    /// shifted rows show up. Values wrap at 256: i = 7 gives 259 + 1 = 260, stored as 4.
    /// </summary>
    private static byte[] Pixels(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i * 37 + i / 5);
        return rgba;
    }

    [Theory]
    [InlineData(6, 5, 3)]
    [InlineData(2, 1, 7)]
    [InlineData(0, 9, 4)]
    [InlineData(4, 3, 3)]
    public void Every_colour_type_reads_back_its_pixels(int colorType, int width, int height)
    {
        var rgba = Pixels(width, height);
        var texture = PngDecoder.Decode(PngWriter.Encode(width, height, rgba, colorType));
        Assert.Equal(width, texture.Width);
        Assert.Equal(height, texture.Height);
        for (var p = 0; p < width * height; p++)
        {
            var i = p * 4;
            // For the grey types the writer stores only the red byte, so that value is expected in
            // all three colour channels. Types without alpha must read back as opaque, 255.
            var grey = colorType is 0 or 4;
            Assert.Equal(rgba[i], texture.Pixels[i]);
            Assert.Equal(grey ? rgba[i] : rgba[i + 1], texture.Pixels[i + 1]);
            Assert.Equal(grey ? rgba[i] : rgba[i + 2], texture.Pixels[i + 2]);
            Assert.Equal(colorType is 4 or 6 ? rgba[i + 3] : (byte)255, texture.Pixels[i + 3]);
        }
    }

    [Fact]
    public void Filtered_rows_and_a_transparent_palette_are_undone()
    {
        // Two rows of 3 palette pixels at 2 bits, second row with the Up filter.
        var palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 };
        // Each row starts with its filter byte. Three 2-bit pixels take 6 bits, highest first, and
        // the low 2 bits are padding. Up works on whole bytes: 0x18 + 0x50 = 0x68, which is 01 10
        // 10 00, so indices 1, 2, 2.
        var rows = new byte[] { 0, 0b00_01_10_00, 2, 0b01_01_00_00 };
        // The transparency chunk covers only the first two palette entries; blue has none and must
        // stay opaque.
        var png = Build(3, 2, bitDepth: 2, colorType: 3, rows, ("PLTE", palette), ("tRNS", [255, 128]));
        var texture = PngDecoder.Decode(png);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[..4].ToArray());
        Assert.Equal(new byte[] { 0, 255, 0, 128 }, texture.Pixels[4..8].ToArray());
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, texture.Pixels[8..12].ToArray());
        // Up adds the row above: indices 0+1, 1+1, 2+0.
        Assert.Equal(new byte[] { 0, 255, 0, 128 }, texture.Pixels[12..16].ToArray());
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, texture.Pixels[16..20].ToArray());
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, texture.Pixels[20..24].ToArray());
    }

    /// <summary>
    /// Pairs a piece of the expected message with the file that should cause it.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // Signature and header chunk take 8 + 25 = 33 bytes, so the cut at 40 below falls inside
        // the head of the next chunk.
        var good = PngWriter.Encode(4, 4, Pixels(4, 4));
        // The 4 x 4 RGBA image would need 4 × (1 + 16) = 68 bytes of rows and has 4. Filter types
        // end at 4, so 9 is unknown, and index 5 points past a palette of one colour. The
        // 4096-wide image also has too few row bytes, so its size must be refused before its rows
        // are measured.
        return new()
        {
            { "not a PNG", "GIF89a not a png at all"u8.ToArray() },
            { "ends before its IEND", good[..40] },
            { "interlaced", Build(1, 1, 8, 6, [0, 1, 2, 3, 4], interlace: 1) },
            { "shorter than the image", Build(4, 4, 8, 6, [0, 1, 2, 3]) },
            { "unknown filter", Build(1, 1, 8, 6, [9, 1, 2, 3, 4]) },
            { "not a valid PNG format", Build(1, 1, 3, 2, [0, 1, 2, 3]) },
            { "no PLTE chunk", Build(1, 1, 8, 3, [0, 0]) },
            { "past the palette's end", Build(1, 1, 8, 3, [0, 5], ("PLTE", [1, 2, 3])) },
            { "textures are 1..", Build(4096, 1, 8, 0, [0]) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_what_is_wrong(string problem, byte[] file)
    {
        // Throws accepts this exact exception type only, so an index or cast error from inside the
        // decoder fails the test.
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void Png_files_load_through_the_content_library()
    {
        using var content = new TempContent();
        content.Write("textures/sign.png", PngWriter.Encode(2, 2, Pixels(2, 2)));
        var texture = content.World.Content.Load<Texture>("textures/sign.png");
        Assert.Equal(Pixels(2, 2), texture.Pixels.ToArray());
    }

    private static byte[] Build(int width, int height, int bitDepth, int colorType, byte[] rows, params (string Type, byte[] Data)[] extra) =>
        Build(width, height, bitDepth, colorType, rows, 0, extra);

    /// <summary>
    /// Takes rows as they are, filter bytes included, and checks nothing, so that impossible images
    /// can be built. Extra chunks go between header and image data, where a palette has to stand.
    /// </summary>
    private static byte[] Build(int width, int height, int bitDepth, int colorType, byte[] rows, int interlace, params (string Type, byte[] Data)[] extra)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, compression and filter method, stay 0, the only values PNG defines.
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        PngWriter.Chunk(file, "IHDR", header);
        foreach (var (type, data) in extra)
            PngWriter.Chunk(file, type, data);
        using var compressed = new MemoryStream();
        // The inner using closes the compressor before ToArray; only then are the last block and
        // the checksum written.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(rows);
        PngWriter.Chunk(file, "IDAT", compressed.ToArray());
        PngWriter.Chunk(file, "IEND", []);
        return file.ToArray();
    }
}
