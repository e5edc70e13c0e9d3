using System.Collections;
using Runtime.Animation;
using Runtime.Objects;
using Runtime.Timing;

namespace Game.SwitchBots;

/// <summary>
/// A switch bot's hit points. A hit that leaves some wakes a sleeping bot (its "WakeUp" animation, nothing
/// else) or angers an awake one with its hit sound; a hit that leaves none kills it. Hit points are
/// never restored: a dead bot stays dead for the scene.
/// </summary>
public sealed class ZombHP : Behaviour
{
    /// <summary>How long the wake-up holds a bot's run, seconds of game time.</summary>
    private const float WakeUpSeconds = 5f;

    /// <summary>Run speed a bot has once the wake-up is over, units per second.</summary>
    private const float AwakeRunSpeed = 4f;

    /// <summary>The state machine the hit points belong to.</summary>
    public BotOnSwitch? bot;

    /// <summary>The voice: the <see cref="BotonSwitchAudio"/> on this object, taken when the component starts.</summary>
    public BotonSwitchAudio? switchAudio;

    /// <summary>Hit points; may go below 0.</summary>
    public int hp;

    private Animator? _animator;

    protected override void OnStart()
    {
        switchAudio = Get<BotonSwitchAudio>();
        _animator = Get<Animator>();
        if (bot is null)
            World.Log.Error($"[Switch bot] ZombHP on '{Name}': bot is not set, so hits only lower the hit points.");
    }

    /// <summary>
    /// Scene-hook target: lowers the hit points by <paramref name="damage"/>. Some left: a bot in
    /// <see cref="BotOnSwitch.State.Sleep"/> gets the "WakeUp" trigger only; another is angered and plays
    /// its hit sound. None left: the bot's state becomes <see cref="BotOnSwitch.State.Dead"/> (it stops at
    /// its next physics step), silently.
    /// </summary>
    public void TakeHit(int damage)
    {
        hp -= damage;
        if (bot is null)
            return;
        if (hp > 0)
        {
            if (bot.state == BotOnSwitch.State.Sleep)
            {
                _animator?.SetTrigger("WakeUp");
                return;
            }
            bot.Angry();
            switchAudio?.SoundTakeHit();
        }
        else
        {
            bot.state = BotOnSwitch.State.Dead;
        }
    }

    /// <summary>Routine the stand-up animation starts: the bot's run is held at speed 0 for 5 s, then set to 4.</summary>
    public IEnumerator WakeUp()
    {
        if (bot is null)
            yield break;
        bot.attackrunspeed = 0f;
        yield return Wait.Seconds(WakeUpSeconds);
        bot.attackrunspeed = AwakeRunSpeed;
    }
}
