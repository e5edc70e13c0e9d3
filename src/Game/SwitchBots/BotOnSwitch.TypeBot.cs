namespace Game.SwitchBots;

public partial class BotOnSwitch
{
    /// <summary>How a bot reacts to a noise.</summary>
    public enum TypeBot
    {
        /// <summary>A noise while in <see cref="State.Sleep"/> only plays the wake-up animation; in any other state it angers the bot.</summary>
        Sleeper = 0,

        /// <summary>A noise angers the bot in any state, <see cref="State.Sleep"/> included.</summary>
        Walker = 1,
    }
}
