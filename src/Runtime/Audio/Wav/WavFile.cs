/*
 * Turns wave file bytes into an AudioClip and back, all in little-endian order and in memory. Read
 * walks the chunks from byte 12, lets ReadFormat check the format chunk, and hands the first data
 * chunk to Decode, which scales the samples to floats. The format chunk must therefore come before
 * the data chunk. Write computes every size first, allocates the file once and fills it front to
 * back. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Runtime.Audio.Wav;

/// <summary>
/// Reads and writes RIFF wave files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float, mono
/// or stereo, plain or in the extensible header. Unknown chunks are skipped.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// Write emits only the first two. ReadFormat swaps the extensible tag for the sample format it
    /// wraps, so Decode never meets it.
    /// </summary>
    private const ushort PcmTag = 1, FloatTag = 3, ExtensibleTag = 0xFFFE;

    /// <summary>The clip stored in <paramref name="data"/>; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF wave file");
        int channels = 0, rate = 0, bits = 0;
        // Zero means no format chunk has been seen yet; ReadFormat lets only 1 or 3 through, so
        // the two cannot be confused.
        var format = 0;
        var offset = 12;
        // Each chunk starts with a 4-byte tag and a 4-byte size; fewer than 8 bytes left over at
        // the end are ignored.
        while (offset + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(offset + 4)..]);
            var body = offset + 8;
            // A stored size of 2^31 or more reads as negative and is handled like one that runs
            // past the end.
            if (size < 0 || body + size > data.Length)
            {
                // A data chunk cut short (a file still being written) keeps what is there.
                if (!Tag(data, offset, "data"))
                    throw new InvalidDataException("a chunk runs past the end of the file");
                size = data.Length - body;
            }
            var chunk = data.Slice(body, size);
            if (Tag(data, offset, "fmt "))
                ReadFormat(chunk, out format, out channels, out rate, out bits);
            else if (Tag(data, offset, "data"))
                return format == 0 ? throw new InvalidDataException("the data chunk comes before the format chunk") : Decode(chunk, format, channels, rate, bits);
            // Chunks start on even offsets, so an odd size is followed by a pad byte: a body at 20
            // with size 5 puts the next chunk at 26.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException(format == 0 ? "no format chunk" : "no data chunk");
    }

    /// <summary>The clip as the bytes of a wave file in <paramref name="format"/>.</summary>
    public static byte[] Write(AudioClip clip, WavSampleFormat format)
    {
        var pcm = format == WavSampleFormat.Pcm16;
        var bytesPerSample = pcm ? 2 : 4;
        var samples = clip.Samples;
        var dataSize = samples.Length * bytesPerSample;
        // Float files carry the extension size field and a fact chunk, as readers of non-PCM data expect.
        var formatSize = pcm ? 16 : 18;
        var factSize = pcm ? 0 : 12;
        // Comes to 44 bytes for PCM and 58 for float.
        var headerSize = 12 + 8 + formatSize + factSize + 8;
        var file = new byte[headerSize + dataSize];
        var span = file.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, hence the 8.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], file.Length - 8);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], formatSize);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], pcm ? PcmTag : FloatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)(bytesPerSample * 8));
        // For float this skips the two extension size bytes, which stay zero from the new array:
        // no extension follows.
        var at = 20 + formatSize;
        if (!pcm)
        {
            WriteTag(span, at, "fact");
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], 4);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 8)..], clip.Frames);
            at += factSize;
        }
        WriteTag(span, at, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], dataSize);
        var data = span[headerSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping comes before the cast, since a value beyond the 16-bit range would not
            // survive it. The scale is 32767, so -1 is stored as -32767, while Decode divides by
            // 32768: 1 reads back as about 0.99997.
            if (pcm)
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
            else
                BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], samples[i]);
        }
        return file;
    }

    private static void WriteTag(Span<byte> span, int offset, string tag) => Encoding.ASCII.GetBytes(tag, span[offset..]);

    /// <summary>
    /// Decode relies on these checks: they leave a nonzero whole number of bytes per sample and one
    /// or two channels, so its divisions cannot hit zero. The stored byte rate and block size are
    /// not read.
    /// </summary>
    private static void ReadFormat(ReadOnlySpan<byte> chunk, out int format, out int channels, out int rate, out int bits)
    {
        if (chunk.Length < 16)
            throw new InvalidDataException("the format chunk is too short");
        format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (format == ExtensibleTag)
        {
            if (chunk.Length < 26)
                throw new InvalidDataException("the extensible format chunk is too short");
            // The wrapped format's tag is the first two bytes of the field at 24, which is why 26
            // bytes are required.
            format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        if (format is not (PcmTag or FloatTag))
            throw new InvalidDataException($"sample format {format} is not supported (only integer PCM and float)");
        if (channels is not (1 or 2))
            throw new InvalidDataException($"{channels} channels are not supported (only mono and stereo)");
        if (rate <= 0)
            throw new InvalidDataException($"the sample rate {rate} is not positive");
        var supported = format == PcmTag ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!supported)
            throw new InvalidDataException($"{bits}-bit {(format == PcmTag ? "integer" : "float")} samples are not supported");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        var bytes = bits / 8;
        // Keeps whole frames only, which matters for a data chunk cut short: 11 bytes of 16-bit
        // stereo give 5 samples, 2 frames, so 4 samples are decoded.
        var count = data.Length / bytes / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var at = data[(i * bytes)..];
            // Integers are divided by half their range, giving -1 up to just under 1; floats pass
            // through unclamped. 8-bit samples are unsigned around 128. For 24 bits, shifting up
            // and back down copies the sign bit: bytes FF FF FF become -1, not 16777215. The last
            // arm only meets 32-bit integers.
            samples[i] = (format, bits) switch
            {
                (FloatTag, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                (FloatTag, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(at),
                (_, 8) => (at[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                (_, 24) => ((at[0] | (at[1] << 8) | (at[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
            };
        }
        return new AudioClip(samples, channels, rate);
    }

    /// <summary>
    /// False when fewer than four bytes remain, so callers need no bounds check; case and the
    /// trailing space of "fmt " count.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int offset, string tag) =>
        offset + 4 <= data.Length && data[offset] == tag[0] && data[offset + 1] == tag[1] && data[offset + 2] == tag[2] && data[offset + 3] == tag[3];
}
