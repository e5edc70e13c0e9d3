using Desktop.Services;
using Runtime;
using Runtime.Services;

namespace Desktop.Tests.Services;

public class AdvertisingTests
{
    private readonly World _world = new();
    private readonly LocalAdvertisingService _ads;
    private readonly List<AdShowResult> _results = [];

    public AdvertisingTests() => _ads = new LocalAdvertisingService(_world.Log, seconds: 5f);

    [Fact]
    public void The_card_that_runs_its_time_counts_as_watched()
    {
        _ads.Initialize("night-hollow", testMode: false);
        Assert.True(_ads.IsSupported && _ads.IsReady("Rewarded_Android"));

        _ads.Show("Rewarded_Android", _results.Add);
        Assert.Equal("Rewarded_Android", _ads.Showing);
        Assert.False(_ads.IsReady());
        for (var i = 0; i < 299; i++)
            _ads.Advance(1f / 60f);
        Assert.Empty(_results);
        _ads.Advance(1f / 60f);

        Assert.Equal([AdShowResult.Completed], _results);
        Assert.Null(_ads.Showing);
        Assert.True(_world.Log.Contains("[Desktop] advert Rewarded_Android: Completed"));
    }

    [Fact]
    public void Closing_early_skips_and_closing_again_does_nothing()
    {
        _ads.Initialize("night-hollow", testMode: true);
        _ads.Show("Interstitial_Android", _results.Add);
        _ads.Advance(1f);
        _ads.Close();
        _ads.Close();

        Assert.Equal([AdShowResult.Skipped], _results);
        Assert.True(_ads.IsReady());
    }

    [Fact]
    public void Showing_before_initialisation_or_over_another_card_fails_at_once()
    {
        _ads.Show("Interstitial_Android", _results.Add);
        Assert.Equal([AdShowResult.Failed], _results);
        Assert.Null(_ads.Showing);

        _ads.Initialize("night-hollow", testMode: false);
        _ads.Show("Interstitial_Android", _results.Add);
        _ads.Show("Rewarded_Android", _results.Add);
        Assert.Equal([AdShowResult.Failed, AdShowResult.Failed], _results);
        Assert.Equal("Interstitial_Android", _ads.Showing);
    }
}
