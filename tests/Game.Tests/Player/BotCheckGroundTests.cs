/*
 * Drives a bot's feet over tagged ground blocks and listens to the clip its next footfall plays.
 * The constructor builds the bot and a row of five blocks; StandAt moves the bot onto one so its
 * trigger volume enters it, and Footfall raises the step event and reads the newest voice. The
 * material number set on entry is the index of the clip played: 0 for earth, 1 for wood, 2 for
 * stone.
 */
using System.Numerics;
using Game.Player.Bots;
using Runtime;
using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Tests.Player;

public class BotCheckGroundTests
{
    private readonly World _world = new();
    private readonly AudioClip[] _clips = [Silent(), Silent(), Silent()];
    private readonly AudioSource _voice;
    private readonly CheckGround _feet;
    private readonly BotOnSwitchAnimationEvents _events;

    public BotCheckGroundTests()
    {
        // The bot: an audio source on its root, the animated model, the feet's trigger volume below it.
        var bot = _world.CreateObject("Bot");
        _voice = bot.AddComponent<AudioSource>();
        _voice.PlayOnEnable = false;
        var model = _world.CreateObject("Model", bot.Transform);
        _events = model.AddComponent<BotOnSwitchAnimationEvents>();
        var feet = _world.CreateObject("Feet", model.Transform);
        // The feet stay inactive until the volume and clips are set, so the detector comes alive
        // fully configured.
        feet.SetActive(false);
        var volume = feet.AddComponent<SphereCollider>();
        volume.Radius = 0.3f;
        volume.IsTrigger = true;
        _feet = feet.AddComponent<CheckGround>();
        _feet.clips = _clips;
        feet.SetActive(true);
        Ground(0f, "earth");
        Ground(4f, "stone");
        Ground(8f, "oldwood");
        Ground(12f, "wood");
        Ground(16f, "Untagged");
    }

    /// <summary>
    /// 44100 samples at 44100 Hz on one channel last one second, long enough for a footfall to be
    /// still sounding when the next one starts a frame later.
    /// </summary>
    private static AudioClip Silent() => new(new float[44100], 1, 44100);

    private void Ground(float x, string tag)
    {
        var block = _world.CreateObject("Ground " + tag);
        block.SetActive(false);
        block.Tag = tag;
        // The blocks lie at z = 20, 2 m to each side, so the bot created at the origin touches
        // none until StandAt moves it.
        block.Transform.Position = new Vector3(x, -0.5f, 20f);
        block.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        block.SetActive(true);
    }

    private void StandAt(float x)
    {
        _world.FindObject("Bot")!.Transform.Position = new Vector3(x, 0.1f, 20f);
        _world.Run(0.06f, 0.02f);
    }

    /// <summary>
    /// Returns null when the step added no voice, otherwise the clip of the last voice in the list.
    /// </summary>
    private AudioClip? Footfall()
    {
        var before = _world.Audio.Voices.Length;
        _events.Step();
        _world.Frame(0.02f);
        return _world.Audio.Voices.Length > before ? _world.Audio.Voices[^1].Clip : null;
    }

    [Fact]
    public void A_bot_that_never_touched_tagged_ground_steps_with_the_first_clip()
    {
        _world.Run(0.06f, 0.02f);

        Assert.Equal(0, _feet.material);
        Assert.Same(_voice, _feet.aud);
        Assert.Same(_feet, _events.checkGround);
        Assert.Same(_clips[0], Footfall());
    }

    [Fact]
    public void Each_tagged_ground_entered_sets_the_material_and_oldwood_and_untagged_ground_keep_the_last()
    {
        StandAt(4f);
        Assert.Equal(2, _feet.material);
        Assert.Same(_clips[2], Footfall());

        StandAt(8f);
        Assert.Equal(2, _feet.material);
        Assert.Same(_clips[2], Footfall());

        StandAt(12f);
        Assert.Equal(1, _feet.material);
        StandAt(16f);
        Assert.Equal(1, _feet.material);
        // Going back to earth shows that 0 is really set on entry and is not just the starting
        // value.
        StandAt(0f);
        Assert.Equal(0, _feet.material);
    }

    [Fact]
    public void Footfalls_overlap_on_the_bots_voice()
    {
        StandAt(12f);
        Footfall();
        Footfall();

        Assert.Equal(2, _world.Audio.Voices.Length);
        Assert.All(_world.Audio.Voices.ToArray(), v => Assert.Same(_clips[1], v.Clip));
    }

    [Fact]
    public void A_missing_clip_or_source_plays_nothing()
    {
        _feet.clips = [];
        Assert.Null(Footfall());
        _feet.clips = null!;
        Assert.Null(Footfall());
        // The clips are restored first, so the missing source alone accounts for the silence.
        _feet.clips = _clips;
        _feet.aud = null;
        Assert.Null(Footfall());
    }
}
