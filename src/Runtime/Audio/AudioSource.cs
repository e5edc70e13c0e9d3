using Runtime.Objects;

namespace Runtime.Audio;

/// <summary>
/// Plays clips from its object: one main sound started by <see cref="Play"/> (which cuts off whatever
/// the source plays) and any number of overlapping one-shots. A 3-D source fades with its distance to
/// the listener and pans by its side; a 2-D one (music, interface) does neither. Every sound goes through
/// the mixer group named by <see cref="OutputGroup"/>. Play heads advance by real time at the end of each
/// frame, so pausing the game does not stop sound. Disabling the source stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    /// <summary>Lowest and highest playback rate a source uses; other values are clamped.</summary>
    public const float MinPitch = 0.01f, MaxPitch = 8f;

    /// <summary>One-shots a source keeps at once; a further one cuts off the oldest.</summary>
    public const int MaxOneShots = 16;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not affect a sound already playing.</summary>
    public AudioClip? Clip;

    /// <summary>Loudness 0..1 (clamped), read every frame, so game code fades by writing it.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate: 2 is twice as fast and an octave higher, so a clip lasts half as long. Read every frame.</summary>
    public float Pitch = 1f;

    /// <summary>The main sound starts again at its end instead of ending (one-shots never loop). Read every frame.</summary>
    public bool Loop;

    /// <summary>Plays <see cref="Clip"/> from the start whenever the source becomes enabled.</summary>
    public bool PlayOnEnable = true;

    /// <summary>3-D: fades with distance and pans by position. False for music, interface sounds and the hit marker.</summary>
    public bool Spatial = true;

    /// <summary>Metres within which a 3-D source is at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Metres at and beyond which a 3-D source is silent.</summary>
    public float MaxDistance = 50f;

    /// <summary>Name of the mixer group the source plays through ("effects", "music"); an unknown name plays through the root.</summary>
    public string OutputGroup = "effects";

    private readonly List<PlayingSound> _oneShots = new(4);
    private PlayingSound _main;
    private bool _mainPlaying;
    private AudioSystem? _system;

    /// <summary>True while the main sound or a one-shot plays; a sound ends at its clip's length divided by the pitch, unless it loops.</summary>
    public bool IsPlaying => _mainPlaying || _oneShots.Count > 0;

    /// <summary>
    /// Seconds into the main sound's clip (0 when none plays). Setting it moves the play head (clamped to
    /// the clip; a looping sound wraps).
    /// </summary>
    public float Time
    {
        get => _mainPlaying ? (float)(_main.Position / _main.Clip.SampleRate) : 0f;
        set
        {
            if (!_mainPlaying || !float.IsFinite(value))
                return;
            var frames = _main.Clip.Frames;
            var position = (double)value * _main.Clip.SampleRate;
            _main.Position = Loop ? ((position % frames) + frames) % frames : Math.Clamp(position, 0, frames);
        }
    }

    /// <summary>
    /// Plays <see cref="Clip"/> from its start, cutting off everything the source was playing, one-shots
    /// included. Without a clip it only stops. Ignored while the source is disabled or its object inactive.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
            return;
        Stop();
        if (Clip is null)
            return;
        _main = Start(Clip, 1f);
        _mainPlaying = true;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume times
    /// <paramref name="volumeScale"/> (0..1), pitch and place. Leaves <see cref="Clip"/> alone. A missing
    /// clip, a disabled source or an inactive object plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        if (_oneShots.Count == MaxOneShots)
            _oneShots.RemoveAt(0);
        _oneShots.Add(Start(clip, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f));
    }

    /// <summary>Stops the main sound and every one-shot at once.</summary>
    public void Stop()
    {
        _mainPlaying = false;
        _main = default;
        _oneShots.Clear();
    }

    /// <summary>
    /// Share of full volume at <paramref name="distance"/> metres from the listener: 1 for a 2-D source;
    /// for a 3-D one 1 within <see cref="MinDistance"/>, then the natural inverse-distance fall, tapered so
    /// that it reaches 0 at <see cref="MaxDistance"/>.
    /// </summary>
    public float FalloffAt(float distance)
    {
        if (!Spatial)
            return 1f;
        var near = MathF.Max(MinDistance, 0.01f);
        var far = MathF.Max(MaxDistance, near);
        if (distance <= near)
            return 1f;
        if (distance >= far)
            return 0f;
        return near / distance * (far - distance) / (far - near);
    }

    // Kept once: playing must not look the system up on every call.
    private AudioSystem Audio => _system ??= World.Audio;

    protected internal override void OnEnable()
    {
        Audio.AddSource(this);
        if (PlayOnEnable && Clip is not null)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Audio.RemoveSource(this);
    }

    private PlayingSound Start(AudioClip clip, float volumeScale) =>
        new() { Id = Audio.NextVoiceId(), Clip = clip, VolumeScale = volumeScale, Fresh = true };
}
