namespace Runtime.Timing;

/// <summary>
/// The world's clock, advanced once per frame by <see cref="World.Frame"/>. Scaled time stops at a
/// time scale of 0; unscaled time never stops. Inside a physics step <see cref="Delta"/> is the fixed step.
/// </summary>
public sealed class Time
{
    /// <summary>Longest real frame the game simulates; slower frames are slowed down, not skipped.</summary>
    public const float MaxFrameDelta = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame (the fixed step during a physics step); 0 at time scale 0.</summary>
    public float Delta => InPhysicsStep ? FixedDelta * (_timeScale > 0f ? 1f : 0f) : FrameDelta;

    /// <summary>Seconds of game time this frame, also when read inside a physics step.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Real seconds this frame, capped at <see cref="MaxFrameDelta"/>.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public float FixedDelta { get; set; } = 0.02f;

    /// <summary>Factor on game time: 0 freezes scaled time, scaled waits and physics; never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Seconds of game time since the world started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the world started (sum of capped frame times).</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the world runs the behaviours' physics steps.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDelta = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, MaxFrameDelta) : 0f;
        FrameDelta = UnscaledDelta * _timeScale;
        Elapsed += FrameDelta;
        UnscaledElapsed += UnscaledDelta;
    }
}
