/*
 * Checks which clips a switch bot starts as its state changes, when it is hit and when its attack
 * event fires. Bot spawns it with the player out of sight range, so its state changes only as the
 * test arranges. The arena's audio backend records the clips started, and Started counts one clip
 * in that record. Counts add up until ClearHistory, so a test clears the record after its
 * preparation and then reads running totals.
 */
using System.Numerics;
using Game.SwitchBots;
using Runtime.Audio;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>The bot's voice following its state machine, and the sounds its events and hits ask for.</summary>
public class VoiceTests
{
    private readonly BotArena _arena = new();

    private RecordingAudioBackend Heard => (RecordingAudioBackend)_arena.World.Audio.Backend;

    /// <summary>
    /// Counts starts since the last ClearHistory, not the clips that are playing now.
    /// </summary>
    private int Started(AudioClip clip) => Heard.Started.Count(v => v.Clip == clip);

    private BotOnSwitch Bot(State start, Action<BotOnSwitch>? setup = null)
    {
        // About 25.5 units from the origin, beyond the bot's sight range of 20.
        _arena.PlacePlayer(new Vector3(18f, 0f, -18f));
        var bot = _arena.Spawn(Vector3.Zero, setup: b =>
        {
            b.state = start;
            setup?.Invoke(b);
        });
        _arena.Step();
        return bot;
    }

    [Fact]
    public void Arriving_at_a_waypoint_and_leaving_it_each_restart_Idle_once_and_waiting_does_not()
    {
        var bot = Bot(State.Patrol, b =>
        {
            b.walkspeed = 3f;
            b.waytime = 1f;
            b.wayPoints = _arena.Route(new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f));
        });
        _arena.RunUntil(() => bot.state == State.inPosition, 5f, "the first arrival");
        _arena.Step();
        // Clearing after the arrival step keeps the first arrival's own Idle start out of the
        // counts below.
        Heard.ClearHistory();

        // Shorter than the waytime of 1 second, so the bot is still waiting when the count is
        // read.
        _arena.Run(0.8f);
        Assert.Equal(0, Started(BotVoice.Idle));
        _arena.RunUntil(() => bot.state == State.Patrol, 1f, "the departure");
        _arena.Step(2);
        Assert.Equal(1, Started(BotVoice.Idle));
        _arena.RunUntil(() => bot.state == State.inPosition, 5f, "the second arrival");
        _arena.Step(2);
        // The record was not cleared in between, so 2 is one start for the departure and one for
        // the second arrival.
        Assert.Equal(2, Started(BotVoice.Idle));
    }

    [Fact]
    public void After_a_hit_the_state_sounds_hold_back_for_as_long_as_the_hit_clip_lasts()
    {
        // The hit makes the bot run at the player; a speed of 0 keeps it on the spot, so no attack
        // mixes into the sounds.
        var bot = Bot(State.Patrol, b => b.attackrunspeed = 0f);
        Heard.ClearHistory();

        bot.Object.Get<ZombHP>()!.TakeHit(10);
        _arena.Step();
        Assert.Equal(State.RunToTarget, bot.state);
        Assert.Equal(1, Started(BotVoice.TakeHit));
        Assert.True(_arena.World.Log.Contains("Звук урона"));

        // The two runs straddle the end of the hit clip: 0.05 before it the angry sound is still
        // held back, 0.05 after it the sound has started.
        _arena.Run(BotVoice.TakeHitLength - 0.05f);
        Assert.Equal(0, Started(BotVoice.Angry));
        _arena.Run(0.1f);
        Assert.Equal(1, Started(BotVoice.Angry));
    }

    [Fact]
    public void The_sleep_sound_plays_once_in_the_bot_s_life()
    {
        var bot = Bot(State.Sleep);
        _arena.Run(0.5f);
        Assert.Equal(1, Started(BotVoice.Sleep));

        // Leaving sleep and entering it again gives the sound a second occasion, which must not be
        // used.
        bot.SetState(State.Patrol);
        _arena.Run(0.5f);
        bot.SetState(State.Sleep);
        _arena.Run(0.5f);

        Assert.Equal(1, Started(BotVoice.Sleep));
        Assert.Equal(1, bot.Object.Get<BotonSwitchAudio>()!.s);
    }

    [Fact]
    public void The_attack_event_cries_out_and_the_bite_sounds_three_tenths_of_a_second_later()
    {
        var bot = Bot(State.Attack);
        var voice = bot.Object.Get<BotonSwitchAudio>()!;

        voice.SoundAttack();
        _arena.Step();
        Assert.Same(BotVoice.Attack, BotArena.SourceOf(bot).Clip);
        // With the step above this is still short of 0.3 seconds; the next 0.1 takes the time past
        // it and the bite replaces the cry.
        _arena.Run(0.25f);
        Assert.Same(BotVoice.Attack, BotArena.SourceOf(bot).Clip);
        _arena.Run(0.1f);
        Assert.Same(BotVoice.Hit, BotArena.SourceOf(bot).Clip);
    }
}
