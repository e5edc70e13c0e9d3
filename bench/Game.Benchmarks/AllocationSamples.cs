using System.Diagnostics.Tracing;

namespace Game.Benchmarks;

/// <summary>
/// The runtime's allocation samples by type while it lives (one sample about every 100 KB a thread
/// allocates), so a report can say what the bytes were.
/// </summary>
internal sealed class AllocationSamples : EventListener
{
    private const string RuntimeEvents = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, long> _samples = [];

    /// <summary>Writes the sample count of each type, most first.</summary>
    public void WriteTo(TextWriter output)
    {
        lock (_samples)
        {
            output.WriteLine($"  allocation samples by type ({_samples.Values.Sum()}, one about every 100 KB):");
            foreach (var (type, count) in _samples.OrderByDescending(p => p.Value))
                output.WriteLine($"{count,8}  {type}");
        }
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
