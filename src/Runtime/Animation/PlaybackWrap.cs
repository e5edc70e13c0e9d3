namespace Runtime.Animation;

/// <summary>How playback time maps to a place in a clip.</summary>
internal enum PlaybackWrap
{
    /// <summary>Held at the start before it and at the end after it.</summary>
    Clamp,

    /// <summary>Repeats every length.</summary>
    Loop,

    /// <summary>Forward over one length, backward over the next.</summary>
    PingPong,
}
