using System.Numerics;
using Game.Tests.Player;
using Runtime;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Replays;
using Runtime.Scenes;

namespace Game.Tests.Hardening;

/// <summary>
/// A headless session recorded as the desktop records one: a world on the game's content at 1280 × 720
/// opened on a scene, keys and fingers held and let go, and frame times that wander like a real
/// display's (a seeded jitter around 1/60 s with a long frame now and then).
/// </summary>
internal sealed class RecordedSession
{
    private readonly InputFrame _devices = new();
    private readonly Random _frameTimes;

    public RecordedSession(string scene, int seed)
    {
        World = new World(new WorldOptions { ContentRoot = RepoContent.Root, Seed = seed });
        World.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(World.Scenes.LoadScene(scene));
        Recorder = new InputRecorder(World, scene);
        _frameTimes = new Random(seed);
    }

    public World World { get; }

    public InputRecorder Recorder { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var delta = _frameTimes.Next(40) == 0 ? 0.12f : (float)(1.0 / 60.0 * (0.7 + 0.6 * _frameTimes.NextDouble()));
            World.Input.Feed(_devices);
            Recorder.Capture(delta, _devices);
            World.Frame(delta);
        }
    }

    public void Hold(Key key, int frames)
    {
        _devices.SetKey(key, true);
        Frames(frames);
        _devices.SetKey(key, false);
        Frames(2);
    }

    /// <summary>A finger put down at <paramref name="from"/> and dragged to <paramref name="to"/> over the frames, then lifted.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 0; i <= frames; i++)
        {
            _devices.Touches.Clear();
            _devices.Touches.Add(new TouchPoint(1, Vector2.Lerp(from, to, i / (float)frames)));
            Frames(1);
        }
        _devices.Touches.Clear();
        Frames(2);
    }

    /// <summary>The recording as it comes back from its file.</summary>
    public InputRecording Saved()
    {
        using var file = new MemoryStream();
        RecordingFile.Write(file, Recorder.Finish());
        file.Position = 0;
        return RecordingFile.Read(file, "session.nhreplay");
    }
}
