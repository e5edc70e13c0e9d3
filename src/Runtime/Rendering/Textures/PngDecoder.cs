/*
 * Turns the bytes of a PNG file into an RGBA texture with 8 bits per channel. Decode walks the
 * chunks in file order, collecting the header, palette, transparency and compressed data, and
 * interprets them only once IEND is reached. Inflate then decompresses the joined data and undoes
 * the row filters, and ToRgba unpacks each pixel from the resulting rows. The Header value built
 * by ReadHeader goes through all of these steps and supplies the row and pixel sizes, so its
 * checks must come before any buffer is sized from it. The class holds no state between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Textures;

/// <summary>
/// Reads PNG image files into textures: every colour type (grey, grey with alpha, RGB, RGBA, palette
/// with or without transparency) at every bit depth PNG allows, not interlaced. A damaged or
/// unsupported file raises <see cref="InvalidDataException"/> saying what is wrong, never another
/// exception. Load time only.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (its first bytes are not the PNG signature)");
        var header = default(Header);
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var offset = Signature.Length;
        var ended = false;
        while (!ended)
        {
            // Eight bytes are the length and type fields, which must both be present before either
            // is read.
            if (offset + 8 > file.Length)
                throw new InvalidDataException("the file ends before its IEND chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[offset..]);
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(offset + 4, 4));
            // The 12 counts the length, type and CRC fields around the data, so an empty chunk
            // still takes 12 bytes. The sum is done in long because a length near int.MaxValue
            // would overflow an int, and the first test makes the later casts to int lossless.
            if (length > int.MaxValue || offset + 12 + (long)length > file.Length)
                throw new InvalidDataException($"chunk {type} runs past the end of the file");
            var data = file.Slice(offset + 8, (int)length);
            // Chunk types without a case are skipped, since the offset advances by the chunk's
            // stated length either way.
            switch (type)
            {
                case "IHDR": header = ReadHeader(data); break;
                case "PLTE": palette = data.ToArray(); break;
                case "tRNS": transparency = data.ToArray(); break;
                // The image data is one zlib stream that may be cut into several IDAT chunks at
                // arbitrary points, so the pieces are joined here and decompressed only after the
                // loop.
                case "IDAT": compressed.Write(data); break;
                case "IEND": ended = true; break;
            }
            offset += 12 + (int)length;
        }
        // ReadHeader rejects a width of zero, so zero here can only mean the default header was
        // never replaced.
        if (header.Width == 0)
            throw new InvalidDataException("the IHDR chunk is missing");
        // ToRgba relies on this check when it indexes the palette without a null test.
        if (header.ColorType == 3 && palette is null)
            throw new InvalidDataException("a palette image has no PLTE chunk");
        var rows = Inflate(compressed, header);
        return new Texture(header.Width, header.Height, ToRgba(rows, header, palette, transparency));
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
            throw new InvalidDataException("the IHDR chunk has the wrong length");
        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (width is 0 or > Texture.MaxSize || height is 0 or > Texture.MaxSize)
            throw new InvalidDataException($"the image is {width}x{height}; textures are 1..{Texture.MaxSize} pixels a side");
        // Bytes 8 and 9 are bit depth and colour type, in the order of the record's parameters;
        // both are ints, so swapping them would still compile.
        var header = new Header((int)width, (int)height, data[8], data[9]);
        var valid = header.ColorType switch
        {
            0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => header.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => header.BitDepth is 8 or 16,
            _ => false,
        };
        if (!valid)
            throw new InvalidDataException($"colour type {header.ColorType} with bit depth {header.BitDepth} is not a valid PNG format");
        if (data[10] != 0 || data[11] != 0)
            throw new InvalidDataException("unknown compression or filter method");
        if (data[12] != 0)
            throw new InvalidDataException("interlaced PNGs are not supported: save the image without interlacing");
        return header;
    }

    /// <summary>Decompresses the image data and undoes each row's filter; returns the rows without filter bytes.</summary>
    private static byte[] Inflate(MemoryStream compressed, Header header)
    {
        var stride = header.Stride;
        // Each row is stored as one filter byte followed by stride bytes. An RGB image 10 pixels
        // wide at 8 bits has a stride of 30 and takes 31 bytes a row.
        var raw = new byte[(stride + 1) * header.Height];
        compressed.Position = 0;
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true))
        {
            var read = 0;
            // A single Read may return fewer bytes than asked for, so the loop runs until the
            // buffer is full; zero means the stream has ended early.
            while (read < raw.Length)
            {
                var n = zlib.Read(raw, read, raw.Length - read);
                if (n == 0)
                    throw new InvalidDataException("the image data is shorter than the image");
                read += n;
            }
        }
        var rows = new byte[stride * header.Height];
        // Filters work on whole bytes, so left means the same channel one pixel back: 3 bytes for
        // 8-bit RGB. Pixels smaller than a byte give 0 in the division and use the previous byte
        // instead.
        var bpp = Math.Max(1, header.BitsPerPixel / 8);
        for (var y = 0; y < header.Height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var above = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from the rows already restored, not from the filtered source, so
                // rows must be handled top to bottom and bytes left to right. Neighbours outside
                // the image count as 0.
                int left = i >= bpp ? row[i - bpp] : 0;
                int up = y > 0 ? above[i] : 0;
                int corner = i >= bpp && y > 0 ? above[i - bpp] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"row {y} uses unknown filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(source[i] + predicted);
            }
        }
        return rows;
    }

    /// <summary>
    /// Picks whichever of left, up and corner lies closest to a + b - c. With 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 wins. Ties must go to a, then b, then
    /// c, or the rows decode wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] rows, Header header, byte[]? palette, byte[]? transparency)
    {
        var rgba = new byte[header.Width * header.Height * 4];
        var channels = header.Channels;
        for (var y = 0; y < header.Height; y++)
        {
            var row = rows.AsSpan(y * header.Stride, header.Stride);
            for (var x = 0; x < header.Width; x++)
            {
                var o = (y * header.Width + x) * 4;
                if (header.ColorType == 3)
                {
                    // The index is used raw; scaling it through To8 would point at the wrong
                    // entry.
                    var index = Sample(row, x, 0, 1, header.BitDepth);
                    if (index * 3 + 2 >= palette!.Length)
                        throw new InvalidDataException($"pixel ({x}, {y}) uses palette entry {index}, past the palette's end");
                    rgba[o] = palette[index * 3];
                    rgba[o + 1] = palette[index * 3 + 1];
                    rgba[o + 2] = palette[index * 3 + 2];
                    // The transparency table may be shorter than the palette; entries beyond its
                    // end are opaque.
                    rgba[o + 3] = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                    continue;
                }
                var c0 = Sample(row, x, 0, channels, header.BitDepth);
                int r, g, b, a;
                if (header.ColorType is 0 or 4)
                {
                    r = g = b = c0;
                    a = header.ColorType == 4 ? Sample(row, x, 1, channels, header.BitDepth) : KeyedAlpha(transparency, header, c0, c0, c0);
                }
                else
                {
                    r = c0;
                    g = Sample(row, x, 1, channels, header.BitDepth);
                    b = Sample(row, x, 2, channels, header.BitDepth);
                    a = header.ColorType == 6 ? Sample(row, x, 3, channels, header.BitDepth) : KeyedAlpha(transparency, header, r, g, b);
                }
                rgba[o] = To8(r, header);
                rgba[o + 1] = To8(g, header);
                rgba[o + 2] = To8(b, header);
                rgba[o + 3] = To8(a, header);
            }
        }
        return rgba;
    }

    /// <summary>The raw value of one channel of one pixel at the image's bit depth.</summary>
    private static int Sample(ReadOnlySpan<byte> row, int x, int channel, int channels, int bitDepth)
    {
        var sample = x * channels + channel;
        switch (bitDepth)
        {
            case 16:
                return (row[sample * 2] << 8) | row[sample * 2 + 1];
            case 8:
                return row[sample];
            default:
                var bit = sample * bitDepth;
                // Pixels are packed from the high bits down. At 2 bits, sample 5 starts at bit 10,
                // which is byte 1 shifted right by 4 and masked with 3.
                return (row[bit / 8] >> (8 - bitDepth - bit % 8)) & ((1 << bitDepth) - 1);
        }
    }

    /// <summary>Opaque unless a tRNS chunk names this exact colour as the transparent one.</summary>
    private static int KeyedAlpha(byte[]? transparency, Header header, int r, int g, int b)
    {
        // The largest value at this bit depth, which To8 turns into 255. Colours are compared with
        // the key before that reduction, so 16-bit colours differing only in their low byte stay
        // distinct.
        var opaque = (1 << header.BitDepth) - 1;
        if (transparency is null)
            return opaque;
        if (header.ColorType == 0 && transparency.Length >= 2)
            return BinaryPrimitives.ReadUInt16BigEndian(transparency) == r ? 0 : opaque;
        if (header.ColorType == 2 && transparency.Length >= 6)
        {
            var key = transparency.AsSpan();
            var matches = BinaryPrimitives.ReadUInt16BigEndian(key) == r && BinaryPrimitives.ReadUInt16BigEndian(key[2..]) == g
                && BinaryPrimitives.ReadUInt16BigEndian(key[4..]) == b;
            return matches ? 0 : opaque;
        }
        return opaque;
    }

    /// <summary>
    /// Small depths are stretched so that the largest value reaches 255: at 2 bits, 2 becomes 2 *
    /// 255 / 3 = 170. At 16 bits the high byte is kept.
    /// </summary>
    private static byte To8(int value, Header header) => header.BitDepth switch
    {
        16 => (byte)(value >> 8),
        8 => (byte)value,
        _ => (byte)(value * 255 / ((1 << header.BitDepth) - 1)),
    };

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColorType)
    {
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>
        /// Rounds up to whole bytes because each row starts on a byte boundary: 10 pixels of 1 bit
        /// take 2 bytes.
        /// </summary>
        public int Stride => (Width * BitsPerPixel + 7) / 8;
    }
}
