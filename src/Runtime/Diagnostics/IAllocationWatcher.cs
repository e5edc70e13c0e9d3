namespace Runtime.Diagnostics;

/// <summary>
/// Told the bytes each call into game code allocated, while it is set on
/// <see cref="FrameTimings.AllocationWatcher"/>: every lifecycle step of a component, every pass of a
/// routine, every trigger and mover-hit notification. A call that made others (an OnFrame that
/// activates an object) counts their bytes too. The allocation report names its sites this way; unset,
/// the watch costs one check per call.
/// </summary>
public interface IAllocationWatcher
{
    /// <param name="site">The component whose code ran (a routine's owner).</param>
    /// <param name="call">What ran: the step ("OnFrame"), the routine's iterator type, the notification.</param>
    void Allocated(object site, string call, long bytes);
}
