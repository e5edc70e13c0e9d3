/*
 * Tests when ADS initialises the advertising service and when it shows an ad. A
 * RecordingAdvertisingService stands in the world's Application and notes what it was asked to do.
 * The pacing rests on the FirstTime counter in Preferences, which the tests set before a call and
 * read after it; Ads builds the component under test.
 */
using Game.GameFlowUI;
using Runtime;
using Runtime.Services;

namespace Game.Tests.GameFlowUI;

public sealed class AdsTests
{
    private readonly World _world = new();
    private readonly RecordingAdvertisingService _service = new();

    private ADS Ads(bool supported = true)
    {
        _service.IsSupported = supported;
        _world.Application.Advertising = _service;
        var holder = _world.CreateObject("Ads");
        // The object stays inactive until gameId is set, because initialisation reads the
        // identifier when the component wakes; on an active object it would run before the
        // assignment.
        holder.SetActive(false);
        var ads = holder.AddComponent<ADS>();
        ads.gameId = "1234567";
        holder.SetActive(true);
        return ads;
    }

    [Fact]
    public void Creation_initialises_a_supported_service_with_the_game_identifier_and_test_mode_off()
    {
        Ads();
        Assert.Equal(("1234567", false), (_service.GameId, _service.TestMode));

        var unsupported = new RecordingAdvertisingService { IsSupported = false };
        var other = new World();
        other.Application.Advertising = unsupported;
        other.CreateObject("Ads").AddComponent<ADS>();
        Assert.False(unsupported.IsInitialized);
    }

    /// <summary>
    /// A missing counter becomes 1, and 1 jumps to 3, both without an ad. From 3 on a call adds one
    /// and shows an ad if the counter was odd before it: 3 becomes 4 with an ad, 4 becomes 5
    /// without.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false, "1первый раз")]
    [InlineData(1, 3, false, "2второй раз")]
    [InlineData(3, 4, true, "3третий раз")]
    [InlineData(4, 5, false, null)]
    [InlineData(5, 6, true, "5третий раз")]
    [InlineData(6, 7, false, null)]
    [InlineData(7, 8, true, "7третий раз")]
    [InlineData(-3, 0, false, null)]
    public void Every_call_of_the_paced_entry_counts_and_shows_an_ad_on_odd_counters_from_three(int? before, int after, bool shown, string? line)
    {
        // Null leaves the key unset, as on a fresh install.
        if (before is { } stored)
            _world.Preferences.SetInt("FirstTime", stored);
        var ads = Ads();

        ads.SecondTime();

        Assert.Equal(after, _world.Preferences.GetInt("FirstTime"));
        Assert.Equal(shown ? ["Interstitial_Android"] : Array.Empty<string>(), _service.Shown);
        if (line is null)
            Assert.DoesNotContain(_world.Log.Lines, l => l.Text.EndsWith("раз"));
        else
            Assert.Contains(_world.Log.Lines, l => l.Text == line);
    }

    [Fact]
    public void From_a_fresh_install_the_third_and_fifth_calls_show_an_ad()
    {
        var ads = Ads();
        var shownAfter = new List<int>();
        // The counter runs 1, 3, 4, 5, 6, 7 over the six calls, so the ads fall on the calls that
        // find it at 3 and at 5.
        for (var call = 1; call <= 6; call++)
        {
            ads.SecondTime();
            shownAfter.Add(_service.Shown.Count);
        }
        Assert.Equal([0, 0, 1, 1, 2, 2], shownAfter);
        Assert.Equal(7, _world.Preferences.GetInt("FirstTime"));
    }

    /// <summary>
    /// Counters 0 and 1 stay as they are; from 2 up Times adds one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(9, 10)]
    public void Times_only_advances_past_the_introductory_calls(int before, int after)
    {
        _world.Preferences.SetInt("FirstTime", before);
        Ads().Times();
        Assert.Equal(after, _world.Preferences.GetInt("FirstTime"));
    }

    [Fact]
    public void An_ad_that_is_not_ready_is_skipped_while_the_counter_still_advances()
    {
        var ads = Ads();
        _service.Ready = false;
        // At 3 an ad would be due, so only the service not being ready can hold it back. The two
        // direct calls leave the counter alone, while SecondTime still moves it to 4.
        _world.Preferences.SetInt("FirstTime", 3);

        ads.AdsVideo();
        ads.AdsRewardedVideo();
        Assert.Equal(3, _world.Preferences.GetInt("FirstTime"));
        ads.SecondTime();

        Assert.Empty(_service.Shown);
        Assert.Equal(4, _world.Preferences.GetInt("FirstTime"));

        // The same calls in the opposite order now reach the service, which also shows which
        // placement belongs to which method.
        _service.Ready = true;
        ads.AdsRewardedVideo();
        ads.AdsVideo();
        Assert.Equal(["Rewarded_Android", "Interstitial_Android"], _service.Shown);
    }
}
