using Runtime.Objects;

namespace Runtime.Timing;

/// <summary>
/// A started timed routine; pass it to <see cref="Behaviour.StopRoutine"/> to stop it. A handle stays
/// valid after its routine has ended: it then reads as not running and stopping it does nothing, even
/// once the scheduler has reused the run for another routine.
/// </summary>
public readonly struct RoutineHandle
{
    private readonly RoutineRun? _run;
    private readonly int _generation;

    internal RoutineHandle(RoutineRun run)
    {
        _run = run;
        _generation = run.Generation;
    }

    /// <summary>A handle that never ran; stopping it does nothing.</summary>
    public static RoutineHandle None => default;

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning => Run is { IsRunning: true };

    /// <summary>The run this handle started, while it is still that routine's.</summary>
    internal RoutineRun? Run => _run is not null && _run.Generation == _generation ? _run : null;
}
