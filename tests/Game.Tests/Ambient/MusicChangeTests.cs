/*
 * Sends one music player through scene loads and checks the clip, volume and flags it ends up
 * with, counting theme starts in the recording audio backend. The constructor writes the scene
 * list and empty scenes to a content folder, builds the player and marks it to survive loads.
 * Tests then call Enter, which loads a scene and runs it for some seconds, so a test's steps form
 * one continuous stretch of game time. Dispose releases the content folder after each test.
 */
using Game.Ambient;
using Game.SwitchBots;
using Runtime;
using Runtime.Audio;
using Runtime.Scenes;
using Runtime.Tests.Content;

namespace Game.Tests.Ambient;

/// <summary>
/// The music player kept across the five scenes of a small build list of empty scenes: which theme
/// plays at what volume in each, and the cut-scene theme's fade.
/// </summary>
public sealed class MusicChangeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly ContentFolder _content = new();
    private readonly World _world;
    private readonly MusicChange _music;
    private readonly AudioSource _source;
    /// <summary>
    /// Each theme has a clip object of its own, so a test can tell from the clip alone which theme
    /// a source holds or a voice started.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _themes = new()
    {
        ["Menu"] = Clip(), ["Farm"] = Clip(), ["Road"] = Clip(),
    };

    public MusicChangeTests()
    {
        _content.With("scenes.yaml", "scenes: [MainMenu, CutScena1, Scene1, CutScena2, Scene2]\n");
        foreach (var scene in new[] { "MainMenu", "CutScena1", "Scene1", "CutScena2", "Scene2" })
            _content.With($"scenes/{scene}.scene.yaml", "objects: []\n");
        _world = _content.NewWorld();
        var player = _world.CreateObject("Loading Screen");
        // The player stays inactive until its source, sound bank and theme names are all set, so
        // nothing on it runs half configured.
        player.SetActive(false);
        var child = _world.CreateObject("Music", player.Transform);
        _source = child.AddComponent<AudioSource>();
        _source.Loop = true;
        _source.PlayOnEnable = false;
        var bank = new DataAudio(_world.Random, [.. _themes.Select(t => new DataAudio.DataSound { nameClip = t.Key, Clip = [t.Value] })]);
        child.AddComponent<AudioPlay>().DataSounds = bank;
        _music = player.AddComponent<MusicChange>();
        (_music.Theme1, _music.Theme2, _music.Theme3) = ("Menu", "Farm", "Road");
        // This has to come before the first load; the fields above keep pointing at this player
        // and its source through each scene change.
        _world.KeepAcrossScenes(player);
        player.SetActive(true);
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// 4410 samples at 44100 Hz last a tenth of a second. The source loops, so it can still be
    /// playing after many seconds.
    /// </summary>
    private static AudioClip Clip() => new(new float[4410], 1, 44100);

    private RecordingAudioBackend Audio => (RecordingAudioBackend)_world.Audio.Backend;

    private int Starts(string theme) => Audio.Started.Count(v => v.Clip == _themes[theme]);

    private void Enter(string scene, float seconds = 1f)
    {
        Assert.True(_world.Scenes.LoadScene(scene));
        _world.Run(seconds, Frame);
    }

    [Theory]
    [InlineData("MainMenu", "Menu", 1f)]
    [InlineData("CutScena1", "Road", 1f)]
    [InlineData("Scene1", "Farm", 0f)]
    public void Each_scene_with_a_theme_starts_it_once_at_its_volume(string scene, string theme, float volume)
    {
        // Twenty seconds give a repeated start time to show up as a second voice, yet end well
        // before the cut-scene theme begins to fade at 56 s.
        Enter(scene, 20f);

        Assert.Equal(1, Starts(theme));
        Assert.Same(_themes[theme], _source.Clip);
        Assert.True(_source.IsPlaying);
        Assert.Equal(volume, _source.Volume);
        Assert.Equal(theme, _music.namemusic);
        Assert.Equal((scene == "MainMenu", scene == "Scene1", scene == "CutScena1"), (_music.isplaying1, _music.isplaying2, _music.isplaying3));
    }

    [Theory]
    [InlineData("Scene2")]
    [InlineData("CutScena2")]
    public void The_second_level_and_cut_scene_keep_the_menu_theme_playing_silently(string scene)
    {
        // The menu comes first so its theme is already running. A start count that stays at 1 with
        // the source still playing shows that the theme was turned down, not stopped and started
        // again.
        Enter("MainMenu");
        Enter(scene, 5f);

        Assert.Equal(1, Starts("Menu"));
        Assert.Same(_themes["Menu"], _source.Clip);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0f, _source.Volume);
    }

    [Fact]
    public void The_cut_scene_theme_falls_from_56_s_by_a_twentieth_a_second_and_ends_at_exactly_zero()
    {
        // Stops one frame short of 56 s, the last moment at which the volume must still be full.
        Enter("CutScena1", 56f - Frame);
        Assert.Equal(1f, _source.Volume);
        Assert.False(_music.fadesound);
        // About ten seconds of fading at 0.05 a second take off 0.5, leaving half the volume.
        _world.Run(10f, Frame);
        Assert.True(_music.fadesound);
        Assert.Equal(0.5f, _source.Volume, 0.01f);

        var left = (float)_world.Time.Elapsed;
        while (_music.fadesound)
            _world.Frame(Frame);
        // The remaining 0.5 at 0.05 a second takes another ten seconds.
        Assert.InRange((float)_world.Time.Elapsed - left, 9.9f, 10.1f);
        Assert.Equal(0f, _source.Volume);
        // Two further seconds show that the volume stays at zero and the theme is not started
        // again.
        _world.Run(2f, Frame);
        Assert.Equal(0f, _source.Volume);
        Assert.Equal(1, Starts("Road"));
    }

    [Fact]
    public void The_wait_before_the_fade_is_game_time_and_stands_still_in_a_pause()
    {
        Enter("CutScena1");
        _world.Time.TimeScale = 0f;
        _world.Run(70f, Frame);
        _world.Time.TimeScale = 1f;
        // Game time reaches only 1 + 50 = 51 s, short of the 56 s wait. Had the 70 paused seconds
        // counted, the fade would have been over by now.
        _world.Run(50f, Frame);
        Assert.Equal(1f, _source.Volume);
    }

    [Fact]
    public void Leaving_the_cut_scene_early_does_not_fade_out_the_level_theme_once_the_level_raises_it()
    {
        Enter("CutScena1", 40f);
        Enter("Scene1");
        Assert.Equal(0f, _source.Volume);
        // The test stands in for the level here by raising the volume itself, since the level
        // theme starts silent.
        _source.Volume = 1f;
        // This ends 40 + 1 + 30 = 71 s after the cut scene began. A wait left over from it would
        // have started a fade at 56 s and brought the volume down to about 0.25.
        _world.Run(30f, Frame);

        Assert.Equal(1f, _source.Volume);
        Assert.False(_music.fadesound);
    }

    [Fact]
    public void Going_back_to_the_menu_during_the_fade_gives_the_menu_its_theme_at_full_volume()
    {
        // Sixty seconds is about four seconds into the fade, with the volume near 0.8, so the menu
        // has to both end the fade and restore the volume.
        Enter("CutScena1", 60f);
        Assert.True(_music.fadesound);
        Enter("MainMenu", 10f);

        Assert.Equal(1f, _source.Volume);
        Assert.Same(_themes["Menu"], _source.Clip);
    }

    [Fact]
    public void A_theme_missing_from_the_bank_leaves_the_music_silent_and_a_player_without_a_source_is_reported()
    {
        // No sound in the bank has this name, so the lookup gives the source no clip and nothing
        // plays.
        _music.Theme1 = "Nothing";
        Enter("MainMenu");
        Assert.Null(_source.Clip);
        Assert.False(_source.IsPlaying);

        var lone = _world.CreateObject("Lone").AddComponent<MusicChange>();
        // The lone player gets a frame to look for its source and write the report.
        _world.Frame(Frame);
        Assert.Contains(_world.Log.Lines, l => l.Text == "[Ambient] MusicChange on 'Lone': there is no AudioPlay with an AudioSource on it or below it, so no music plays.");
        Assert.False(lone.isplaying1);
    }
}
