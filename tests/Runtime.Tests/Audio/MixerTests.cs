/*
 * Checks the mixer that groups sources and scales them in decibels: how it loads from YAML, how
 * exposed parameters change gains, and what happens on bad names or files. A source names its
 * group, the levels of that group and its parents go into the voice when a frame runs, and the
 * tests compare the resulting Gain. Levels live in the mixer held by the world's content, not in
 * scene objects, so they outlast a scene.
 */
using Runtime.Scenes;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Diagnostics;

namespace Runtime.Tests.Audio;

public class MixerTests
{
    private readonly AudioFixture _audio = new();

    /// <summary>
    /// Starts a 10 s clip, long enough to outlast the test's frames, but runs no frame: the caller
    /// must do that before reading voices.
    /// </summary>
    private AudioSource PlayingIn(string group)
    {
        var source = _audio.Source(AudioFixture.Clip(10f));
        source.OutputGroup = group;
        source.Play();
        return source;
    }

    [Fact]
    public void The_game_mixer_comes_from_content_with_master_music_and_effects_and_their_exposed_levels()
    {
        var world = new World(new WorldOptions { ContentRoot = ContentFolder.Root });

        var mixer = world.Audio.Mixer;

        Assert.NotNull(mixer);
        Assert.Equal(AudioSystem.MixerPath, mixer.Path);
        Assert.Equal(["master", "music", "effects"], mixer.Groups.Select(g => g.Name));
        // An exposed level starts at 0 dB, a factor of 1, so the untouched mixer changes no gain.
        foreach (var name in new[] { "allsounds", "musiclvl", "sfxLvl" })
        {
            Assert.True(mixer.TryGetFloat(name, out var level));
            Assert.Equal(0f, level);
        }
    }

    /// <summary>
    /// Gain is 10^(dB / 20): −20 dB gives 0.1 and −6.0206 dB gives 0.5. At −80 dB the formula would
    /// still give 0.0001, but the mixer treats it as full silence.
    /// </summary>
    [Theory]
    [InlineData("sfxLvl", 0f, 1f, 1f)]
    [InlineData("sfxLvl", -6.0206f, 0.5f, 1f)]
    [InlineData("sfxLvl", -20f, 0.1f, 1f)]
    [InlineData("sfxLvl", -80f, 0f, 1f)]
    [InlineData("sfxLvl", -200f, 0f, 1f)] // clamped to -80
    [InlineData("musiclvl", -20f, 1f, 0.1f)]
    [InlineData("allsounds", -20f, 0.1f, 0.1f)] // master carries both
    public void A_mixer_parameter_scales_the_gain_of_every_source_in_its_group_and_below(string parameter, float decibels, float effectsGain, float musicGain)
    {
        var mixer = _audio.UseStandardMixer();
        PlayingIn("effects").Volume = 0.5f;
        PlayingIn("music");

        Assert.True(mixer.SetFloat(parameter, decibels));
        _audio.Frames(1);

        // Voice 0 is the effects source, set up first. Its own volume multiplies the group's
        // level, so −20 dB gives 0.5 × 0.1 = 0.05.
        Assert.Equal(0.5f * effectsGain, _audio.Voice(0).Gain, 4);
        Assert.Equal(musicGain, _audio.Voice(1).Gain, 4);
        Assert.True(mixer.TryGetFloat(parameter, out var stored));
        // The clamped value is the one stored: −200 reads back as −80.
        Assert.Equal(Math.Max(decibels, Decibels.Silence), stored);
    }

    [Fact]
    public void At_minus_80_decibels_a_playing_source_mixes_to_exact_silence_and_keeps_its_place()
    {
        var mixer = _audio.UseStandardMixer();
        var source = PlayingIn("effects");
        mixer.SetFloat("sfxLvl", -80f);
        _audio.Frames(3);

        Assert.True(source.IsPlaying);
        // The starting frame keeps the head at 0 and the other two add 0.1 s each, so silence does
        // not pause a sound.
        Assert.Equal(0.2f, source.Time, 3);
        // Room for 256 interleaved stereo frames. The check below has no tolerance, so the gain
        // has to be exactly zero.
        var buffer = new float[2 * 256];
        VoiceMixer.Mix(_audio.Audio.Voices, buffer, 48000);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        mixer.SetFloat("sfxLvl", 0f);
        _audio.Frames(1);
        VoiceMixer.Mix(_audio.Audio.Voices, buffer, 48000);
        Assert.Contains(buffer, s => s > 0f);
    }

