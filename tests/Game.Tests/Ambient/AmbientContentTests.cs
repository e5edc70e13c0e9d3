/*
 * Checks the ambient prefabs and animator controllers as they are stored in the game's content, by
 * running them in a small world. xUnit constructs the class anew for each case, so the cases don't
 * share an arena. The usual path is to place a copy through the arena's Instance, run some frames,
 * then read component fields or the world's log. The log matters because the ambient components
 * report a bad setup there as well as through their state.
 */
using System.Numerics;
using Game.Ambient;
using Game.SwitchBots;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Diagnostics;
using Runtime.Interface;
using Runtime.Rendering;

namespace Game.Tests.Ambient;

/// <summary>The ambient templates other scenes place: each one builds and runs cleanly and offers what its component asks.</summary>
public class AmbientContentTests
{
    private readonly AmbientArena _arena = new();

    /// <summary>
    /// Each row gives a controller, its bool parameter and the states expected for false and true.
    /// The crow's row reads the other way round from the flock's: a set "Glide" means gliding and a
    /// clear one means flapping.
    /// </summary>
    [Theory]
    [InlineData("chicken", "stop", "Walk", "Peck")]
    [InlineData("dog", "stop", "Run", "Sniff")]
    [InlineData("crow", "Glide", "Flap", "Glide")]
    [InlineData("flock", "Fly", "Perched", "Flying")]
    public void Each_animal_s_animator_is_in_its_first_state_while_the_parameter_is_clear_and_in_its_second_while_set(string animator, string parameter, string clear, string set)
    {
        // The object carries an Animator and none of the animal components, so the parameter
        // changes only where the test sets it.
        var body = _arena.World.CreateObject("Animal");
        var anim = body.AddComponent<Animator>();
        anim.Controller = _arena.Controller($"animators/{animator}.animator.yaml");
        _arena.Run(0.5f);
        Assert.Equal(clear, anim.CurrentState());
        anim.SetBool(parameter, true);
        _arena.Run(1f);
        Assert.Equal(set, anim.CurrentState());
    }

    [Theory]
    [InlineData("chicken")]
    [InlineData("dog")]
    [InlineData("crow")]
    [InlineData("crow-flock")]
    [InlineData("flickering-bulb")]
    [InlineData("pulsing-lamp")]
    [InlineData("flickering-lamp")]
    [InlineData("windmill")]
    [InlineData("music-player")]
    public void Every_template_builds_and_runs_without_a_complaint_once_given_its_route(string template)
    {
        // The callback runs while the copy is inactive, so the route is in place before the
        // components wake. A Bot with an empty route logs an error, which would fail the log check
        // below. Templates with neither component are left as they are.
        var copy = _arena.Instance($"prefabs/ambient/{template}.prefab.yaml", new Vector3(2f, 0f, 2f), c =>
        {
            if (c.Get<Bot>() is { } bot)
                bot._wayPoints = _arena.Points(new Vector3(5f, 0f, 2f));
            if (c.Get<Flyer>() is { } flyer)
                flyer.wayPoints = _arena.Points(new Vector3(2f, 10f, 30f));
        });
        _arena.Run(2f);

        Assert.True(copy.IsAlive);
        // The log covers the arena's whole life, so a warning raised while the ground was built or
        // the navigation baked fails the case too.
        Assert.DoesNotContain(_arena.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_music_player_s_themes_are_in_its_bank_and_it_plays_on_the_music_group_everywhere_alike()
    {
        var player = _arena.Instance("prefabs/ambient/music-player.prefab.yaml", Vector3.Zero);
        var music = player.Get<MusicChange>()!;
        var bank = player.Get<AudioPlay>()!.DataSounds!;
        // A theme the bank answers with null fails here at Length, before its range is compared.
        foreach (var theme in new[] { music.Theme1, music.Theme2, music.Theme3 })
            Assert.InRange(bank.GetAudio(theme)!.Length, 30f, 60f);
        var source = player.Get<AudioSource>()!;
        // Comparing tuples shows all four settings in one failure message. Spatial is off so that
        // the music sounds alike everywhere, and PlayOnEnable is off so that the source doesn't
        // start by itself.
        Assert.Equal(("music", false, true, false), (source.OutputGroup, source.Spatial, source.Loop, source.PlayOnEnable));
    }

    [Fact]
    public void The_flock_startles_and_flies_with_its_own_sounds_and_the_lamps_flicker_and_pulse_from_their_lights()
    {
        var flock = _arena.Instance("prefabs/ambient/crow-flock.prefab.yaml", Vector3.Zero).Get<BirdsCasino>()!;
        Assert.Equal(("sounds/ambient/flock-startle.sound.yaml", "sounds/ambient/flock-flight.sound.yaml"), (flock.clip1!.Path, flock.clip2!.Path));
        // No frame has run since the flock was placed, so both references must be filled by the
        // time Instance returns.
        Assert.Same(flock.Get<AudioSource>(), flock.audio);
        Assert.Same(flock.Get<Animator>(), flock.anim);

        var bulb = _arena.Instance("prefabs/ambient/flickering-bulb.prefab.yaml", new Vector3(0f, 3f, 0f));
        var lamp = _arena.Instance("prefabs/ambient/pulsing-lamp.prefab.yaml", new Vector3(4f, 0f, 0f));
        // The two lamps get one frame before their light references are read; their components may
        // sit on child objects, hence GetInChildren.
        _arena.Step();
        var flicker = bulb.GetInChildren<distortedLight>()!;
        var pulse = lamp.GetInChildren<lerpedLight>()!;
        Assert.Same(flicker.Get<Light>(), flicker.myLight);
        Assert.Same(pulse.Get<Light>(), pulse.myLight);
        Assert.NotEqual(flicker.baseColor, flicker.distortColor);
        Assert.NotEqual(pulse.baseColor, pulse.distortColor);
    }

    [Fact]
    public void The_fading_panel_under_a_canvas_comes_up_from_clear_to_its_target_in_a_fifth_of_a_second()
    {
        var canvas = _arena.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var template = _arena.World.Content.Load<PrefabAsset>("prefabs/ambient/fading-panel.prefab.yaml").Root;
        // The panel is instantiated under the canvas directly, because the arena's Instance places
        // a copy by position and takes no parent.
        var panel = _arena.World.Instantiate(template, canvas.Transform);
        var group = panel.Get<PanelGroup>()!;
        Assert.Equal(0f, group.Opacity);
        // One frame runs ahead of the counted ones; the loop then adds 10 × 0.02 s = 0.2 s, the
        // fifth of a second in the test's name.
        _arena.World.Frame(0.02f);
        for (var i = 0; i < 10; i++)
            _arena.World.Frame(0.02f);

        // The comparison is exact, so the fade must end on 1 and not merely close to it.
        Assert.Equal(1f, group.Opacity);
        Assert.False(group.BlocksTouches);
        Assert.DoesNotContain(_arena.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
