using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Banners: the standard banner in the menus and during play, the medium-rectangle custom banner
/// on the loading screens. Each keeps a wanted visibility apart from its view, re-applied when a
/// view finishes loading, so a late banner still ends up as the game last asked.
/// </summary>
public sealed partial class MobAdsNetwork
{
    public void ShowBanner() => Show(ref statusOfBanner, bannerView, RequestBanner);
    public void HideBanner() => Hide(ref statusOfBanner, bannerView);

    public void RequestBanner() =>
        Request(ref bannerView, Plexa_Banner, _bannerType == AdSizes.Banner ? HouseAdSize.Banner : HouseAdSize.SmartBanner, _bannerPosition, BannerAdLoaded);

    public void BannerAdLoaded()
    {
        if (statusOfBanner == BannerStatus.Hide) HideBanner();
        else ShowBanner();
    }

    public void RemoveBanner()
    {
        if (bannerView == null) return;
        try { bannerView.Destroy(); }
        catch (Exception e) { Log.Info(e.Message); }
        bannerView = null;
    }

    public void ShowCustomBanner() => Show(ref statusOfCustomBanner, customBannerView, RequestCustomBanner);
    public void HideCustomBanner() => Hide(ref statusOfCustomBanner, customBannerView);

    public void RequestCustomBanner() =>
        Request(ref customBannerView, Plexa_Custom_Banner, HouseAdSize.MediumRectangle, _customBannerPosition, CustomBannerAdLoaded);

    public void CustomBannerAdLoaded()
    {
        if (statusOfCustomBanner == BannerStatus.Hide) HideCustomBanner();
        else ShowCustomBanner();
        isCustomBannerLoaded = true;
    }

    // What the two banners share: the wanted visibility first, then the view if there is one.

    static void Show(ref BannerStatus status, HouseBannerView? view, Action request)
    {
        status = BannerStatus.Show;
        if (Ads.Off) return;
        if (view != null) view.Show();
        else request();
    }

    static void Hide(ref BannerStatus status, HouseBannerView? view)
    {
        status = BannerStatus.Hide;
        view?.Hide();
    }

    void Request(ref HouseBannerView? view, string unit, HouseAdSize size, HouseAdPosition position, Action loaded)
    {
        if (view != null) { view.Destroy(); view = null; }
        if (Ads.Off) return;
        view = new HouseBannerView(unit, size, position);
        view.OnBannerAdLoaded += loaded;
        view.LoadAd(CreateAdRequest());
    }
}
