using Runtime.Animation;
using Runtime.Objects;

namespace Game.SwitchBots;

/// <summary>Feeds the bot's animator from its state machine every frame: "dead" while dead, "Speed" the agent's speed.</summary>
public sealed class BotonSwitchAnimatorController : Behaviour
{
    /// <summary>The state machine: the <see cref="BotOnSwitch"/> on this object, taken when the component starts.</summary>
    public BotOnSwitch? bot;

    /// <summary>The animator on this object, taken when the component starts.</summary>
    public Animator? anim;

    protected override void OnStart()
    {
        bot = Get<BotOnSwitch>();
        anim = Get<Animator>();
    }

    protected override void OnFrame()
    {
        if (bot is null || anim is null)
            return;
        if (bot.state == BotOnSwitch.State.Dead)
            anim.SetTrigger("dead");
        anim.SetFloat("Speed", bot.agent?.Velocity.Length() ?? 0f);
    }
}
