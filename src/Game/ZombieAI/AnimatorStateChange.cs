namespace Game.ZombieAI;

/// <summary>
/// The animator state relays of the zombie's graph. In an animator file a state's <c>relays: [Name]</c>
/// is the relay: whenever the state is entered the animator tells the <see cref="Common.IOnAnimatorState"/>
/// receivers of its object (or, when it has none, of its parent object) the relay's name and the
/// state's length. These are the names the zombie answers; any other name, also one that differs only
/// in letter case, does nothing.
/// </summary>
public static class AnimatorStateChange
{
    /// <summary>An attack has come back to its ready stance: the next attack may start.</summary>
    public const string AttackIdle = "AttackIdle";

    /// <summary>A stand-up from a sleeping pose has begun.</summary>
    public const string Sleep = "Sleep";

    /// <summary>The scream has begun.</summary>
    public const string Scream = "Scream";

    /// <summary>The eating animation has begun.</summary>
    public const string Eat = "Eat";

    /// <summary>An agony fit has begun.</summary>
    public const string Agony = "Agony";

    /// <summary>A turn toward a hit or a noise has begun.</summary>
    public const string Turn = "Turn";
}
