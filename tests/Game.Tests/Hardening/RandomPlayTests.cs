/*
 * Runs the random player on the game's content: two seeds must finish without a broken invariant,
 * and one seed must print the same report twice. The last test damages a temporary copy of the
 * content, made by CopyFolder, and hands the recording saved by the failed run to ReplayCheck,
 * which must break the same way.
 */
using Game.Tests.Player;
using RandomPlay;
using Replay;
using Runtime.Replays;

namespace Game.Tests.Hardening;

public class RandomPlayTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_minute_of_random_play_over_every_scene_breaks_no_invariant(int seed)
    {
        var report = RandomPlayer.Play(RepoContent.Root, seed, TimeSpan.FromMinutes(1), failures: RandomPlayer.DefaultFailureFolder);

        Assert.True(report.Broken is null, report.ToString());
    }

    [Fact]
    public void A_seed_plays_the_same_run_again()
    {
        var first = RandomPlayer.Play(RepoContent.Root, 5, TimeSpan.FromSeconds(20));
        var again = RandomPlayer.Play(RepoContent.Root, 5, TimeSpan.FromSeconds(20));

        Assert.Equal(first.ToString(), again.ToString());
    }

    [Fact]
    public void A_broken_run_saves_a_recording_whose_replay_breaks_the_same_invariant_at_the_same_frame()
    {
        // Every scene but the main menu is broken: the first scene the player opens logs an error.
        var content = Path.Combine(Path.GetTempPath(), $"random-play-content-{Guid.NewGuid():N}");
        var failures = Path.Combine(content, "failures");
        CopyFolder(RepoContent.Root, content);
        // Each of these files is left with an unclosed YAML list, which cannot parse. MainMenu
        // stays whole so that some frames are played before the break.
        foreach (var scene in Directory.EnumerateFiles(content, "*.scene.yaml", SearchOption.AllDirectories).Where(f => !f.EndsWith("MainMenu.scene.yaml", StringComparison.Ordinal)))
            File.WriteAllText(scene, "objects: [\n");
        try
        {
            var report = RandomPlayer.Play(content, 3, TimeSpan.FromMinutes(3), failures: failures);
            Assert.True(report.Broken is not null && report.Frames > 0, report.ToString());
            Assert.True(File.Exists(report.Recording), report.ToString());
            Assert.Contains(report.Recording!, report.ToString());

            var replay = ReplayCheck.Run(RecordingFile.Load(report.Recording!), content, report.Recording!);

            Assert.Equal(report.Broken, replay.Broken);
            // The replay's count is one above the report's: a report of 120 frames needs 121
            // played.
            Assert.Equal(report.Frames + 1, replay.Played);
        }
        finally
        {
            // This takes the recording with it, as the failures folder lies inside the copy, so
            // the replay must be done by now.
            Directory.Delete(content, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy creates no folders and refuses an existing target, so the parent comes
            // first and the destination must be fresh.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
