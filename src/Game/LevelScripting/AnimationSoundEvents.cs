using Runtime.Audio;
using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>
/// Plays sounds on named clip events: <see cref="EventPlaySound"/> handles every entry of
/// <see cref="SoundEvents"/> with that exact name, in list order, each either every time
/// (<see cref="SoundMode.Default"/>) or only the first time (<see cref="SoundMode.Once"/>). Sounds go
/// through the audio source on this object, cutting off what it plays, or without one play at this
/// object's position.
/// </summary>
public sealed partial class AnimationSoundEvents : Behaviour
{
    /// <summary>Volume of every sound, 0..1.</summary>
    public float soundVolume = 0.75f;

    /// <summary>The named sounds, in order.</summary>
    public List<events> SoundEvents = [];

    /// <summary>The audio source on this object, taken when the component is first created; null when it has none.</summary>
    internal AudioSource? Audio;

    protected override void OnCreate() => Audio = Get<AudioSource>();

    /// <summary>Called by clip events: plays the sound of every entry named exactly <paramref name="SoundEvent"/> that has one.</summary>
    public void EventPlaySound(string SoundEvent)
    {
        foreach (var e in SoundEvents)
        {
            if (e is null || e.eventName != SoundEvent || e.eventSound is null)
                continue;
            if (e.playMode == SoundMode.Once && !e.isPlayed)
            {
                PlaySound(e.eventSound);
                e.isPlayed = true;
            }
            if (e.playMode == SoundMode.Default)
                PlaySound(e.eventSound);
        }
    }

    private void PlaySound(AudioClip sound)
    {
        if (Audio is not null)
        {
            Audio.Clip = sound;
            Audio.Volume = soundVolume;
            Audio.Play();
        }
        else
            World.Audio.PlayAtPoint(sound, Transform.Position, soundVolume);
    }
}
