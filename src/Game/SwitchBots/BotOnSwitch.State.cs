namespace Game.SwitchBots;

public partial class BotOnSwitch
{
    /// <summary>The states of the machine; what each does in the physics step is on <see cref="BotOnSwitch"/>.</summary>
    /// <remarks>The design's name, kept although it hides the component's lifecycle <c>State</c> inside the bot's own code.</remarks>
    public new enum State
    {
        /// <summary>Stands still; the sight check ignores the bot.</summary>
        Sleep = 0,

        /// <summary>The target was seen: the next physics step angers the bot.</summary>
        isFindTarget = 1,

        /// <summary>Left alone by the physics step.</summary>
        LostTarget = 2,

        /// <summary>Left alone by the physics step.</summary>
        Scream = 3,

        /// <summary>Waits at the current waypoint for <see cref="waytime"/> seconds.</summary>
        inPosition = 4,

        /// <summary>Walks to the current waypoint.</summary>
        Patrol = 5,

        /// <summary>Runs at the target.</summary>
        RunToTarget = 6,

        /// <summary>Stands and bites while the target is within attack distance.</summary>
        BeginAttack = 7,

        /// <summary>Left alone by the physics step.</summary>
        Attack = 8,

        /// <summary>Left alone by the physics step; counts as dead.</summary>
        BeginDying = 9,

        /// <summary>Stops the bot and switches it off.</summary>
        Dead = 10,
    }
}
