/*
 * Drives a LocalAdvertisingService through the life of a card: Initialize, Show, Advance and an
 * optional Close. Time moves only through Advance, so no test waits on a real clock. Show takes a
 * callback, here the Add method of a shared list, so comparing the whole list proves both the
 * outcome and how often it was reported. xUnit builds a new instance for each test case, which
 * gives each one an uninitialised service and an empty list.
 */
using Desktop.Services;
using Runtime;
using Runtime.Services;

namespace Desktop.Tests.Services;

public class AdvertisingTests
{
    private readonly World _world = new();
    private readonly LocalAdvertisingService _ads;
    private readonly List<AdShowResult> _results = [];

    /// <summary>
    /// The five seconds apply to the interstitial card; the rewarded one runs for three regardless.
    /// </summary>
    public AdvertisingTests() => _ads = new LocalAdvertisingService(_world.Log, seconds: 5f);

    [Fact]
    public void The_card_that_runs_its_time_counts_as_watched()
    {
        _ads.Initialize("night-hollow", testMode: false);
        Assert.True(_ads.IsSupported && _ads.IsReady("Interstitial_Android"));

        _ads.Show("Interstitial_Android", _results.Add);
        Assert.Equal("Interstitial_Android", _ads.Showing);
        Assert.False(_ads.IsReady());
        // 299 steps of 1/60 s come to about 4.98 s, just short of five, so the card must still be
        // open; the next step ends it.
        for (var i = 0; i < 299; i++)
            _ads.Advance(1f / 60f);
        Assert.Empty(_results);
        _ads.Advance(1f / 60f);

        Assert.Equal([AdShowResult.Completed], _results);
        Assert.Null(_ads.Showing);
        Assert.True(_world.Log.Contains("[Desktop] advert Interstitial_Android: Completed"));
    }

    [Theory]
    [InlineData(3.05f, AdShowResult.Completed, "[Desktop] advert Rewarded_Android: Completed, reward granted")]
    [InlineData(2.9f, AdShowResult.Skipped, "[Desktop] advert Rewarded_Android: Skipped")]
    public void The_rewarded_card_counts_down_its_own_short_time_and_grants_the_reward_only_when_it_runs_out(float watched, AdShowResult result, string line)
    {
        _ads.Initialize("night-hollow", testMode: false);
        _ads.Show("Rewarded_Android", _results.Add);
        Assert.True(_ads.IsRewarded);
        Assert.Equal(3f, _ads.Seconds);

        // With 3.05 the card runs out here and the Close below must add no second result; with 2.9
        // about 0.1 s remains, so Close ends it as Skipped.
        _ads.Advance(watched);
        _ads.Close();

        Assert.Equal([result], _results);
        Assert.True(_world.Log.Contains(line));
        Assert.False(_ads.IsRewarded);
    }

    [Fact]
    public void Closing_early_skips_and_closing_again_does_nothing()
    {
        _ads.Initialize("night-hollow", testMode: true);
        _ads.Show("Interstitial_Android", _results.Add);
        _ads.Advance(1f);
        _ads.Close();
        // No card is open by now, so a second entry in the list would mean the callback ran twice.
        _ads.Close();

        Assert.Equal([AdShowResult.Skipped], _results);
        Assert.True(_ads.IsReady());
    }

    [Fact]
    public void Showing_before_initialisation_or_over_another_card_fails_at_once()
    {
        // Failure is reported from within Show itself, with no Advance needed.
        _ads.Show("Interstitial_Android", _results.Add);
        Assert.Equal([AdShowResult.Failed], _results);
        Assert.Null(_ads.Showing);

        _ads.Initialize("night-hollow", testMode: false);
        _ads.Show("Interstitial_Android", _results.Add);
        _ads.Show("Rewarded_Android", _results.Add);
        // The second Failed belongs to the rewarded card; the interstitial stays open and has
        // reported nothing yet.
        Assert.Equal([AdShowResult.Failed, AdShowResult.Failed], _results);
        Assert.Equal("Interstitial_Android", _ads.Showing);
    }
}
