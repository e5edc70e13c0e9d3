/*
 * Checks how AnimationSoundEvents turns a named event into sound, both with an AudioSource on the
 * object and without one. The Sounds helper builds the door with its entries, a test sends events
 * by name, and the recording audio backend or the sources in the world show what was played. Clips
 * are told apart by instance, as they all hold the same silence.
 */
using System.Numerics;
using Game.LevelScripting;
using Runtime.Audio;

namespace Game.Tests.LevelScripting;

public class AnimationSoundEventsTests
{
    private readonly ScriptingWorld _w = new();
    private readonly AudioClip _creak = Clip();
    private readonly AudioClip _knock = Clip();

    /// <summary>
    /// 8820 samples on one channel at 44100 per second last 0.2 seconds.
    /// </summary>
    private static AudioClip Clip() => new(new float[8820], 1, 44100);

    private RecordingAudioBackend Audio => (RecordingAudioBackend)_w.World.Audio.Backend;

    private int Plays(AudioClip clip) => Audio.Started.Count(v => v.Clip == clip);

    private AnimationSoundEvents Sounds(bool withSource, params AnimationSoundEvents.events[] entries)
    {
        var door = _w.World.CreateObject("Door");
        // Kept inactive until its source and entries are set, so that nothing starts on a
        // half-built object; activating it is the last step.
        door.SetActive(false);
        door.Transform.Position = new Vector3(3f, 1f, -2f);
        if (withSource)
            door.AddComponent<AudioSource>().PlayOnEnable = false;
        var sounds = door.AddComponent<AnimationSoundEvents>();
        sounds.SoundEvents = [.. entries];
        door.SetActive(true);
        return sounds;
    }

    /// <summary>One event per frame, three times; a Once entry sounds on the first only, a Default entry every time.</summary>
    [Theory]
    [InlineData(true, AnimationSoundEvents.SoundMode.Once, 1)]
    [InlineData(true, AnimationSoundEvents.SoundMode.Default, 3)]
    [InlineData(false, AnimationSoundEvents.SoundMode.Once, 1)]
    [InlineData(false, AnimationSoundEvents.SoundMode.Default, 3)]
    public void Once_sounds_play_on_the_first_event_and_default_sounds_on_every_one(bool withSource, AnimationSoundEvents.SoundMode mode, int plays)
    {
        // The second entry shares the name but has no clip and must be passed over; the third has
        // a clip but another name and must stay silent.
        var sounds = Sounds(withSource,
            new() { eventName = "Creak", eventSound = _creak, playMode = mode },
            new() { eventName = "Creak", eventSound = null, playMode = AnimationSoundEvents.SoundMode.Default },
            new() { eventName = "Knock", eventSound = _knock, playMode = AnimationSoundEvents.SoundMode.Default });

        for (var i = 0; i < 3; i++)
        {
            sounds.EventPlaySound("Creak");
            _w.Run(ScriptingWorld.Frame);
        }

        Assert.Equal(plays, Plays(_creak));
        Assert.Equal(0, Plays(_knock));
        // Only a Once entry is marked as played; a Default entry stays unmarked after three plays.
        Assert.Equal(mode == AnimationSoundEvents.SoundMode.Once, sounds.SoundEvents[0].isPlayed);
    }

    [Fact]
    public void Two_entries_of_one_name_on_a_source_leave_the_second_sound_playing_at_the_set_volume()
    {
        var sounds = Sounds(true,
            new() { eventName = "Slam", eventSound = _creak },
            new() { eventName = "Slam", eventSound = _knock });
        sounds.soundVolume = 0.4f;

        sounds.EventPlaySound("Slam");
        _w.Run(ScriptingWorld.Frame);

        var source = sounds.Object.Get<AudioSource>()!;
        // Both entries share one source, so the later one replaces the clip of the first and only
        // Knock is still heard after the frame.
        Assert.Same(_knock, source.Clip);
        Assert.Equal(0.4f, source.Volume);
        Assert.Equal([_knock], Audio.LastVoices.Select(v => v.Clip));
    }

    [Fact]
    public void Without_a_source_each_sound_plays_at_the_object_at_the_default_three_quarters()
    {
        var sounds = Sounds(false,
            new() { eventName = "Slam", eventSound = _creak },
            new() { eventName = "Slam", eventSound = _knock });

        sounds.EventPlaySound("Slam");

        // The door has no source of its own, so those found here were made for the sounds: one for
        // each, so neither replaces the other, and each at the door's position.
        var atPoint = _w.World.FindAll<AudioSource>();
        Assert.Equal([_creak, _knock], atPoint.Select(s => s.Clip));
        Assert.All(atPoint, s => Assert.Equal(0.75f, s.Volume));
        Assert.All(atPoint, s => Assert.Equal(new Vector3(3f, 1f, -2f), s.Transform.Position));
    }
}
