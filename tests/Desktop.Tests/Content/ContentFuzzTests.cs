namespace Desktop.Tests.Content;

/// <summary>A short run of the content fuzzer over the game's own content.</summary>
public class ContentFuzzTests
{
    [Fact]
    public void Broken_content_files_end_in_a_clear_error_naming_the_file_or_load_as_valid()
    {
        var (exitCode, output) = ToolRun.Run("content-fuzz", ContentLocator.Find()!, "--files", "12");

        Assert.True(exitCode == 0, output);
        Assert.Contains(" 0 faults", output);
    }
}
