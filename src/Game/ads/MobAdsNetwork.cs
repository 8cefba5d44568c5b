using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The ad manager, as the rest of the game sees it: one surviving instance reached through
/// <see cref="instance"/>. No scene places it yet, so <see cref="instance"/> stays null and every
/// caller skips its advertising step; the ad formats arrive with the advertising work.
/// </summary>
public sealed class MobAdsNetwork : Component
{
    static readonly HostLocal<MobAdsNetwork?> running = new();
    public static MobAdsNetwork? instance { get => running.Value; set => running.Value = value; }

    public void ShowBanner() => Log.Info("Ads: banner requested, no ad network in this build");
    public void HideBanner() => Log.Info("Ads: banner hidden, no ad network in this build");
    public void ShowCustomBanner() => Log.Info("Ads: custom banner requested, no ad network in this build");
    public void HideCustomBanner() => Log.Info("Ads: custom banner hidden, no ad network in this build");
    public void ShowInterstitial() => Log.Info("Ads: interstitial requested, no ad network in this build");
    public void LoadAppOpenAd() => Log.Info("Ads: app-open ad requested, no ad network in this build");
    public void ShowAppOpenAd() => Log.Info("Ads: app-open ad shown, no ad network in this build");
    public void ShowOrvoInterstitial() => Log.Info("Ads: secondary interstitial requested, no ad network in this build");

    /// <summary>Without a network behind it no video can be shown: the caller hears failure at once.</summary>
    public void ShowRewardedAd(Action success, Action fail)
    {
        Log.Info("Ads: rewarded video requested, no ad network in this build");
        fail();
    }
}
