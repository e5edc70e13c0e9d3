using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs one of the project's command-line tools that the tests carry beside them, to its end.</summary>
public static class ToolRun
{
    /// <summary>Runs <paramref name="tool"/> (its assembly name) with <paramref name="arguments"/>; its exit code and what it printed.</summary>
    public static (int ExitCode, string Output) Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, tool + ".dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();
        return (run.ExitCode, output);
    }
}
