using BenchmarkDotNet.Running;

namespace Runtime.Benchmarks;

/// <summary>Runs the benchmarks chosen on the command line, e.g. <c>--filter *Audio*</c> or <c>--filter *Animation*</c>.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
