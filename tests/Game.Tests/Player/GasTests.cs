/*
 * Checks the damage ticks of a Gas trigger volume against a player body, the Parameters hit points
 * and a recorded hiss sound. The constructor builds a world with the player ten units away, and
 * Enter moves it to the centre of the gas. From then on tests count steps: a stay adds 0.02 s to
 * the gas timer, and the sixth stay deals five damage and resets it. The entering step adds
 * nothing, so expected counts start after Enter. Gas is never given its Parameters or AudioSource;
 * the first test checks that it finds them itself.
 */
using System.Numerics;
using Game.Player;
using Runtime;
using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Tests.Player;

public class GasTests
{
    private const float Step = 0.02f;

    private readonly World _world = new();
    private readonly Parameters _vitals;
    private readonly Gas _gas;
    private readonly AudioSource _hiss;
    private readonly BoxCollider _player;
    private int _deaths;

    public GasTests()
    {
        _vitals = _world.CreateObject("Vitals").AddComponent<Parameters>();
        _vitals.bloodPanel = _world.CreateObject("Blood");
        _vitals.bloodPanel.SetActive(false);
        _vitals.dieEvent.AddListener(() => _deaths++);
        var volume = _world.CreateObject("Gas");
        // The volume stays inactive until its trigger, sound and gas are all set up, so nothing is
        // enabled half configured.
        volume.SetActive(false);
        volume.Layer = LayerTable.IgnoreRaycast;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 2f, 4f);
        _hiss = volume.AddComponent<AudioSource>();
        _hiss.PlayOnEnable = false;
        // Two seconds of samples, longer than the 66 stays (1.32 s) of the first test, so the hiss
        // cannot end and restart there.
        _hiss.Clip = new AudioClip(new float[44100 * 2], 1, 44100);
        _gas = volume.AddComponent<Gas>();
        volume.SetActive(true);
        // The gas reaches 2 units from its centre along X, so a body at 10 starts well outside.
        _player = Body("Player", "Player", new Vector3(10f, 0f, 0f));
    }

    private BoxCollider Body(string name, string tag, Vector3 at)
    {
        var body = _world.CreateObject(name);
        body.SetActive(false);
        body.Tag = tag;
        body.Transform.Position = at;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        body.SetActive(true);
        return body.Get<BoxCollider>()!;
    }

    private void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            _world.Frame(Step);
    }

    /// <summary>Puts the player inside and runs the step that enters; stays are counted from the next one.</summary>
    private void Enter()
    {
        _player.Transform.Position = Vector3.Zero;
        Steps(1);
    }

    /// <summary>
    /// Matches by the clip now on the source, so a test that swaps the clip must do so before any
    /// hiss starts.
    /// </summary>
    private int HissStarts => ((RecordingAudioBackend)_world.Audio.Backend).Started.Count(v => v.Clip == _hiss.Clip);

    [Fact]
    public void Standing_in_gas_takes_five_every_sixth_step_and_starts_the_hiss_once()
    {
        Steps(1);
        Enter();
        // Five stays bring the timer to 0.1, which is not enough. The sixth takes it to 0.12,
        // deals the damage and sets it back to zero.
        Steps(5);
        Assert.Equal(100, _vitals.hp);
        Assert.Equal(0.1f, _gas.timer, 6);
        Steps(1);
        Assert.Equal(95, _vitals.hp);
        Assert.Equal(0f, _gas.timer);
        Assert.True(_hiss.IsPlaying);
        Assert.True(_vitals.bloodPanel!.ActiveSelf);

        // Sixty stays are ten ticks of five: 95 - 50 = 45.
        Steps(60);
        Assert.Equal(45, _vitals.hp);
        Assert.Equal(1, HissStarts);
        Assert.Same(_vitals, _gas.parameters);
        Assert.Same(_hiss, _gas.aud);
    }

    [Fact]
    public void The_hiss_starts_again_on_a_tick_after_it_ended()
    {
        // 2205 samples last 0.05 s, less than the 0.12 s between ticks, so the hiss has ended by
        // the next tick and starts again: once, then twice more in 12 steps.
        _hiss.Clip = new AudioClip(new float[2205], 1, 44100);
        Steps(1);
        Enter();
        Steps(6);
        Assert.Equal(1, HissStarts);
        Steps(12);
        Assert.Equal(3, HissStarts);
    }

    [Fact]
    public void A_body_that_is_not_the_player_is_not_hurt()
    {
        // Sits in the middle of the gas while the real player stays outside; for the player, 60
        // steps would be about ten ticks.
        Body("Zombie", "Untagged", Vector3.Zero);
        Steps(60);

        Assert.Equal(100, _vitals.hp);
        Assert.Equal(0f, _gas.timer);
        Assert.False(_hiss.IsPlaying);
    }

    [Fact]
    public void The_tick_that_kills_removes_the_gas_so_the_dead_are_not_hurt_again()
    {
        Steps(1);
        // One tick's worth of hit points, so the first tick kills.
        _vitals.hp = 5;
        Enter();
        Steps(5);
        Assert.Equal(5, _vitals.hp);
        Steps(1);

        Assert.Equal((0, 1), (_vitals.hp, _deaths));
        Assert.False(_gas.Object.IsAlive);
        Assert.DoesNotContain(_gas.Object, _world.Objects);
        // Long enough for five more ticks if the gas were still there.
        Steps(30);
        Assert.Equal(1, _deaths);
    }

    [Fact]
    public void The_timer_is_kept_on_leaving_so_the_first_tick_after_coming_back_comes_sooner()
    {
        Steps(1);
        Enter();
        // Four stays leave 0.08 on the timer, and the 20 steps outside neither add to it nor clear
        // it.
        Steps(4);
        _player.Transform.Position = new Vector3(10f, 0f, 0f);
        Steps(20);
        Assert.Equal(0.08f, _gas.timer, 5);
        Assert.Equal(100, _vitals.hp);

        // Entering again adds nothing; the next stay makes 0.10 and the one after 0.12, which
        // ticks.
        Enter();
        Steps(1);
        Assert.Equal(100, _vitals.hp);
        Steps(1);
        Assert.Equal(95, _vitals.hp);
    }

    [Fact]
    public void A_disabled_gas_does_not_hurt_and_picks_up_where_it_was_when_enabled()
    {
        Steps(1);
        Enter();
        // Three stays before the pause and three after it make the six a tick needs.
        Steps(3);
        _gas.Enabled = false;
        Steps(30);
        Assert.Equal(100, _vitals.hp);

        _gas.Enabled = true;
        Steps(3);
        Assert.Equal(95, _vitals.hp);
    }

    [Fact]
    public void A_scene_without_vitals_leaves_the_gas_harmless()
    {
        // The vitals must be gone before the second gas is created, or it could find them.
        _world.Destroy(_vitals.Object);
        var world = _world;
        var gas = world.CreateObject("Other Gas");
        gas.SetActive(false);
        var trigger = gas.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 2f, 4f);
        var harmless = gas.AddComponent<Gas>();
        gas.SetActive(true);
        Steps(1);
        Enter();
        Steps(20);

        Assert.Null(harmless.parameters);
        // A death removes the gas, so being alive shows that missing vitals are not taken for one.
        Assert.True(harmless.Object.IsAlive);
    }
}
