using Runtime;

namespace Game.Tests.Levels;

/// <summary>
/// Watches every frame the level pilots of one thread play, before and after it runs: the level
/// benchmarks time and weigh each frame of these playthroughs this way. Tests leave it unset.
/// </summary>
public abstract class PilotProbe
{
    [ThreadStatic]
    private static PilotProbe? _current;

    /// <summary>The probe pilots on this thread report to; null when none watches.</summary>
    public static PilotProbe? Current
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>Called just before the world runs a frame.</summary>
    public abstract void BeforeFrame(World world);

    /// <summary>Called just after the world ran the frame.</summary>
    public abstract void AfterFrame(World world);
}
