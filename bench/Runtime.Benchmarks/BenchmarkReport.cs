/*
 * Writes benchmark results as plain text to whatever writer the caller passes. PrintEnvironment
 * describes the runtime and machine and warns about a build without optimisation, while PrintTable
 * lays out one aligned row per result. The two share no state.
 */
using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Runtime.Benchmarks;

/// <summary>Prints where the figures were taken and the table of results.</summary>
public static class BenchmarkReport
{
    public static void PrintEnvironment(TextWriter output)
    {
        // A missing attribute yields null, which counts as optimised; the warning needs the
        // attribute to say that the optimiser is disabled.
        var optimized = typeof(BenchmarkReport).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
        output.WriteLine($"{RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {RuntimeInformation.ProcessArchitecture}, {Environment.ProcessorCount} logical cores, timer {Stopwatch.Frequency / 1e6:0.#} MHz");
        if (!optimized)
            output.WriteLine("WARNING: not an optimised build; run with -c Release for real figures.");
        output.WriteLine();
    }

    public static void PrintTable(TextWriter output, IReadOnlyList<QueryResult> results)
    {
        // The minimums 9 and 7 are the lengths of the headings. There must be at least one result,
        // because Max throws on an empty list.
        var nameWidth = Math.Max(9, results.Max(r => r.Name.Length));
        var countWidth = Math.Max(7, results.Max(r => r.Counted.Length));
        output.WriteLine($"{"benchmark".PadRight(nameWidth)}  {"queries",7}  {"counted".PadRight(countWidth)}  {"median",10}  {"p90",10}  {"mean",10}  {"alloc/query",11}");
        foreach (var r in results)
        {
            // Nine characters and " B" make 11, the width of the last heading.
            output.WriteLine($"{r.Name.PadRight(nameWidth)}  {r.Queries,7}  {r.Counted.PadRight(countWidth)}  {Time(r.MedianNanoseconds),10}  {Time(r.P90Nanoseconds),10}  {Time(r.MeanNanoseconds),10}  {r.AllocatedBytesPerQuery,9:0.#} B");
        }
    }

    /// <summary>
    /// 1530 becomes "1.53 µs" and 950 becomes "950 ns".
    /// </summary>
    private static string Time(double nanoseconds) =>
        nanoseconds >= 1000 ? $"{nanoseconds / 1000:0.00} µs" : $"{nanoseconds:0} ns";
}