    [Fact]
    public void Levels_set_in_the_mixer_survive_a_scene_load_and_apply_to_the_new_scene_sources()
    {
        var world = new World(new WorldOptions { ContentRoot = ContentFolder.Root });
        var audio = new AudioFixture(world);
        // Loading by path must give the same mixer the world plays through, or the level set here
        // would not reach its sources.
        var mixer = world.Content.Load<AudioMixer>(AudioSystem.MixerPath);
        mixer.SetFloat("musiclvl", -20f);
        audio.Source(AudioFixture.Clip(5f)).Play();
        audio.Frames(1);

        // The next scene (one made of runtime parts only): every scene object goes, new ones are built in the same world.
        world.Scenes.LoadScene("Lookbook");
        world.Frame(0.016f);
        Assert.Equal("Lookbook", world.Scenes.ActiveSceneName);
        Assert.DoesNotContain(world.Objects, o => o.Get<AudioSource>() is not null);
        var next = new AudioFixture(world);
        var music = next.Source(AudioFixture.Clip(5f));
        music.OutputGroup = "music";
        music.Play();
        next.Frames(1);

        Assert.True(world.Content.Load<AudioMixer>(AudioSystem.MixerPath).TryGetFloat("musiclvl", out var level));
        Assert.Equal(-20f, level);
        // A single voice means the old scene's 5 s sound is gone too, and 0.1 is the −20 dB set
        // before the load.
        Assert.Equal(0.1f, Assert.Single(world.Audio.Voices.ToArray()).Gain, 4);
    }

    [Fact]
    public void An_unexposed_parameter_is_reported_and_changes_nothing()
    {
        var mixer = _audio.UseStandardMixer();
        Assert.False(mixer.SetFloat("volume", -10f));
        Assert.False(mixer.TryGetFloat("volume", out _));
        Assert.Contains(_audio.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'volume'"));
        // NaN is refused even for a known parameter; were it stored, it would spread into the
        // gains computed from it.
        Assert.False(mixer.SetFloat("sfxLvl", float.NaN));
        Assert.True(mixer.TryGetFloat("sfxLvl", out var level));
        Assert.Equal(0f, level);
    }

    [Fact]
    public void A_source_naming_an_unknown_group_is_reported_once_and_plays_through_master()
    {
        var mixer = _audio.UseStandardMixer();
        PlayingIn("voices");
        // Halving master shows the route: the unknown group's source is heard at master's level.
        // Three frames then give the error three chances to repeat.
        mixer.SetFloat("allsounds", -6.0206f);
        _audio.Frames(3);
        Assert.Equal(0.5f, _audio.Voice().Gain, 4);
        Assert.Single(_audio.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'voices'"));
    }

    [Theory]
    [InlineData("groups: []", 1, "at least its master group")]
    [InlineData("groups:\n  - {name: master, parent: music}", 2, "has no parent")]
    [InlineData("groups:\n  - {name: master}\n  - {name: music, parent: effects}", 3, "no group 'effects'")]
    [InlineData("groups:\n  - {name: master}\n  - {name: master}", 3, "two groups named 'master'")]
    [InlineData("groups:\n  - {name: master, volume: 30}", 2, "volume is in decibels")]
    [InlineData("groups:\n  - {name: master, exposed: a}\n  - {name: music, exposed: a}", 3, "two groups expose 'a'")]
    [InlineData("groups:\n  - {name: master, gain: 0}", 2, "unknown key 'gain'")]
    public void Mixer_file_mistakes_are_content_errors_with_their_line(string yaml, int line, string problem)
    {
        var root = ContentFolder.Temporary(("mixer/bad.mixer.yaml", yaml));
        var library = new ContentLibrary(new World(), root);

        var error = Assert.Throws<ContentException>(() => library.Load<AudioMixer>("mixer/bad.mixer.yaml"));

        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_broken_game_mixer_is_logged_and_the_world_plays_without_one()
    {
        var root = ContentFolder.Temporary((AudioSystem.MixerPath, "groups: 3"));
        var world = new World(new WorldOptions { ContentRoot = root });
        // A mistake that makes a direct load throw must not stop a world from being built: the
        // error goes to the log and the mixer stays null.
        Assert.Null(world.Audio.Mixer);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(AudioSystem.MixerPath));
    }
}
