namespace Desktop.Tests.Settings;

/// <summary>A short run of the crash-writes command: writers of the preferences and the desktop settings killed mid-write.</summary>
public class CrashWritesTests
{
    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_whole_earlier_or_later_state()
    {
        var (exitCode, output) = ToolRun.Run("crash-writes", "40");

        Assert.True(exitCode == 0, output);
        Assert.Contains("0 broken", output);
    }
}
