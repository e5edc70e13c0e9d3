/*
 * Tests the cut scene's controller, which leaves for another scene once and fades its music in.
 * The constructor opens CutScena1 with a loading screen and puts the panel group, the silent music
 * and the controller on one object. Scene changes are followed through the overlay to the end, and
 * the fade is stepped in frames of known length.
 */
using Game.GameFlowUI;
using Runtime.Audio;
using Runtime.Interface;
using Runtime.Scenes;

namespace Game.Tests.GameFlowUI;

public sealed class ScenesManagerTests : IDisposable
{
    private readonly FlowWorld _flow = new();
    private readonly ScenesManager _cut;
    private readonly PanelGroup _cutInterface;
    private readonly AudioSource _music;

    public ScenesManagerTests()
    {
        _flow.Open("CutScena1");
        _flow.AddLoadingScreen();
        var cut = _flow.World.CreateObject("Cut");
        _cutInterface = cut.AddComponent<PanelGroup>();
        _music = cut.AddComponent<AudioSource>();
        _music.Volume = 0f;
        _cut = cut.AddComponent<ScenesManager>();
        _flow.World.Frame(1f / 60f);
    }

    public void Dispose() => _flow.Dispose();

    [Theory]
    [InlineData(nameof(ScenesManager.LoadScene), "Scene1")]
    [InlineData(nameof(ScenesManager.LoadScene1), "Scene2")]
    [InlineData(nameof(ScenesManager.LoadMainMenu), "MainMenu")]
    public void The_first_scene_change_of_a_visit_wins_and_every_later_one_does_nothing(string first, string scene)
    {
        typeof(ScenesManager).GetMethod(first)!.Invoke(_cut, null);
        Assert.Equal((0f, false), (_cutInterface.Opacity, _cutInterface.Interactable));
        // The first call raises i to 1 and hides the cut scene's panel at once; the three calls
        // that follow, one of them a repeat of the first, must change nothing.
        Assert.Equal(1, _cut.i);

        _cut.LoadScene();
        _cut.LoadScene1();
        _cut.LoadMainMenu();
        _flow.RunUntil(() => _flow.StartButton!.ActiveSelf);
        _flow.Screen!.StartLoadingScene();
        _flow.World.Frame(1f / 60f);

        Assert.Equal(scene, _flow.World.Scenes.ActiveSceneName);
        // Only one load was ever asked: nothing was turned away as a second, pending one.
        Assert.DoesNotContain(_flow.World.Log.Lines, l => l.Text.Contains("still loading"));
    }

    /// <summary>
    /// At 0.08 a second, 10 seconds give 0.8 and 12.5 seconds give exactly 1. Twenty seconds would
    /// give 1.6, so that row checks the upper limit.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.8f)]
    [InlineData(12.5f, 1f)]
    [InlineData(20f, 1f)]
    public void The_music_fades_in_at_point_zero_eight_a_second_and_settles_at_exactly_one(float seconds, float volume)
    {
        _cut.Play();
        var frames = (int)Math.Round(seconds / 0.05f);
        var loudest = 0f;
        for (var n = 0; n < frames; n++)
        {
            _flow.World.Frame(0.05f);
            // The highest volume is kept over the frames, so a brief overshoot corrected later
            // would still fail.
            loudest = Math.Max(loudest, _music.Volume);
        }

        Assert.Equal(volume, _music.Volume, 4);
        Assert.True(loudest <= 1f);
        // startplay stays true while the fade is under way and turns false once the volume has
        // reached 1.
        Assert.Equal(volume < 1f, _cut.startplay);
        if (volume == 1f)
            Assert.Equal(1f, _music.Volume);
    }

    [Fact]
    public void The_fade_waits_while_the_game_is_frozen_and_never_starts_without_play()
    {
        _flow.World.Run(2f);
        Assert.Equal(0f, _music.Volume);

        _cut.Play();
        _flow.World.Time.TimeScale = 0f;
        _flow.World.Run(2f);
        Assert.Equal(0f, _music.Volume);
        _flow.World.Time.TimeScale = 1f;
        // One second of running time adds 0.08, so the two frozen seconds before it counted for
        // nothing.
        _flow.World.Run(1f, 0.05f);
        Assert.Equal(0.08f, _music.Volume, 4);
    }
}
