using Runtime.Objects;

namespace Game.Player.Bots;

/// <summary>
/// On a switch bot's animated model: relays the walk animation's footfall events to the bot's ground
/// detector below it.
/// </summary>
public sealed class BotOnSwitchAnimationEvents : Behaviour
{
    /// <summary>The bot's ground detector: the first one on this object or below it, taken when the component starts.</summary>
    public CheckGround? checkGround;

    protected override void OnStart() => checkGround = GetInChildren<CheckGround>();

    /// <summary>Animation event, one per footfall: plays the footstep of the surface underfoot.</summary>
    public void Step() => checkGround?.Step();
}
