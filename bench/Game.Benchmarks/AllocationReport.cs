using System.Diagnostics.Tracing;

namespace Game.Benchmarks;

/// <summary>
/// What a zombie yard allocates in steady play, by type: the runtime's allocation samples (one about every
/// 100 KB) counted over many frames after ten seconds of play. Run it long enough for a few samples.
/// </summary>
internal sealed class AllocationReport : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> _samples = [];

    public static int Run(int zombies, bool chase, int frames, TextWriter output)
    {
        var yard = new ZombieYard(zombies, chase);
        for (var i = 0; i < 600; i++)
            yard.Frame();
        using var report = new AllocationReport();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            yard.Frame();
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        output.WriteLine($"{zombies} {(chase ? "chasing" : "roaming")}: {bytes:0.0} B per frame over {frames} frames (goal 0); samples by type:");
        lock (report._samples)
        {
            foreach (var (type, count) in report._samples.OrderByDescending(p => p.Value))
                output.WriteLine($"{count,8}  {type}");
        }
        return 0;
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeEvents)
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames is null)
            return;
        var type = e.Payload![e.PayloadNames.IndexOf("TypeName")]?.ToString() ?? "?";
        lock (_samples)
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
    }
}
