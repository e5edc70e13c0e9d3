namespace Desktop.Diagnostics;

/// <summary>One way of drawing the benchmark measures, and what its rounds gave.</summary>
internal sealed class BenchmarkMode(string name, Action prepare, Action<int> draw)
{
    private readonly List<double> _fps = [];
    private readonly List<double> _processor = [];

    public string Name => name;

    /// <summary>Sets the world up for this mode (its graphics preset).</summary>
    public Action Prepare => prepare;

    /// <summary>Draws one frame, given its number.</summary>
    public Action<int> Draw => draw;

    public int DrawCalls { get; set; }

    public int Lights { get; set; }

    public int Triangles { get; set; }

    /// <summary>Most bytes the main thread allocated per frame in any round.</summary>
    public double AllocatedPerFrame { get; set; }

    public double Median => Statistics.Median(_fps);

    public double Best => _fps.Max();

    /// <summary>Processor milliseconds per frame over all threads, median round.</summary>
    public double ProcessorMs => Statistics.Median(_processor);

    public void Add(double fps, double processorMs)
    {
        _fps.Add(fps);
        _processor.Add(processorMs);
    }
}
