namespace Desktop.Tests;

public class SceneWindowTests
{
    [WindowTheory]
    [InlineData("MainMenu")]
    [InlineData("CutScena1")]
    [InlineData("Scene1")]
    [InlineData("CutScena2")]
    [InlineData("Scene2")]
    public void Every_scene_of_the_build_list_opens_in_the_window_without_errors(string scene)
    {
        var run = GameRun.Start(scene, frames: 30);

        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("error:", run.Output);
        Assert.True(File.Exists(run.Screenshot), $"no screenshot was saved:\n{run.Output}");
        Assert.True(new FileInfo(run.Screenshot).Length > 1000);
        File.Delete(run.Screenshot);
    }
}
