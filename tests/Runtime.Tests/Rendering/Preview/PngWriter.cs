/*
 * Turns RGBA pixels into a complete PNG file in memory. Encode lays out the rows, compresses them
 * and writes signature, header, data and end through Chunk, which frames a block and adds its
 * Crc32. Chunk is public so that tests can put together files of their own.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Runtime.Tests.Rendering.Preview;

/// <summary>Writes RGBA8 pixels as a PNG file (filter 0 rows, zlib): for decoder round trips and preview pictures.</summary>
public static class PngWriter
{
    /// <summary>
    /// Needs width × height × 4 bytes of pixels whatever the colour type; the type only decides
    /// which of the four are kept. Grey is taken from red alone, not mixed from the three colours.
    /// </summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, int colorType = 6)
    {
        var channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, _ => 4 };
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Filter byte 0: the row follows unfiltered, so it takes 1 + width × channels bytes.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                switch (channels)
                {
                    case 1: raw.WriteByte(rgba[i]); break;
                    case 2: raw.WriteByte(rgba[i]); raw.WriteByte(rgba[i + 3]); break;
                    case 3: raw.Write(rgba.Slice(i, 3)); break;
                    default: raw.Write(rgba.Slice(i, 4)); break;
                }
            }
        }
        using var compressed = new MemoryStream();
        // Must be closed before the bytes are read below, or the end of the stream would be
        // missing.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            raw.WriteTo(zlib);

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay 0: deflate, the standard filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = (byte)colorType;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static void Save(string path, int width, int height, ReadOnlySpan<byte> rgba) =>
        File.WriteAllBytes(path, Encode(width, height, rgba));

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. An empty IEND
    /// therefore has length 0 but still a checksum, 12 bytes in all. The type must be four ASCII
    /// letters.
    /// </summary>
    public static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        file.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG prescribes, worked out bit by bit, lowest bit first, without a table.
    /// Starting from all ones and inverting at the end are part of the standard; without either,
    /// readers that check it would reject the chunk.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }
}
