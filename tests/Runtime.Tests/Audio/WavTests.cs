/*
 * Checks wave file handling from two sides: directly through WavFile, and through a ContentLibrary
 * that loads files from a temporary folder. The round trip test feeds the writer's output back to
 * the reader. The integer width and fault tests use bytes that File lays out by hand, so the
 * reader also meets input its own writer did not make.
 */
using System.Buffers.Binary;
using Runtime.Audio;
using Runtime.Audio.Wav;
using Runtime.Content;

namespace Runtime.Tests.Audio;

public class WavTests
{
    private static readonly float[] Wave = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];

    /// <summary>
    /// Builds a whole wave file in memory around the given sample bytes. The byte rate (offset 28)
    /// and block align (offset 32) stay zero, so a reader that relied on either would fail these
    /// tests. Inside this class the name hides System.IO.File, which is why the tests spell that
    /// one out in full.
    /// </summary>
    private static byte[] File(ushort format, int channels, int bits, byte[] data, bool extensible = false)
    {
        var fmtSize = extensible ? 40 : 16;
        var file = new byte[12 + 8 + fmtSize + 8 + data.Length];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own eight-byte header: two data bytes with a 16-byte format
        // chunk make a 46-byte file and a size of 38.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], fmtSize);
        // The extensible form puts a marker here and the real format code at offset 44, the first
        // two bytes of the sub-format field, 24 bytes into the chunk body that starts at 20.
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], 22050);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bits);
        if (extensible)
            BinaryPrimitives.WriteUInt16LittleEndian(span[44..], format);
        "data"u8.CopyTo(span[(20 + fmtSize)..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[(24 + fmtSize)..], data.Length);
        data.CopyTo(span[(28 + fmtSize)..]);
        return file;
    }

    /// <summary>
    /// Float samples must return exactly. Sixteen-bit ones may be off by one step of 1/32767, since
    /// 0.25 falls between two steps (8191.75).
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Float32, 1, 0f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    [InlineData(WavSampleFormat.Pcm16, 1, 1f / 32767f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 1f / 32767f)]
    public void A_written_clip_reads_back_with_its_samples_channels_and_rate(WavSampleFormat format, int channels, float tolerance)
    {
        var clip = new AudioClip([.. Wave], channels, 48000);

        var read = WavFile.Read(WavFile.Write(clip, format));

        Assert.Equal(channels, read.Channels);
        Assert.Equal(48000, read.SampleRate);
        Assert.Equal(clip.Length, read.Length);
        for (var i = 0; i < Wave.Length; i++)
            Assert.Equal(Wave[i], read.Samples[i], tolerance);
    }

    /// <summary>
    /// Eight-bit samples are unsigned around 128, so 255 reads as (255 - 128) / 128. Wider ones are
    /// signed and little-endian: 0x4000 is 16384, and 16384 / 32768 is 0.5.
    /// </summary>
    [Theory]
    [InlineData(8, new byte[] { 128, 255, 0 }, new[] { 0f, 127f / 128f, -1f })]
    [InlineData(16, new byte[] { 0, 0x40, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    [InlineData(32, new byte[] { 0, 0, 0, 0x40, 0, 0, 0, 0xC0 }, new[] { 0.5f, -0.5f })]
    public void Integer_samples_of_every_common_width_read_as_floats(int bits, byte[] data, float[] expected)
    {
        foreach (var extensible in new[] { false, true })
        {
            var clip = WavFile.Read(File(1, 1, bits, data, extensible));
            Assert.Equal(expected, clip.Samples.ToArray());
            Assert.Equal(22050, clip.SampleRate);
        }
    }

    [Fact]
    public void A_wav_file_in_content_loads_as_a_clip_with_its_length()
    {
        var root = ContentFolder.Temporary();
        var clip = new AudioClip(new float[44100], 1, 44100);
        System.IO.File.WriteAllBytes(Path.Combine(root, "hit.wav"), WavFile.Write(clip, WavSampleFormat.Pcm16));

        var loaded = new ContentLibrary(new World(), root).Load<AudioClip>("hit.wav");

        Assert.Equal(1f, loaded.Length);
    }

    [Theory]
    [InlineData("OggS0000", "not a RIFF wave file")]
    [InlineData("format 2", "sample format 2 is not supported")]
    [InlineData("3 channels", "3 channels are not supported")]
    [InlineData("12 bits", "12-bit integer samples are not supported")]
    [InlineData("no data", "no data chunk")]
    public void A_wav_file_it_cannot_read_is_a_content_error_naming_the_problem(string fault, string problem)
    {
        var bytes = fault switch
        {
            "format 2" => File(2, 1, 16, [0, 0]),
            "3 channels" => File(1, 3, 16, [0, 0]),
            "12 bits" => File(1, 1, 12, [0, 0]),
            "no data" => File(1, 1, 16, [])[..36],
            _ => "OggS0000........"u8.ToArray(),
        };
        var root = ContentFolder.Temporary();
        System.IO.File.WriteAllBytes(Path.Combine(root, "bad.wav"), bytes);

        var error = Assert.Throws<ContentException>(() => new ContentLibrary(new World(), root).Load<AudioClip>("bad.wav"));

        Assert.Equal("bad.wav", error.File);
        Assert.Contains(problem, error.Problem);
    }
}
