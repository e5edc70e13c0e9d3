using Runtime.Audio;
using Runtime.Objects;
using Runtime.Timing;

namespace Game.SwitchBots;

/// <summary>
/// Plays sounds by name from a <see cref="DataAudio"/> bank on the audio source beside it: one of the
/// entry's clips at random, from the start, cutting off whatever the source played. One sound at a
/// time: there is no queue and no overlap.
/// </summary>
public sealed class AudioPlay : Behaviour
{
    /// <summary>Seconds <see cref="StopSound"/> waits before it silences the source.</summary>
    private const float StopDelay = 2f;

    /// <summary>The source that plays the chosen clip: the audio source on this object, taken when first created. Others may set its volume.</summary>
    public AudioSource? _audioSourse;

    /// <summary>The bank the names are looked up in; without one nothing plays.</summary>
    public DataAudio? DataSounds;

    protected override void OnCreate() => _audioSourse = Get<AudioSource>();

    /// <summary>
    /// Plays a clip of the entry <paramref name="nameclip"/> from its start on <see cref="_audioSourse"/>,
    /// stopping what it played. A name missing from the bank (or an entry without clips) leaves the
    /// source silent. Looping, volume and falloff are the source's own.
    /// </summary>
    public void PlayAudio(string nameclip)
    {
        if (_audioSourse is null)
            return;
        _audioSourse.Clip = DataSounds?.GetAudio(nameclip);
        _audioSourse.Play();
    }

    /// <summary>Routine for content to start: after 2 s of game time stops the source and disables it until something enables it again.</summary>
    public IEnumerator<Wait> StopSound()
    {
        yield return Wait.Seconds(StopDelay);
        if (_audioSourse is null)
            yield break;
        _audioSourse.Stop();
        _audioSourse.Enabled = false;
    }
}
