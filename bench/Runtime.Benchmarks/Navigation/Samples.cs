namespace Runtime.Benchmarks.Navigation;

/// <summary>Timings in microseconds with their order statistics.</summary>
public sealed class Samples
{
    private readonly List<double> _values;

    /// <summary>Room for the expected number of samples, so that recording one never allocates.</summary>
    public Samples(int capacity) => _values = new List<double>(capacity);

    public int Count => _values.Count;

    public void Add(double microseconds) => _values.Add(microseconds);

    public double Percentile(double fraction)
    {
        var sorted = _values.Order().ToList();
        var index = (int)Math.Ceiling(fraction * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }

    public double Mean => _values.Average();

    public string Summary() =>
        $"median {Percentile(0.5),8:0.0} us   p99 {Percentile(0.99),8:0.0} us   mean {Mean,8:0.0} us   max {Percentile(1),8:0.0} us   ({Count} samples)";
}
