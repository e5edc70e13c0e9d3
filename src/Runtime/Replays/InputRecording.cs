namespace Runtime.Replays;

/// <summary>
/// A recorded session: how it began, each frame's input, and the <see cref="WorldHash"/> at its end
/// when the recorder finished it. <see cref="Replayer"/> plays it into a new world;
/// <see cref="RecordingFile"/> keeps it on disk.
/// </summary>
public sealed class InputRecording(RecordingStart start, IReadOnlyList<RecordedFrame> frames, ulong? endHash)
{
    public RecordingStart Start { get; } = start;

    public IReadOnlyList<RecordedFrame> Frames { get; } = frames;

    /// <summary>The world's hash after the last frame; null when the session did not end through the recorder.</summary>
    public ulong? EndHash { get; } = endHash;
}
