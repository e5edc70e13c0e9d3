namespace Runtime.Benchmarks;

/// <summary>Timings of one benchmark: every query timed on its own, summarised over the queries.</summary>
/// <param name="Name">What was measured.</param>
/// <param name="Queries">Queries in one pass.</param>
/// <param name="Counted">What one pass counted, in words ("612 of 1000 hit").</param>
/// <param name="MedianNanoseconds">Median over the queries of each query's median time across passes.</param>
/// <param name="P90Nanoseconds">90th percentile of the same per-query times.</param>
/// <param name="MeanNanoseconds">Mean of the same per-query times.</param>
/// <param name="AllocatedBytesPerQuery">Bytes allocated on the measuring thread per query, over all measured passes.</param>
public sealed record QueryResult(
    string Name, int Queries, string Counted, double MedianNanoseconds, double P90Nanoseconds, double MeanNanoseconds, double AllocatedBytesPerQuery);
