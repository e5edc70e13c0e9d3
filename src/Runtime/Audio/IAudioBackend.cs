namespace Runtime.Audio;

/// <summary>
/// Turns the audio system's voices into sound. The world keeps all playback state and timing; once per
/// frame, at its end, the system hands the backend every voice that plays. A streaming backend copies
/// the records into its own preallocated storage, keeps a play head per <see cref="AudioVoice.Id"/> and
/// mixes with <see cref="VoiceMixer"/>; it must not keep the span.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Receives the voices of the frame that just ended, after <paramref name="seconds"/> of real time.
    /// Called on the main thread from the end of <see cref="World.Frame"/>; must not allocate per call.
    /// </summary>
    void Submit(ReadOnlySpan<AudioVoice> voices, float seconds);
}
