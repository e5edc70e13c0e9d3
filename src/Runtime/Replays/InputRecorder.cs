using Runtime.Input;
using Runtime.Interface;
using Runtime.Preferences;
using Runtime.Scenes;

namespace Runtime.Replays;

/// <summary>
/// Records a session of one world for <see cref="Replayer"/>: made once the host has asked for its first
/// scene, it notes how the world began, then each frame's input through <see cref="Capture"/> (called
/// just before <see cref="World.Frame"/>) and what background loads showed the game, which it learns as
/// the world's <see cref="SceneManager.LoadPacing"/>. Keeps every frame in memory (a few hundred bytes each;
/// an hour at 60 frames a second is some 50 MB, and its file a few MB).
/// </summary>
public sealed class InputRecorder : ILoadPacing
{
    private readonly World _world;
    private readonly RecordingStart _start;
    private readonly List<RecordedFrame> _frames = [];
    private string? _opened;

    /// <param name="firstScene">The scene the host has asked the world to open before its first frame.</param>
    public InputRecorder(World world, string firstScene)
    {
        _world = world;
        var preferences = world.Preferences as MemoryPreferenceStore;
        var options = world.Application.Options;
        _start = new RecordingStart(
            world.Options.Seed,
            firstScene,
            new Dictionary<string, int>(preferences?.IntValues ?? new Dictionary<string, int>()),
            new Dictionary<string, string>(preferences?.StringValues ?? new Dictionary<string, string>()),
            options.FullScreen,
            options.MouseSensitivity,
            options.InvertLook);
        world.Scenes.LoadPacing = this;
    }

    /// <summary>Frames captured so far.</summary>
    public int FrameCount => _frames.Count;

    /// <summary>Loads a scene at once for the host (a driver's scene change) and notes it on the next frame.</summary>
    public bool OpenScene(string name)
    {
        if (!_world.Scenes.LoadScene(name))
            return false;
        _opened = name;
        return true;
    }

    /// <summary>Notes the frame about to run: its real time and the input just fed to the world.</summary>
    public void Capture(float delta, InputFrame input)
    {
        var frame = new RecordedFrame
        {
            Delta = delta,
            ScreenSize = _world.Interface.ScreenSize,
            FullScreen = _world.Application.Options.FullScreen,
            OpenedScene = _opened,
        };
        frame.Input.CopyFrom(input);
        _opened = null;
        _frames.Add(frame);
    }

    /// <summary>The recording so far, ending with the world's hash as it is now.</summary>
    public InputRecording Finish() => new(_start, _frames.ToArray(), WorldHash.Of(_world));

    LoadSight ILoadPacing.Pace(LoadSight actual)
    {
        if (_frames.Count > 0)
            _frames[^1].Load = actual;
        return actual;
    }
}
