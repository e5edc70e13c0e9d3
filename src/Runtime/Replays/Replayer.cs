using Runtime.Input;
using Runtime.Interface;
using Runtime.Preferences;
using Runtime.Scenes;

namespace Runtime.Replays;

/// <summary>
/// Plays a recorded session into a new headless world: the same seed, preferences and options, the
/// same first scene, then frame by frame the recorded screen size, input and frame time, with each
/// background load shown to the game exactly as it was in the recorded frame (waiting for its
/// preparation where the recording saw it prepared sooner). A deterministic game ends on the
/// recording's <see cref="InputRecording.EndHash"/>.
/// </summary>
public sealed class Replayer : ILoadPacing
{
    private readonly InputRecording _recording;
    private RecordedFrame? _playing;

    public Replayer(InputRecording recording, string contentRoot)
    {
        _recording = recording;
        var start = recording.Start;
        var preferences = new MemoryPreferenceStore();
        foreach (var (key, value) in start.IntPreferences)
            preferences.SetInt(key, value);
        foreach (var (key, value) in start.StringPreferences)
            preferences.SetString(key, value);
        World = new World(new WorldOptions { ContentRoot = contentRoot, Seed = start.Seed, Preferences = preferences });
        var options = World.Application.Options;
        options.FullScreen = start.FullScreen;
        options.MouseSensitivity = start.MouseSensitivity;
        options.InvertLook = start.InvertLook;
        World.Scenes.LoadPacing = this;
        World.Scenes.LoadScene(start.Scene);
    }

    public World World { get; }

    /// <summary>Frames played so far; the next one to play has this index.</summary>
    public int Played { get; private set; }

    public bool Finished => Played >= _recording.Frames.Count;

    /// <summary>
    /// The first frame whose background load the recording does not match (a load under way that the
    /// recording did not see): from there on the replay has gone another way. Null while it follows.
    /// </summary>
    public int? DivergedAt { get; private set; }

    /// <summary>Plays the next recorded frame; false when every frame has been played.</summary>
    public bool Step()
    {
        if (Finished)
            return false;
        var frame = _recording.Frames[Played];
        World.Interface.ScreenSize = frame.ScreenSize;
        World.Application.Options.FullScreen = frame.FullScreen;
        if (frame.OpenedScene is { } scene)
            World.Scenes.LoadScene(scene);
        World.Input.Feed(frame.Input);
        _playing = frame;
        World.Frame(frame.Delta);
        _playing = null;
        Played++;
        return true;
    }

    /// <summary>Plays every remaining frame and returns the world's hash at the end.</summary>
    public ulong PlayToEnd()
    {
        while (Step())
        {
        }
        return WorldHash.Of(World);
    }

    LoadSight ILoadPacing.Pace(LoadSight actual)
    {
        if (_playing?.Load is { } recorded)
            return recorded;
        DivergedAt ??= Played;
        return actual;
    }
}
