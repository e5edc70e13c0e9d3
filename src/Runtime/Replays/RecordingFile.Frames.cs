/*
 * Turns one recorded frame into bytes and back, for the body that WriteBody and ReadBody handle.
 * The layout carries no field names or offsets, so WriteFrame and ReadFrame must list the same
 * fields in the same order and widths, and a change to one needs the same change in the other and
 * a new Version. A leading flags byte holds the booleans and tells which optional fields follow at
 * the end. The reader checks values as they arrive and fills the frame only once nearly all of
 * them are read.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Scenes;

namespace Runtime.Replays;

/// <summary>One frame's form in the file.</summary>
public static partial class RecordingFile
{
    /// <summary>
    /// The bits are stored in the file, so renumbering one changes the format. Load and OpenedScene
    /// also announce optional trailing fields. A full-screen frame with a prepared load gives 1 + 8
    /// + 16 = 25.
    /// </summary>
    [Flags]
    private enum FrameFlags : byte
    {
        None = 0,
        FullScreen = 1,
        CancelTouches = 2,
        PointerLocked = 4,
        Load = 8,
        LoadPrepared = 16,
        OpenedScene = 32,
        All = 63,
    }

    /// <summary>
    /// Stored with each frame, so a file written with a different number of axes is refused.
    /// ReadFrame casts 0 to AxisCount - 1 to GamepadAxis, which needs values running from 0 without
    /// gaps.
    /// </summary>
    private static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;

    private static void WriteFrame(BinaryWriter writer, RecordedFrame frame)
    {
        var input = frame.Input;
        var flags = FrameFlags.None;
        if (frame.FullScreen)
            flags |= FrameFlags.FullScreen;
        if (input.CancelTouches)
            flags |= FrameFlags.CancelTouches;
        if (input.PointerLocked)
            flags |= FrameFlags.PointerLocked;
        if (frame.Load is { } load)
            flags |= load.Prepared ? FrameFlags.Load | FrameFlags.LoadPrepared : FrameFlags.Load;
        if (frame.OpenedScene is not null)
            flags |= FrameFlags.OpenedScene;
        writer.Write((byte)flags);
        writer.Write(frame.Delta);
        Write(writer, frame.ScreenSize);
        Write(writer, input.MousePosition);
        writer.Write(input.Keys.Low);
        writer.Write(input.Keys.High);
        writer.Write(input.MouseButtons);
        writer.Write(input.CapturedMouseButtons);
        writer.Write(input.GamepadButtons);
        writer.Write((byte)AxisCount);
        foreach (var axis in input.Axes)
            writer.Write(axis);
        writer.Write((byte)input.Touches.Count);
        foreach (var touch in input.Touches)
        {
            writer.Write(touch.Id);
            Write(writer, touch.Position);
        }
        // Neither optional field leaves a placeholder when absent, and progress must precede the
        // scene name because ReadFrame takes them in that order.
        if (frame.Load is { } shown)
            writer.Write(shown.Progress);
        if (frame.OpenedScene is { } scene)
            writer.Write(scene);
    }

    /// <summary>
    /// Throws at the first impossible value. Running out of bytes raises EndOfStreamException
    /// instead, which ReadBody turns into a RecordingException. The index serves error messages
    /// only.
    /// </summary>
    private static RecordedFrame ReadFrame(BinaryReader reader, string name, int index)
    {
        var at = $"frame {index}";
        var flags = (FrameFlags)reader.ReadByte();
        // An unknown bit could announce a field this reader would not consume, shifting everything
        // after it. LoadPrepared without Load is a pair WriteFrame cannot produce.
        if ((flags & ~FrameFlags.All) != 0 || (flags.HasFlag(FrameFlags.LoadPrepared) && !flags.HasFlag(FrameFlags.Load)))
            throw new RecordingException($"{name}: damaged at {at} (flags {(byte)flags})");
        var delta = reader.ReadSingle();
        if (!float.IsFinite(delta) || delta < 0f)
            throw new RecordingException($"{name}: damaged at {at} (a frame time of {delta} s)");
        var screen = ReadVector(reader, name, $"the screen size at {at}");
        var mouse = ReadVector(reader, name, $"the mouse position at {at}");
        // Arguments are evaluated left to right, so the first read takes the Low half, as written.
        var keys = new KeySet(reader.ReadUInt64(), reader.ReadUInt64());
        var mouseButtons = reader.ReadUInt32();
        var captured = reader.ReadUInt32();
        var gamepad = reader.ReadUInt32();
        if (reader.ReadByte() != AxisCount)
            throw new RecordingException($"{name}: damaged at {at} (not {AxisCount} gamepad axes)");
        var axes = new float[AxisCount];
        for (var i = 0; i < AxisCount; i++)
            axes[i] = Finite(reader.ReadSingle(), name, $"a gamepad axis at {at}");
        var touches = reader.ReadByte();
        // Checked before the array is allocated: 32 touches pass, 33 throw.
        if (touches > MostTouches)
            throw new RecordingException($"{name}: damaged at {at} ({touches} touches)");
        var frameTouches = new TouchPoint[touches];
        for (var i = 0; i < touches; i++)
        {
            var id = reader.ReadInt32();
            frameTouches[i] = new TouchPoint(id, ReadVector(reader, name, $"a touch at {at}"));
        }
        // Must run before the initializer below, which reads the scene name that follows the
        // progress in the stream.
        LoadSight? load = flags.HasFlag(FrameFlags.Load)
            ? new LoadSight(Finite(reader.ReadSingle(), name, $"the load progress at {at}"), flags.HasFlag(FrameFlags.LoadPrepared))
            : null;
        var frame = new RecordedFrame
        {
            Delta = delta,
            ScreenSize = screen,
            FullScreen = flags.HasFlag(FrameFlags.FullScreen),
            OpenedScene = flags.HasFlag(FrameFlags.OpenedScene) ? reader.ReadString() : null,
            Load = load,
        };
        var input = frame.Input;
        input.MousePosition = mouse;
        input.CancelTouches = flags.HasFlag(FrameFlags.CancelTouches);
        input.PointerLocked = flags.HasFlag(FrameFlags.PointerLocked);
        input.SetHeld(keys, mouseButtons, captured, gamepad);
        for (var i = 0; i < AxisCount; i++)
            input.SetGamepadAxis((GamepadAxis)i, axes[i]);
        input.Touches.AddRange(frameTouches);
        return frame;
    }

    private static void Write(BinaryWriter writer, Vector2 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
    }
}
