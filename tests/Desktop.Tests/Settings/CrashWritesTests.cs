using System.Diagnostics;

namespace Desktop.Tests.Settings;

/// <summary>A short run of the crash-writes command: writers of the preferences and the desktop settings killed mid-write.</summary>
public class CrashWritesTests
{
    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_earlier_or_later_state()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "crash-writes.dll"));
        start.ArgumentList.Add("40");
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEnd();
        run.WaitForExit();

        Assert.True(run.ExitCode == 0, output);
        Assert.Contains("0 broken", output);
    }
}
