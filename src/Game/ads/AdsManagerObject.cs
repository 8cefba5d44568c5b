using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The ad manager's object as the first scene places it, with its consent controller and the
/// settings a designer sets on it. The first one placed in a run survives; later copies remove themselves.
/// </summary>
public static class AdsManagerObject
{
    public static MobAdsNetwork Build()
    {
        var root = new SceneObject("MobAdsNetwork");
        var ads = root.AddComponent<MobAdsNetwork>();
        ads._consentController = root.AddComponent<ConsentController>();
        ads.PackageName = Application.Identifier;
        ads.TestMode = false;
        ads.OrvoIdAndroid = "tiny-atelier-house-android";
        ads.OrvoIdIOS = "tiny-atelier-house-ios";
        ads.RewardedPlacementId = "Rewarded_Android";
        ads.InterstitialPlacementId = "Interstitial_Android";
        ads._bannerType = AdSizes.Banner;
        ads._bannerPosition = HouseAdPosition.Top;            // the strip the layouts leave free
        ads.statusOfBanner = BannerStatus.Show;
        ads.Plexa_Banner = "tiny-atelier/banner";
        ads._customBannerPosition = HouseAdPosition.Bottom;   // below the loading title and its ring
        ads.statusOfCustomBanner = BannerStatus.Hide;
        ads.Plexa_Custom_Banner = "tiny-atelier/loading-banner";
        ads.Plexa_Interstitial1 = "tiny-atelier/break-1";
        ads.Plexa_Interstitial2 = "tiny-atelier/break-2";
        ads.Plexa_Interstitial3 = "tiny-atelier/break-3";
        ads.Plexa_Rewarded = "tiny-atelier/video";
        ads.AppOpenRequired = false;                          // a desktop window loses focus often
        ads.PlexaAppOpen = "tiny-atelier/welcome";
        return ads;
    }
}
