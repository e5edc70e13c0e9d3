using System.Diagnostics;

namespace Runtime.Benchmarks;

/// <summary>
/// Times a sequence of queries one by one. Each pass runs the queries in order (a pass may reset
/// state first, so every pass does the same work); warm-up passes run until the code is fully
/// compiled, then every query's time is taken in each measured pass. A query's figure is its median
/// over the passes, less the timer's own cost; the result summarises those figures over the queries.
/// </summary>
public static class QueryTimer
{
    private const int MeasuredPasses = 25;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    public static QueryResult Measure(string name, int queries, Action startPass, Func<int, bool> query, Func<int, string> describeCount)
    {
        var warmUpEnd = Stopwatch.GetTimestamp() + (long)(WarmUp.TotalSeconds * Stopwatch.Frequency);
        var warmUpPasses = 0;
        while (warmUpPasses < 5 || Stopwatch.GetTimestamp() < warmUpEnd)
        {
            RunPass(queries, startPass, query, null);
            warmUpPasses++;
        }

        var samples = new long[MeasuredPasses][];
        for (var pass = 0; pass < MeasuredPasses; pass++)
            samples[pass] = new long[queries];
        var counted = 0;
        GC.Collect();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var pass = 0; pass < MeasuredPasses; pass++)
            counted = RunPass(queries, startPass, query, samples[pass]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var overhead = TimerOverheadTicks();
        var perQuery = new double[queries];
        var passTimes = new long[MeasuredPasses];
        for (var i = 0; i < queries; i++)
        {
            for (var pass = 0; pass < MeasuredPasses; pass++)
                passTimes[pass] = samples[pass][i];
            Array.Sort(passTimes);
            perQuery[i] = Math.Max(0, passTimes[MeasuredPasses / 2] - overhead) * 1e9 / Stopwatch.Frequency;
        }
        Array.Sort(perQuery);
        return new QueryResult(
            name, queries, describeCount(counted),
            Percentile(perQuery, 0.5), Percentile(perQuery, 0.9), perQuery.Average(),
            (double)allocated / (queries * MeasuredPasses));
    }

    /// <summary>Runs one pass; returns how many queries answered true.</summary>
    private static int RunPass(int queries, Action startPass, Func<int, bool> query, long[]? times)
    {
        startPass();
        var counted = 0;
        for (var i = 0; i < queries; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var answer = query(i);
            var end = Stopwatch.GetTimestamp();
            if (times is not null)
                times[i] = end - start;
            if (answer)
                counted++;
        }
        return counted;
    }

    /// <summary>Median cost of reading the timer twice around nothing.</summary>
    private static long TimerOverheadTicks()
    {
        var times = new long[10_001];
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetTimestamp() - start;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(fraction * (sorted.Length - 1) + 0.5))];
}
