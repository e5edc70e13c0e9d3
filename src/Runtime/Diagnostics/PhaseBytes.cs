namespace Runtime.Diagnostics;

/// <summary>Bytes one frame allocated in each of its phases (see <see cref="FrameTimings.Allocated"/>).</summary>
public readonly record struct PhaseBytes(long Physics, long Behaviours, long Routines, long Animation, long Rest)
{
    public long Total => Physics + Behaviours + Routines + Animation + Rest;
}
