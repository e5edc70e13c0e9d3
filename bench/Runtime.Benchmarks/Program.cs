using BenchmarkDotNet.Running;
using Runtime.Benchmarks;
using Runtime.Benchmarks.Navigation;
using Runtime.Benchmarks.Physics;

// Two kinds of benchmark live here:
//   per-query timing suites, by name:   dotnet run -c Release --project bench/Runtime.Benchmarks -- physics | navigation
//   BenchmarkDotNet frame benchmarks:   dotnet run -c Release --project bench/Runtime.Benchmarks -- --filter '*Audio*'
var suites = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = _ =>
    {
        BenchmarkReport.PrintEnvironment(Console.Out);
        BenchmarkReport.PrintTable(Console.Out, PhysicsSuite.Run());
        return 0;
    },
    ["navigation"] = NavigationBenchmark.Run,
};

if (args.Length >= 1 && suites.TryGetValue(args[0], out var suite))
    return suite(args[1..]);
if (args.Length == 0)
{
    Console.Error.WriteLine($"usage: Runtime.Benchmarks <suite> | --filter <pattern>   suites: {string.Join(", ", suites.Keys)}");
    return 2;
}
BenchmarkSwitcher.FromAssembly(typeof(QueryResult).Assembly).Run(args);
return 0;
