namespace Runtime.Audio;

/// <summary>
/// The backend of tests and of machines without a sound device: plays nothing and remembers what it was
/// given — the voices of the last frame and the most recently started sounds. Having no device is
/// never an error.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>How many started voices <see cref="Started"/> keeps; older ones are dropped.</summary>
    public const int HistoryLimit = 256;

    // Sized like the audio system's own voice buffer, so a busier frame than any before does not grow it mid-play.
    private readonly List<AudioVoice> _lastVoices = new(64);
    private readonly List<AudioVoice> _started = new(HistoryLimit);
    private int _highestId;

    /// <summary>Frames submitted so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The voices of the last submitted frame, in the system's order.</summary>
    public IReadOnlyList<AudioVoice> LastVoices => _lastVoices;

    /// <summary>Each voice as it was the first frame it sounded, oldest first, at most <see cref="HistoryLimit"/>.</summary>
    public IReadOnlyList<AudioVoice> Started => _started;

    public void Submit(ReadOnlySpan<AudioVoice> voices, float seconds)
    {
        Frames++;
        _lastVoices.Clear();
        // Ids only grow, so a voice above the highest id of earlier frames started since then.
        var seenBefore = _highestId;
        foreach (var voice in voices)
        {
            _lastVoices.Add(voice);
            if (voice.Id <= seenBefore)
                continue;
            _highestId = Math.Max(_highestId, voice.Id);
            if (_started.Count == HistoryLimit)
                _started.RemoveAt(0);
            _started.Add(voice);
        }
    }

    /// <summary>Forgets the started voices (a test's next step starts from a clean list).</summary>
    public void ClearHistory() => _started.Clear();
}
