/*
 * Checks the player's hit points in Parameters and what a change in them drives: bar, number,
 * blood panel, camera shake, hurt sound and death event. The constructor builds a small canvas and
 * runs one frame so that Parameters can start. Hit then applies a change through SetHP and runs
 * one more frame. That frame counts toward the one-second life of the blood panel, which the
 * timing tests allow for. The last test uses a PlayerRig instead, to see the controller fade the
 * shake.
 */
using Game.Player;
using Runtime;
using Runtime.Audio;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Rendering;

namespace Game.Tests.Player;

public class ParametersTests
{
    private readonly World _world = new();
    private readonly Parameters _vitals;
    private readonly SceneObject _blood;
    private readonly Image _bar;
    private readonly TextLabel _number;
    private readonly CameraNoise _noise;
    private readonly AudioClip _hurt = new(new float[4410], 1, 44100);
    private int _deaths;

    public ParametersTests()
    {
        _noise = _world.CreateObject("Rig").AddComponent<CameraNoise>();
        // Both gains start at zero, so any value seen later comes from a hit.
        _noise.AmplitudeGain = 0f;
        _noise.FrequencyGain = 0f;
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        _blood = _world.CreateObject("Blood", canvas.Transform);
        _blood.AddComponent<Image>();
        _blood.SetActive(false);
        _bar = _world.CreateObject("Bar", canvas.Transform).AddComponent<Image>();
        _bar.Type = ImageType.Filled;
        // A partly filled bar, so a full one after the start shows that the component wrote it.
        _bar.FillAmount = 0.3f;
        _number = _world.CreateObject("Number", canvas.Transform).AddComponent<TextLabel>();
        var source = canvas.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        // The display fields are set before the first frame below, in which the component starts.
        // The noise and the audio source are left for it to find.
        _vitals = canvas.AddComponent<Parameters>();
        _vitals.bloodPanel = _blood;
        _vitals.hpImage = _bar;
        _vitals.hpText = _number;
        _vitals.damageClip = _hurt;
        _vitals.dieEvent.AddListener(() => _deaths++);
        _world.Frame(0.02f);
    }

    /// <summary>
    /// Compares by clip instance, so no other sound is counted.
    /// </summary>
    private int HurtSounds => ((RecordingAudioBackend)_world.Audio.Backend).Started.Count(v => v.Clip == _hurt);

    private void Hit(int change, bool cam)
    {
        _vitals.SetHP(change, cam);
        _world.Frame(0.02f);
    }

    [Fact]
    public void At_start_the_bar_is_full_and_reads_one_hundred()
    {
        Assert.Equal((100, 100), (_vitals.hp, _vitals.maxHP));
        Assert.Equal(1f, _bar.FillAmount);
        Assert.Equal("100", _number.Text);
        Assert.Same(_noise, _vitals.pernil);
        Assert.NotNull(_vitals.aud);
    }

    [Theory]
    [InlineData(100, -5, false, 95, true, 0f, 0f, 0)]
    [InlineData(100, -12, true, 88, true, 6f, 3f, 1)]
    [InlineData(80, 50, false, 100, false, 0f, 0f, 0)]
    [InlineData(80, 50, true, 100, false, 0f, 0f, 0)]
    [InlineData(40, 0, true, 40, false, 0f, 0f, 0)]
    public void A_change_clamps_and_only_a_hurt_shows_blood_and_only_a_hurt_with_the_camera_shakes_and_cries(
        int start, int change, bool cam, int hp, bool blood, float amplitude, float frequency, int sounds)
    {
        // Written directly, without SetHP, so the bar and number only catch up with the Hit that
        // follows.
        _vitals.hp = start;
        // 80 + 50 is held at 100. A change of zero is not a hurt, so it shows no blood and makes
        // no shake or sound even with the camera flag on.
        Hit(change, cam);

        Assert.Equal(hp, _vitals.hp);
        Assert.Equal(hp, _vitals.GetHP());
        Assert.Equal(blood, _blood.ActiveSelf);
        Assert.Equal((amplitude, frequency), (_noise.AmplitudeGain, _noise.FrequencyGain));
        Assert.Equal(sounds, HurtSounds);
        Assert.Equal(hp / 100f, _bar.FillAmount);
        Assert.Equal(hp.ToString(System.Globalization.CultureInfo.InvariantCulture), _number.Text);
        Assert.Equal(0, _deaths);
    }

