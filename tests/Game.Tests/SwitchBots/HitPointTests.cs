/*
 * Sends hits of ten to a bot's ZombHP and reads the outcome from the bot's state, animator, sounds
 * and enabled flags. The second test starts the wake-up routine directly and measures how long it
 * keeps the run speed at zero.
 */
using System.Numerics;
using Game.SwitchBots;
using Runtime.Audio;
using static Game.SwitchBots.BotOnSwitch;

namespace Game.Tests.SwitchBots;

/// <summary>Hits waking, angering and killing a bot, and the wake-up's hold on its run.</summary>
public class HitPointTests
{
    private readonly BotArena _arena = new();

    [Theory]
    [InlineData(11, State.Patrol, State.RunToTarget, false)]   // 1 left: angry, with the hit sound
    [InlineData(10, State.Patrol, State.Dead, false)]          // exactly 0: dead, silently
    [InlineData(50, State.Sleep, State.Sleep, true)]           // asleep: only the wake-up animation
    [InlineData(-5, State.Dead, State.Dead, false)]            // already dead: dead again, nothing else
    public void A_hit_of_ten_wakes_angers_or_kills(int hp, State start, State expected, bool wakesUp)
    {
        // About 25.5 units from the bot, outside its usual checkdistanceforplayer of 20, so a
        // change to RunToTarget comes from the hit.
        _arena.PlacePlayer(new Vector3(18f, 0f, -18f));
        var bot = _arena.Spawn(Vector3.Zero, setup: b => b.state = start);
        var health = bot.Object.Get<ZombHP>()!;
        health.hp = hp;
        _arena.Step();
        var heard = (RecordingAudioBackend)_arena.World.Audio.Backend;
        // Drops whatever spawning and the first step played, leaving only sounds started by the
        // hit.
        heard.ClearHistory();

        health.TakeHit(10);
        _arena.PhysicsStep();

        // Hit points are not held at zero: the dead bot goes from -5 to -15.
        Assert.Equal(hp - 10, health.hp);
        Assert.Equal(expected, bot.state);
        Assert.Equal(wakesUp, BotArena.AnimatorOf(bot).GetBool("WakeUp"));
        Assert.Equal(expected == State.RunToTarget ? 100f : 20f, bot.checkdistanceforplayer);
        Assert.Equal(expected == State.RunToTarget, heard.Started.Any(v => v.Clip == BotVoice.TakeHit));
        // For a dead bot this is met as soon as either the bot or its capsule is off; a living one
        // needs both on.
        Assert.Equal(expected != State.Dead, bot.Enabled && bot.capsule!.Enabled);
    }

    [Fact]
    public void The_wake_up_holds_the_run_for_five_seconds_then_lets_it_go_at_four()
    {
        var bot = _arena.Spawn(Vector3.Zero, setup: b => b.state = State.Sleep);
        _arena.Step();

        bot.Object.Get<ZombHP>()!.StartRoutine(nameof(ZombHP.WakeUp));
        bot.Angry();
        // 4.9 s and then 0.2 s more bracket the five-second mark, so both a hold that ends early
        // and one that ends late fail.
        _arena.Run(4.9f);
        Assert.Equal(0f, bot.attackrunspeed);
        Assert.True(bot.Transform.Position.Length() < 0.01f, "the bot stands while it gets up");
        _arena.Run(0.2f);
        Assert.Equal(4f, bot.attackrunspeed);
    }
}
