using Game.Tests.Player;
using RandomPlay;

namespace Game.Tests.Hardening;

public class RandomPlayTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_minute_of_random_play_over_every_scene_breaks_no_invariant(int seed)
    {
        var report = RandomPlayer.Play(RepoContent.Root, seed, TimeSpan.FromMinutes(1));

        Assert.True(report.Broken is null, report.ToString());
    }

    [Fact]
    public void A_seed_plays_the_same_run_again()
    {
        var first = RandomPlayer.Play(RepoContent.Root, 5, TimeSpan.FromSeconds(20));
        var again = RandomPlayer.Play(RepoContent.Root, 5, TimeSpan.FromSeconds(20));

        Assert.Equal(first.ToString(), again.ToString());
    }
}