    [Fact]
    public void The_death_hook_fires_once_when_the_hit_points_reach_zero_and_again_only_after_a_heal()
    {
        _vitals.hp = 3;
        // 3 - 5 is held at 0, and reaching zero fires the event.
        Hit(-5, false);
        Assert.Equal((0, 1), (_vitals.hp, _deaths));
        Assert.Equal(0f, _bar.FillAmount);
        Assert.Equal("0", _number.Text);

        // Further hits and gas ticks on a dead player hurt no more and do not die again.
        Hit(-5, true);
        Hit(0, false);
        Hit(-5, false);
        Assert.Equal((0, 1), (_vitals.hp, _deaths));

        // A heal at zero raises the hit points like any other; the next fall to zero is a new death.
        Hit(50, false);
        Assert.Equal((50, 1), (_vitals.hp, _deaths));
        // 50 - 60 falls to zero from above, so the event fires a second time.
        Hit(-60, false);
        Assert.Equal((0, 2), (_vitals.hp, _deaths));
    }

    [Fact]
    public void The_blood_hides_a_second_after_the_earliest_hit_still_running()
    {
        Hit(-5, false);
        // With the frame inside Hit this makes 0.50 s since the first hit. The second hit's frame
        // brings it to 0.52.
        _world.Run(0.48f, 0.02f);
        Hit(-5, false);
        Assert.True(_blood.ActiveSelf);

        // One second after the first hit, though the second came half a second later.
        _world.Run(0.46f, 0.02f);
        Assert.True(_blood.ActiveSelf);
        _world.Run(0.06f, 0.02f);
        Assert.False(_blood.ActiveSelf);

        // A hit while it is hidden shows it again, for its own second.
        _world.Run(0.4f, 0.02f);
        Assert.False(_blood.ActiveSelf);
        Hit(-5, false);
        Assert.True(_blood.ActiveSelf);
        // Together with the hit's own frame this is 1.08 s, just past the panel's second.
        _world.Run(1.06f, 0.02f);
        Assert.False(_blood.ActiveSelf);
    }

    [Fact]
    public void The_blood_waits_while_the_game_is_paused()
    {
        Hit(-5, false);
        _world.Time.TimeScale = 0f;
        // Three seconds of frames at time scale zero add nothing to the panel's timer; the 1.1 s
        // after resuming do.
        _world.Run(3f, 0.02f);
        Assert.True(_blood.ActiveSelf);
        _world.Time.TimeScale = 1f;
        _world.Run(1.1f, 0.02f);
        Assert.False(_blood.ActiveSelf);
    }

    [Fact]
    public void Missing_display_parts_are_skipped()
    {
        // Cleared after the start, so the component cannot look them up again there.
        _vitals.bloodPanel = null;
        _vitals.hpImage = null;
        _vitals.hpText = null;
        _vitals.pernil = null;
        _vitals.aud = null;
        // A hurt with the camera flag reaches every display part, and the run after it also covers
        // the moment the panel would be hidden.
        Hit(-30, true);
        _world.Run(1.1f, 0.02f);

        Assert.Equal(70, _vitals.hp);
    }

    [Fact]
    public void A_hit_shakes_a_standing_player_and_the_controller_lets_it_fall_to_about_thirteen_percent_in_a_second()
    {
        var rig = new PlayerRig();
        var vitals = rig.World.CreateObject("Vitals").AddComponent<Parameters>();
        rig.Frames(5);
        Assert.Same(rig.Noise, vitals.pernil);

        vitals.SetHP(-10, true);
        Assert.Equal((6f, 3f), (rig.Noise.AmplitudeGain, rig.Noise.FrequencyGain));
        rig.Frames(50);

        // The controller multiplies the gain by 0.96 a frame, so after 50 frames 6 has dropped to
        // about 0.78, or 13 percent.
        Assert.Equal(6f * MathF.Pow(0.96f, 50), rig.Noise.AmplitudeGain, 3);
        Assert.InRange(rig.Noise.AmplitudeGain / 6f, 0.12f, 0.14f);

        // Walking replaces the shake by the sway at once.
        vitals.SetHP(-10, true);
        rig.Hold(0f, 1f);
        rig.Frames(3);
        // The sway is set to 0.8 afresh in a walking frame and fades once. A shake left to fade
        // would still be near 5.3 after three frames.
        Assert.Equal(0.8f * 0.96f, rig.Noise.AmplitudeGain, 3);
    }
}
