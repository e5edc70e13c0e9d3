/*
 * Drives an AudioSource through play, stop, loop, seek and disable, and checks the voices the
 * audio system derives from it. The source's own state answers at once, while voices are read
 * after a frame has run. A fixture frame moves play heads by 0.1 s, except that a sound starting
 * in that frame stays at 0. xUnit builds a new instance for each test, so the fixture and its
 * world are not shared.
 */
using Runtime.Audio;

namespace Runtime.Tests.Audio;

public class AudioSourceTests
{
    private readonly AudioFixture _audio = new();
    private readonly AudioClip _second = AudioFixture.Clip(1f);
    private readonly AudioClip _short = AudioFixture.Clip(0.25f);

    /// <summary>Plays from the start, then runs the frame that starts the sound (its play head stays at 0 there).</summary>
    private AudioSource Started(AudioClip clip, float pitch = 1f, bool loop = false)
    {
        var source = _audio.Source(clip);
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        _audio.Frames(1);
        return source;
    }

    [Fact]
    public void Play_from_the_start_cuts_off_the_main_sound_and_every_one_shot()
    {
        var source = Started(_second);
        _audio.Frames(4);
        source.PlayOneShot(_short);
        _audio.Frames(1);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.Equal(2, _audio.Audio.Voices.Length);
        // The id tells a restarted sound from the same voice moved back to 0.
        var firstId = _audio.Voice().Id;

        source.Play();
        Assert.Equal(0f, source.Time);
        _audio.Frames(1);

        var voice = Assert.Single(_audio.Audio.Voices.ToArray());
        Assert.Equal(0.0, voice.Position);
        Assert.NotEqual(firstId, voice.Id);
        Assert.Same(_second, voice.Clip);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_sound_at_their_volume_scale_without_changing_the_clip()
    {
        var source = Started(_second);
        source.Volume = 0.8f;
        source.PlayOneShot(_short, 0.5f);
        _audio.Frames(1);
        source.PlayOneShot(_short);
        _audio.Frames(1);

        var voices = _audio.Audio.Voices.ToArray();
        Assert.Equal(3, voices.Length);
        Assert.Equal(3, voices.Select(v => v.Id).Distinct().Count());
        // Main sound first, then the one-shots in starting order: 0.8 × 1, 0.8 × 0.5 and 0.8 × 1.
        Assert.Equal([0.8f, 0.4f, 0.8f], voices.Select(v => v.Gain));
        Assert.Same(_second, source.Clip);

        // The first one-shot (0.25 s) ends two frames before the second.
        _audio.Frames(2);
        // The first one-shot's head is now at 0.3 s, past its 0.25 s, while the second is at 0.2 s
        // and needs the next frame to end.
        Assert.Equal(2, _audio.Audio.Voices.Length);
        _audio.Frames(1);
        Assert.Single(_audio.Audio.Voices.ToArray());
    }

    /// <summary>
    /// The frame count is 1 s / pitch / 0.1 s, so pitch 2 gives 5. At the clamped pitch of 8 the
    /// head is at 0.8 s after one frame and past the end after two.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    [InlineData(16f, 2)] // clamped to the highest pitch, 8: over in 0.125 s
    public void A_sound_plays_for_its_clip_length_divided_by_the_pitch(float pitch, int frames)
    {
        var source = Started(_second, pitch);
        // Stops one frame short, so the sound must end in exactly the last frame.
        for (var i = 1; i < frames; i++)
        {
            _audio.World.Frame(0.1f);
            Assert.True(source.IsPlaying, $"still playing after {i} frames");
        }
        _audio.World.Frame(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(_audio.Audio.Voices.ToArray());
    }

    [Fact]
    public void A_looping_sound_wraps_to_its_start_and_keeps_playing_until_looping_is_turned_off()
    {
        var source = Started(_second, loop: true);
        // 1.3 s into a 1 s clip leaves the head at 0.3 s.
        _audio.Frames(13);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
        Assert.True(_audio.Voice().Loop);

        source.Loop = false;
        // Six more frames bring the head to 0.9 s; the seventh reaches the end, which is now
        // final.
        _audio.Frames(6);
        Assert.True(source.IsPlaying);
        _audio.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_main_sound_and_the_one_shots_at_once()
    {
        var source = Started(_second);
        // No frame runs between this and Stop, so the one-shot has to be dropped before it becomes
        // a voice.
        source.PlayOneShot(_short);
        source.Stop();
        Assert.False(source.IsPlaying);
        _audio.Frames(1);
        Assert.Empty(_audio.Audio.Voices.ToArray());
    }

    [Fact]
    public void Time_reports_and_moves_the_play_head_of_the_main_sound()
    {
        var source = Started(_second);
        _audio.Frames(2);
        Assert.Equal(0.2f, source.Time, 3);

        source.Time = 0.75f;
        _audio.Frames(1);
        Assert.Equal(0.85f, source.Time, 3);
        // Voice positions count clip frames, not seconds: 850 for 0.85 s means the test clip has
        // 1000 frames per second.
        Assert.Equal(850, _audio.Voice().Position, 1);

        // Seeking past the end neither throws nor wraps; the next frame finishes the sound.
        source.Time = 5f;
        _audio.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_and_pitch_are_read_every_frame_so_code_can_fade_a_playing_sound()
    {
        var source = Started(_second);
        source.Volume = 0.25f;
        source.Pitch = 1.5f;
        _audio.Frames(1);
        Assert.Equal(0.25f, _audio.Voice().Gain);
        Assert.Equal(1.5f, _audio.Voice().Pitch);

        source.Volume = 3f;
        _audio.Frames(1);
        Assert.Equal(1f, _audio.Voice().Gain);
    }

    [Fact]
    public void Play_without_a_clip_only_stops_and_a_missing_one_shot_clip_plays_nothing()
    {
        var source = Started(_second);
        source.PlayOneShot(null);
        // With the clip gone there is nothing to start, yet Play still has to cut off the sound
        // already running.
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        _audio.Frames(1);
        Assert.Empty(_audio.Audio.Voices.ToArray());
    }

    [Fact]
    public void A_disabled_source_is_silent_and_refuses_to_play_until_enabled_again()
    {
        var source = Started(_second);
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        // Both calls must be ignored; the frame shows that neither left a voice waiting.
        source.Play();
        source.PlayOneShot(_short);
        _audio.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(_audio.Audio.Voices.ToArray());

        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_from_the_start_each_time_the_object_is_activated()
    {
        var source = _audio.Source(_second);
        source.PlayOnEnable = true;
        // The flag was set after the source was created, so the object is switched off and on to
        // trigger it.
        source.Object.SetActive(false);
        source.Object.SetActive(true);
        Assert.True(source.IsPlaying);

        _audio.Frames(4);
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Object.SetActive(true);
        Assert.Equal(0f, source.Time);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_heads_follow_real_time_so_a_paused_game_keeps_its_sound_moving()
    {
        var source = Started(_second);
        // Scaled time now stands still, so the 0.3 s can only come from unscaled time.
        _audio.World.Time.TimeScale = 0f;
        _audio.Frames(3);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void The_backend_gets_every_frame_s_voices_and_hears_of_each_sound_once_as_it_starts()
    {
        var source = Started(_second);
        source.PlayOneShot(_short);
        _audio.Frames(2);

        Assert.Equal(3, _audio.Backend.Frames);
        Assert.Equal(_audio.Audio.Voices.ToArray(), _audio.Backend.LastVoices);
        Assert.Equal([_second, _short], _audio.Backend.Started.Select(v => v.Clip));
        Assert.All(_audio.Backend.Started, v => Assert.Equal(0.0, v.Position));

        // A restart counts as a new sound, so the backend must hear of the same clip again.
        _audio.Backend.ClearHistory();
        source.Play();
        _audio.Frames(1);
        Assert.Equal(_second, Assert.Single(_audio.Backend.Started).Clip);
    }
}
