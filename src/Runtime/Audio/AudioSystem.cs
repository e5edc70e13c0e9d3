using System.Numerics;
using Runtime.Content;
using Runtime.Systems;

namespace Runtime.Audio;

/// <summary>
/// The world's sound: its enabled sources and listeners, the mixer in use and every mixer's run-time
/// levels (kept for the whole run, across scene loads), and the backend. At the end of every frame it
/// advances the play heads by real time, works out each playing sound's gain and pan into a reused
/// voice buffer and hands that to the backend.
/// </summary>
public sealed partial class AudioSystem : WorldSystem
{
    /// <summary>Its place among the systems, from <see cref="SystemOrder"/>.</summary>
    public override int Order => SystemOrder.Audio;

    /// <summary>Content path of the game's mixer, taken into use when the world's content has it.</summary>
    public const string MixerPath = "mixer/main.mixer.yaml";

    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly Dictionary<AudioMixer, MixerState> _mixerStates = new(ReferenceEqualityComparer.Instance);
    private AudioVoice[] _voices = new AudioVoice[64];
    private int _voiceCount;
    private float[] _groupGains = [];
    private int _lastVoiceId;

    /// <summary>Where the voices go each frame; a <see cref="RecordingAudioBackend"/> until the host sets a device backend.</summary>
    public IAudioBackend Backend { get; set; } = new RecordingAudioBackend();

    /// <summary>The mixer sources play through; null until one is in use (then every group gain is 1).</summary>
    public AudioMixer? Mixer { get; private set; }

    /// <summary>The listener that hears: the one enabled last, or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>The voices of the last frame's end, as handed to the backend. Valid until the next frame ends.</summary>
    public ReadOnlySpan<AudioVoice> Voices => _voices.AsSpan(0, _voiceCount);

    /// <summary>Sources play through <paramref name="mixer"/> from this frame's end on; its levels are kept if it was used before.</summary>
    public void UseMixer(AudioMixer mixer)
    {
        Mixer = mixer;
        StateOf(mixer);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at a world position at <paramref name="volume"/> (0..1) from a
    /// new 3-D source object of its own, which removes itself when the clip has ended. It is a scene
    /// object, so a scene change cuts it off. Returns that source, or null (and plays nothing) without a clip.
    /// </summary>
    public AudioSource? PlayAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
            return null;
        var holder = World.CreateObject("Audio at point");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.RemoveWhenDone = true;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        return source;
    }

    protected internal override void OnAttached()
    {
        if (World.Options.ContentRoot is null || !World.Content.Exists(MixerPath))
            return;
        try
        {
            UseMixer(World.Content.Load<AudioMixer>(MixerPath));
        }
        catch (ContentException e)
        {
            World.Log.Error($"[Audio] {e.Message}");
        }
    }

    /// <summary>The run-time levels of a mixer in this world, created from its design on first use.</summary>
    internal MixerState StateOf(AudioMixer mixer)
    {
        if (!_mixerStates.TryGetValue(mixer, out var state))
            _mixerStates[mixer] = state = new MixerState(mixer, World);
        return state;
    }

    internal int NextVoiceId() => ++_lastVoiceId;

    internal void AddSource(AudioSource source) => _sources.Add(source);

    internal void RemoveSource(AudioSource source) => _sources.Remove(source);

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
