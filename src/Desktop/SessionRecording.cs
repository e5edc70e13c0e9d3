using Runtime;
using Runtime.Input;
using Runtime.Replays;
using Runtime.Scenes;

namespace Desktop;

/// <summary>
/// The session's input, recorded for a headless replay while NIGHTHOLLOW_RECORD names a file: every
/// frame's devices and frame time (which vary on the desktop), with the seed, the preferences and the
/// first scene. Saved whole when the game ends, also after an unexpected error, and logged with the
/// world's hash at the end, which tools/Replay reaches again from the file.
/// </summary>
internal sealed class SessionRecording(World world, string path, InputRecorder recorder)
{
    /// <summary>A recording of this session when the options ask for one, else null; made once the first scene is asked for.</summary>
    public static SessionRecording? Start(World world, DeveloperOptions options)
    {
        if (options.Record is not { } path)
            return null;
        var list = world.Scenes.BuildList;
        var first = options.Scene ?? (list.Scenes.Count > 0 ? list.Scenes[0] : "");
        world.Log.Info($"[Desktop] recording the session's input to {Path.GetFullPath(path)}");
        if (options.View is not null)
            world.Log.Warning("[Desktop] NIGHTHOLLOW_VIEW is left out while recording: the replay starts the player where the scene does");
        return new SessionRecording(world, path, new InputRecorder(world, first));
    }

    /// <summary>Notes the devices about to be fed to this frame of <paramref name="delta"/> seconds.</summary>
    public void Capture(float delta, InputFrame devices) => recorder.Capture(delta, devices);

    /// <summary>Opens a build-list scene at once for the host (the error screen's way back), noted for the replay.</summary>
    public bool OpenScene(int buildIndex) =>
        buildIndex >= 0 && buildIndex < world.Scenes.BuildList.Scenes.Count
            ? recorder.OpenScene(world.Scenes.BuildList.Scenes[buildIndex])
            : world.Scenes.LoadScene(buildIndex);

    /// <summary>Writes the file and logs its frame count and the world's hash at the end.</summary>
    public void Save()
    {
        var recording = recorder.Finish();
        if (RecordingFile.Save(path, recording, world.Log.Warning))
            world.Log.Info($"[Desktop] session recorded to {Path.GetFullPath(path)}: {recording.Frames.Count} frames, world hash {WorldHash.Format(recording.EndHash!.Value)}");
    }
}
