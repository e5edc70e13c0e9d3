/*
 * Breaks a private copy of the game's content, starts the game on it and judges the exit code, the
 * log and the screenshot. The constructor makes the copy and Dispose removes it, once for each
 * theory case, so one breakage cannot affect the next and the real content stays untouched.
 */
namespace Desktop.Tests;

/// <summary>A content error is shown in the window, not only in the log, and a run that ends on it fails.</summary>
public sealed class ErrorScreenWindowTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), $"nighthollow-content-{Guid.NewGuid():N}");

    public ErrorScreenWindowTests() => CopyFolder(ContentLocator.Find()!, _content);

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// Each row gives the file to break, the scene to start and the text expected in the log. A
    /// null scene means that the file is deleted and the game starts without a scene name;
    /// otherwise a broken entry is added to the file.
    /// </summary>
    public static TheoryData<string, string?, string> Breakages => new()
    {
        { "scenes/MainMenu.scene.yaml", null, "no such content file" },
        { "dev/Sandbox.scene.yaml", "Sandbox", "unknown type 'NoSuchComponent'" },
    };

    [WindowTheory]
    [MemberData(nameof(Breakages))]
    public void A_scene_that_fails_to_load_shows_its_error_on_screen_and_the_run_fails(string file, string? scene, string problem)
    {
        var path = Path.Combine(_content, file);
        if (scene is null)
            File.Delete(path);
        else
            File.AppendAllText(path, "  - name: Broken\n    components: [NoSuchComponent]\n");
        // Points the game at the broken copy instead of its usual content folder.
        var extra = new Dictionary<string, string> { ["NIGHTHOLLOW_CONTENT"] = _content };

        var run = GameRun.Start(scene ?? "", frames: 20, extra);

        Assert.True(run.ExitCode != 0, $"a run that ended on the error screen exited with 0:\n{run.Output}");
        Assert.Contains(problem, run.Output);
        // Checked before reading, so that a missing picture fails with the run's output rather
        // than with a file error.
        Assert.True(File.Exists(run.Screenshot), $"no screenshot was saved:\n{run.Output}");
        var picture = Picture.Read(run.Screenshot);
        // The picture is already in memory, so the file goes now and a failed colour check below
        // leaves nothing behind.
        File.Delete(run.Screenshot);
        // The error screen's title is blood red on the dark veil, with light text under it.
        Assert.True(picture.Share((r, g, b) => r > 150 && g < 80 && b < 80) > 0.001, $"no error title on screen: {picture}");
        // All three channels must be bright here, so the red title, with green and blue below 80,
        // cannot pass for the text.
        Assert.True(picture.Share((r, g, b) => r > 180 && g > 180 && b > 180) > 0.001, $"no error text on screen: {picture}");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the target's folder is made first; this does
            // nothing when it already exists.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
