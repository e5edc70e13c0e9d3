using Runtime.Benchmarks;
using Runtime.Benchmarks.Physics;

// Runs one suite by name and prints a table of per-query timings.
//   dotnet run -c Release --project bench/Runtime.Benchmarks -- physics
var suites = new Dictionary<string, Func<IReadOnlyList<QueryResult>>>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = PhysicsSuite.Run,
};

if (args.Length != 1 || !suites.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Runtime.Benchmarks <suite>   suites: {string.Join(", ", suites.Keys)}");
    return 2;
}

BenchmarkReport.PrintEnvironment(Console.Out);
BenchmarkReport.PrintTable(Console.Out, run());
return 0;
