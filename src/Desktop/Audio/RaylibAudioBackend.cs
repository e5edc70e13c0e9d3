using Raylib_cs;
using Runtime.Audio;

namespace Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio stream: 48 kHz float stereo in blocks of <see cref="BlockFrames"/>
/// frames, mixed on the main thread at the end of each frame by <see cref="StreamMixer"/> whenever the
/// device has room (about 43 ms a block, two blocks queued). <see cref="TryOpen"/> gives null when
/// there is no sound device, and the host keeps the runtime's recording backend.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 48000;

    /// <summary>Frames per block; set as Raylib's stream buffer size, above any device period seen here.</summary>
    public const int BlockFrames = 2048;

    private readonly AudioStream _stream;
    private readonly StreamMixer _mixer = new(SampleRate, BlockFrames);

    private RaylibAudioBackend(AudioStream stream) => _stream = stream;

    /// <summary>Opens the default sound device quietly; null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // A machine without sound is normal: Raylib's and ALSA's complaints about it are not shown.
        AlsaMessages.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
            return null;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioBackend(stream);
    }

    public void Submit(ReadOnlySpan<AudioVoice> voices, float seconds)
    {
        _mixer.Submit(voices);
        // Both queued blocks may be free after a long frame; never more than that.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            var block = _mixer.MixBlock();
            fixed (float* samples = block)
                Raylib.UpdateAudioStream(_stream, samples, BlockFrames);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
