using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The one way the game reaches the ad manager. It forwards to the running
/// <see cref="MobAdsNetwork"/>; without one every ad step is skipped in silence, and a rewarded
/// video fails at once, so the player hears "no video" and nothing else changes.
/// Presence is checked at each call: a manager that goes away mid-sequence is simply skipped.
/// </summary>
public static class Ads
{
    /// <summary>The live ad manager of this run, or null.</summary>
    public static MobAdsNetwork? Running => MobAdsNetwork.instance is { IsAlive: true } ads ? ads : null;

    public static bool Available => Running != null;

    /// <summary>Settings key of the parents' "ads off" switch (1 = no ads).</summary>
    public const string AdsOffKey = "AdsOff";

    /// <summary>
    /// No banner, interstitial or app-open ad is shown, and a rewarded offer rewards after a short
    /// celebration: the parents' switch, or --no-ads for this run.
    /// </summary>
    public static bool Off => GameHost.CurrentOrNull is { } host &&
        (host.Settings.GetInt(AdsOffKey) == 1 || HouseAdService.Of(host).NoAdsThisRun);

    /// <summary>Sets the parents' switch (kept in the settings store).</summary>
    public static void SetOff(bool off) => SettingsStore.SetInt(AdsOffKey, off ? 1 : 0);

    public static void ShowBanner() => Running?.ShowBanner();
    public static void HideBanner() => Running?.HideBanner();
    public static void ShowCustomBanner() => Running?.ShowCustomBanner();
    public static void HideCustomBanner() => Running?.HideCustomBanner();
    public static void ShowInterstitial() => Running?.ShowInterstitial();
    public static void ShowOrvoInterstitial() => Running?.ShowOrvoInterstitial();
    public static void LoadAppOpenAd() => Running?.LoadAppOpenAd();
    public static void ShowAppOpenAd() => Running?.ShowAppOpenAd();

    public static void ShowRewardedAd(Action success, Action fail)
    {
        if (Running is { } ads) ads.ShowRewardedAd(success, fail);
        else fail();
    }
}
