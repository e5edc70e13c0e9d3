using System.IO.Compression;
using System.Numerics;
using System.Text;
using Runtime.Preferences;

namespace Runtime.Replays;

/// <summary>
/// Keeps an <see cref="InputRecording"/> on disk. The file is the 8 bytes "NHREPLAY", a format version,
/// the body's length and checksum, then the body compressed (the start, each frame behind a marker byte,
/// an end marker, the frame count and the end hash). Reading checks all of it before anything is played:
/// a file that is not a recording, from another format version, cut off, damaged or holding an
/// impossible value is one <see cref="RecordingException"/> naming the file and the fault, never a crash.
/// </summary>
public static partial class RecordingFile
{
    /// <summary>The format this build writes and the only one it reads.</summary>
    public const ushort Version = 1;

    private static readonly byte[] Magic = "NHREPLAY"u8.ToArray();

    // Far beyond any real session (an hour at 60 frames a second is about 20 MB), small enough to refuse a forged size.
    private const int MostBodyBytes = 1 << 30;
    private const int MostTouches = 32;
    private const int MostPreferences = 10_000;
    private const byte FrameMark = 1;
    private const byte EndMark = 0;

    /// <summary>Saves the recording whole or not at all (see <see cref="AtomicFile"/>); a failure is told to <paramref name="warn"/>.</summary>
    public static bool Save(string path, InputRecording recording, Action<string> warn) =>
        AtomicFile.Write(path, stream => Write(stream, recording), warn);

    /// <summary>Reads a recording; a missing, unreadable or broken file throws <see cref="RecordingException"/> naming it.</summary>
    public static InputRecording Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"{path}: could not be read ({e.Message})", e);
        }
    }

    /// <summary>Writes the recording's file form to a stream.</summary>
    public static void Write(Stream stream, InputRecording recording)
    {
        var body = new MemoryStream();
        using (var writer = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            WriteBody(writer, recording);
        var checksum = new StateHash();
        checksum.Add(body.GetBuffer().AsSpan(0, (int)body.Length));
        using var header = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        header.Write(Magic);
        header.Write(Version);
        header.Write((int)body.Length);
        header.Write(checksum.Value);
        header.Flush();
        using var compressed = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true);
        body.Position = 0;
        body.CopyTo(compressed);
    }

    /// <summary>Reads the file form of a recording; <paramref name="name"/> names it in every error.</summary>
    public static InputRecording Read(Stream stream, string name)
    {
        var header = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        var magic = new byte[Magic.Length];
        if (stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic.AsSpan().SequenceEqual(Magic))
            throw new RecordingException($"{name}: not a Night Hollow input recording");
        var length = 0;
        ulong checksum;
        try
        {
            var version = header.ReadUInt16();
            if (version != Version)
                throw new RecordingException($"{name}: recording format {version}, but this build reads format {Version} only");
            length = header.ReadInt32();
            checksum = header.ReadUInt64();
        }
        catch (EndOfStreamException)
        {
            throw new RecordingException($"{name}: cut off inside its header");
        }
        if (length is < 0 or > MostBodyBytes)
            throw new RecordingException($"{name}: damaged (its header gives a body of {length} bytes)");
        var body = Inflate(stream, length, name);
        var sum = new StateHash();
        sum.Add(body);
        if (sum.Value != checksum)
            throw new RecordingException($"{name}: damaged (its checksum does not match)");
        return ReadBody(body, name);
    }

    // Grows with what the stream really holds, so a forged length costs no more memory than the data.
    private static byte[] Inflate(Stream stream, int length, string name)
    {
        var body = new MemoryStream(Math.Min(length, 1 << 20));
        try
        {
            using var inflater = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
            var buffer = new byte[81920];
            int read;
            while ((read = inflater.Read(buffer, 0, (int)Math.Min(buffer.Length, length + 1L - body.Length))) > 0)
            {
                body.Write(buffer, 0, read);
                if (body.Length > length)
                    throw new RecordingException($"{name}: damaged (more data than its header gives)");
            }
        }
        catch (InvalidDataException e)
        {
            throw new RecordingException($"{name}: damaged ({e.Message})", e);
        }
        if (body.Length < length)
            throw new RecordingException($"{name}: cut off ({body.Length} of {length} bytes)");
        return body.ToArray();
    }

    private static void WriteBody(BinaryWriter writer, InputRecording recording)
    {
        var start = recording.Start;
        writer.Write(start.Seed);
        writer.Write(start.Scene);
        writer.Write(start.FullScreen);
        writer.Write(start.MouseSensitivity);
        writer.Write(start.InvertLook);
        writer.Write(start.IntPreferences.Count);
        foreach (var (key, value) in start.IntPreferences)
        {
            writer.Write(key);
            writer.Write(value);
        }
        writer.Write(start.StringPreferences.Count);
        foreach (var (key, value) in start.StringPreferences)
        {
            writer.Write(key);
            writer.Write(value);
        }
        foreach (var frame in recording.Frames)
        {
            writer.Write(FrameMark);
            WriteFrame(writer, frame);
        }
        writer.Write(EndMark);
        writer.Write(recording.Frames.Count);
        writer.Write(recording.EndHash.HasValue);
        writer.Write(recording.EndHash ?? 0UL);
    }

    private static InputRecording ReadBody(byte[] body, string name)
    {
        var reader = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
        var frames = new List<RecordedFrame>();
        try
        {
            var seed = reader.ReadInt32();
            var scene = reader.ReadString();
            var fullScreen = reader.ReadBoolean();
            var sensitivity = Finite(reader.ReadSingle(), name, "the mouse sensitivity");
            var invert = reader.ReadBoolean();
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var i = Count(reader, MostPreferences, name, "number preferences"); i > 0; i--)
                ints[reader.ReadString()] = reader.ReadInt32();
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var i = Count(reader, MostPreferences, name, "text preferences"); i > 0; i--)
                strings[reader.ReadString()] = reader.ReadString();
            var start = new RecordingStart(seed, scene, ints, strings, fullScreen, sensitivity, invert);
            byte mark;
            while ((mark = reader.ReadByte()) == FrameMark)
                frames.Add(ReadFrame(reader, name, frames.Count));
            if (mark != EndMark)
                throw new RecordingException($"{name}: damaged after frame {frames.Count} (unknown marker {mark})");
            var count = reader.ReadInt32();
            if (count != frames.Count)
                throw new RecordingException($"{name}: damaged (it ends after {frames.Count} frames but counts {count})");
            var hasHash = reader.ReadBoolean();
            var hash = reader.ReadUInt64();
            return new InputRecording(start, frames, hasHash ? hash : null);
        }
        catch (EndOfStreamException)
        {
            throw new RecordingException($"{name}: damaged (it ends inside frame {frames.Count})");
        }
        catch (FormatException e)
        {
            throw new RecordingException($"{name}: damaged at frame {frames.Count} ({e.Message})", e);
        }
    }

    private static int Count(BinaryReader reader, int most, string name, string what)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > most)
            throw new RecordingException($"{name}: damaged ({count} {what})");
        return count;
    }

    private static float Finite(float value, string name, string what) =>
        float.IsFinite(value) ? value : throw new RecordingException($"{name}: damaged ({what} is {value})");

    private static Vector2 ReadVector(BinaryReader reader, string name, string what) =>
        new(Finite(reader.ReadSingle(), name, what), Finite(reader.ReadSingle(), name, what));
}
