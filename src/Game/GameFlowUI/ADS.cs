using System.Globalization;
using Runtime.Objects;
using Runtime.Services;

namespace Game.GameFlowUI;

/// <summary>
/// The game's advertising: initialises the service once at creation (when the device supports it)
/// and shows the interstitial and rewarded placements when an ad is ready. <see cref="SecondTime"/>
/// paces interstitials with the "FirstTime" counter in the preference store: none on the first two
/// calls, then one on every second call, across runs of the game.
/// </summary>
public sealed class ADS : Behaviour
{
    /// <summary>Preference key of the pacing counter (int).</summary>
    public const string FirstTimeKey = "FirstTime";

    /// <summary>Setting: the interstitial placement's name at the advertising service.</summary>
    public string interstitialPlacement = "Interstitial_Android";

    /// <summary>Setting: the rewarded placement's name at the advertising service.</summary>
    public string rewardedPlacement = "Rewarded_Android";

    /// <summary>Setting: the game's identifier at the advertising service, a seven-digit decimal string.</summary>
    public string gameId = "";

    /// <summary>Setting: the service's test mode.</summary>
    public bool testMode;

    private IAdvertisingService Service => World.Application.Advertising;

    protected override void OnCreate()
    {
        if (Service.IsSupported)
            Service.Initialize(gameId, testMode);
    }

    /// <summary>Shows the interstitial placement if an ad is ready; otherwise nothing.</summary>
    public void AdsVideo()
    {
        if (Service.IsReady())
            Service.Show(interstitialPlacement);
    }

    /// <summary>Shows the rewarded placement if an ad is ready; otherwise nothing. No reward is granted.</summary>
    public void AdsRewardedVideo()
    {
        if (Service.IsReady())
            Service.Show(rewardedPlacement);
    }

    /// <summary>Advances the counter once it has passed the two introductory calls (at 2 or more).</summary>
    public void Times()
    {
        var n = World.Preferences.GetInt(FirstTimeKey, 0);
        if (n >= 2)
            World.Preferences.SetInt(FirstTimeKey, n + 1);
    }

    /// <summary>The paced entry point: counts a call and shows an interstitial ad on every odd counter from 3.</summary>
    public void SecondTime()
    {
        var preferences = World.Preferences;
        var n = preferences.GetInt(FirstTimeKey, 0);
        if (n == 0)
        {
            preferences.SetInt(FirstTimeKey, 1);
            World.Log.Info(Stored() + "первый раз");
            Times();
        }
        else if (n == 1)
        {
            preferences.SetInt(FirstTimeKey, 2);
            World.Log.Info(Stored() + "второй раз");
            Times();
        }
        else if (n < 0)
        {
            preferences.SetInt(FirstTimeKey, 0);
            Times();
        }
        else if (n % 2 == 1)
        {
            AdsVideo();
            World.Log.Info(n.ToString(CultureInfo.InvariantCulture) + "третий раз");
            Times();
        }
        else
        {
            Times();
        }
    }

    private string Stored() => World.Preferences.GetInt(FirstTimeKey, 0).ToString(CultureInfo.InvariantCulture);
}
