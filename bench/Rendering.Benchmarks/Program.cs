/*
 * Passes the command line to BenchmarkDotNet's switcher to pick benchmarks from this assembly.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Rendering.Benchmarks.DrawListBenchmarks).Assembly).Run(args);
