/*
 * Checks that an input recording survives writing and reading, and that a file which cannot be
 * read ends in a RecordingException whose message starts with the file's name. Sample builds a
 * two-frame recording and Bytes serialises it; the tests then read those bytes back whole, patched
 * or cut short. The patches use fixed byte offsets, so a change to the header's layout has to be
 * followed here.
 */
using System.Numerics;
using Runtime.Input;
using Runtime.Replays;
using Runtime.Scenes;

namespace Game.Tests.Hardening;

public class RecordingFileTests
{
    private static InputRecording Sample()
    {
        var start = new RecordingStart(42, "Scene1", new Dictionary<string, int> { ["Levels"] = 1 }, new Dictionary<string, string> { ["Quality"] = "low" }, true, 1.5f, true);
        var first = new RecordedFrame { Delta = 0.016f, ScreenSize = new Vector2(1280f, 720f), OpenedScene = "Scene1" };
        first.Input.SetKey(Key.W, true);
        first.Input.SetKey(Key.F, true);
        first.Input.Touches.Add(new TouchPoint(3, new Vector2(10.5f, 700f)));
        first.Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.25f);
        first.Input.SetGamepadButton(GamepadButton.South, true);
        first.Input.SetCapturedMouseButton(MouseButton.Left, true);
        first.Input.PointerLocked = true;
        first.Input.MousePosition = new Vector2(640f, 360f);
        // Leaves OpenedScene and Load unset and has no input, so the round trip also covers a
        // frame where the optional parts are absent.
        var second = new RecordedFrame { Delta = 0.1f, ScreenSize = new Vector2(1920f, 1080f), FullScreen = true };
        return new InputRecording(start, [first, second], 0x1234_5678_9abc_def0UL);
    }

    private static byte[] Bytes(InputRecording recording)
    {
        using var file = new MemoryStream();
        RecordingFile.Write(file, recording);
        return file.ToArray();
    }

    [Fact]
    public void A_recording_comes_back_from_its_file_as_it_was_written()
    {
        var read = RecordingFile.Read(new MemoryStream(Bytes(Sample())), "sample.nhreplay");

        // Record equality compares dictionaries by reference, so the expected start borrows the
        // two that were read. This line then checks the remaining values, and the next two look at
        // the dictionaries' entries.
        Assert.Equal(Sample().Start with { IntPreferences = read.Start.IntPreferences, StringPreferences = read.Start.StringPreferences }, read.Start);
        Assert.Equal(1, read.Start.IntPreferences["Levels"]);
        Assert.Equal("low", read.Start.StringPreferences["Quality"]);
        Assert.Equal(0x1234_5678_9abc_def0UL, read.EndHash);
        Assert.Equal(2, read.Frames.Count);
        var first = read.Frames[0];
        Assert.Equal(("Scene1", 0.016f, new Vector2(1280f, 720f)), (first.OpenedScene, first.Delta, first.ScreenSize));
        // Fed to a world, the frame's input reads back as it was held.
        var world = new Runtime.World();
        world.Input.Feed(first.Input);
        world.Frame(0.016f);
        // Key A was never pressed in the sample, so this also catches a reader that marks keys
        // nobody held.
        Assert.True(world.Input.IsHeld(Key.W) && world.Input.IsHeld(Key.F) && !world.Input.IsHeld(Key.A));
        Assert.True(world.Input.IsPointerLocked && world.Input.IsHeldCaptured(MouseButton.Left));
        Assert.Equal(0.25f, world.Input.Axis(GamepadAxis.LeftTrigger));
        Assert.True(world.Input.IsHeld(GamepadButton.South));
        Assert.Equal(new Vector2(10.5f, 700f), Assert.Single(world.Input.Touches.ToArray(), t => t.Id == 3).Position);
        Assert.True(read.Frames[1] is { FullScreen: true, OpenedScene: null, Load: null, Delta: 0.1f });
    }

    /// <summary>
    /// Pairs the name of a damage with a piece of the message it must cause. The name selects a
    /// case in the test's switch, and one without a case of its own, such as "a size beyond its
    /// data", lands in the default arm.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "not a Night Hollow input recording" },
        { "another file", "not a Night Hollow input recording" },
        { "a newer format", "recording format 2, but this build reads format 1 only" },
        { "cut in the header", "cut off inside its header" },
        { "cut in the body", "cut off" },
        { "a byte changed", "damaged" },
        { "a forged size", "damaged (its header gives a body of" },
        { "a size beyond its data", "cut off" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_broken_file_is_one_clear_error_naming_it(string damage, string expected)
    {
        var bytes = Bytes(Sample());
        // Bytes 8 and 9 hold the format number and bytes 10 to 13 the body size, both with the low
        // byte first. The forged size FF FF FF 7F is 2,147,483,647 and is refused for the number
        // itself, while 00 00 00 30 is 805,306,368, which gets past that check and fails because
        // the data ends too early.
        byte[] broken = damage switch
        {
            "empty" => [],
            "another file" => "scenes:\n  - MainMenu\n"u8.ToArray(),
            "a newer format" => [.. bytes[..8], 2, 0, .. bytes[10..]],
            "cut in the header" => bytes[..15],
            "cut in the body" => bytes[..(bytes.Length - 10)],
            "a byte changed" => [.. bytes[..30], (byte)(bytes[30] ^ 0x40), .. bytes[31..]],
            "a forged size" => [.. bytes[..10], 0xFF, 0xFF, 0xFF, 0x7F, .. bytes[14..]],
            _ => [.. bytes[..10], 0x00, 0x00, 0x00, 0x30, .. bytes[14..]],
        };

        var error = Assert.Throws<RecordingException>(() => RecordingFile.Read(new MemoryStream(broken), "broken.nhreplay"));

        Assert.StartsWith("broken.nhreplay: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_an_error_naming_it()
    {
        // The fresh GUID makes sure no such file exists. Load must turn the failed open into a
        // RecordingException, since Assert.Throws accepts that exact type and no other.
        var path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.nhreplay");

        var error = Assert.Throws<RecordingException>(() => RecordingFile.Load(path));

        Assert.StartsWith($"{path}: could not be read", error.Message);
    }

    [Fact]
    public void Impossible_values_inside_a_whole_file_are_refused_naming_the_frame()
    {
        var sample = Sample();
        // The NaN goes through the normal writer, so the file is intact as a file and the refusal
        // has to come from checking the values. The bad frame is second in the list and is
        // reported as frame 1, because frames count from zero.
        var bad = new RecordedFrame { Delta = float.NaN, ScreenSize = new Vector2(1280f, 720f) };
        var error = Assert.Throws<RecordingException>(() => RecordingFile.Read(new MemoryStream(Bytes(new InputRecording(sample.Start, [sample.Frames[0], bad], null))), "nan.nhreplay"));

        Assert.Equal("nan.nhreplay: damaged at frame 1 (a frame time of NaN s)", error.Message);
    }
}
