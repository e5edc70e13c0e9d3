namespace Runtime.Animation;

/// <summary>
/// What a clip does at its ends. A clip asset's own mode applies where a player says
/// <see cref="Default"/>; a clip whose own mode is Default plays once.
/// </summary>
public enum WrapMode
{
    /// <summary>The clip asset's own mode (in a clip player), else once.</summary>
    Default = 0,

    /// <summary>Plays to the end, keeps the end pose and stops playing.</summary>
    Once = 1,

    /// <summary>Starts again from the beginning at the end, without end.</summary>
    Loop = 2,

    /// <summary>Plays forward, then backward, then forward again, without end.</summary>
    PingPong = 3,

    /// <summary>Plays to the end and holds the end pose; it counts as playing until stopped.</summary>
    ClampForever = 4,
}
