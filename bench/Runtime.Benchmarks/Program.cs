using Runtime.Benchmarks.Navigation;

namespace Runtime.Benchmarks;

/// <summary>Runs one benchmark suite by name: <c>dotnet run -c Release --project bench/Runtime.Benchmarks -- navigation</c>.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["navigation"] = NavigationBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var suite))
        {
            Console.Error.WriteLine($"Usage: Runtime.Benchmarks <suite> [options]; suites: {string.Join(", ", Suites.Keys)}");
            return 2;
        }
        return suite(args[1..]);
    }
}
