using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Banners: the standard banner in the menus and during play, the medium-rectangle custom banner
/// on the loading screens. Each keeps a wanted visibility apart from its view, re-applied when a
/// view finishes loading, so a late banner still ends up as the game last asked.
/// </summary>
public sealed partial class MobAdsNetwork
{
    public void ShowBanner()
    {
        statusOfBanner = BannerStatus.Show;
        if (Ads.Off) return;
        if (bannerView != null) bannerView.Show();
        else RequestBanner();
    }

    public void HideBanner()
    {
        statusOfBanner = BannerStatus.Hide;
        bannerView?.Hide();
    }

    public void RequestBanner()
    {
        if (bannerView != null) { bannerView.Destroy(); bannerView = null; }
        if (Ads.Off) return;
        var size = _bannerType == AdSizes.Banner ? HouseAdSize.Banner : HouseAdSize.SmartBanner;
        bannerView = new HouseBannerView(Plexa_Banner, size, _bannerPosition);
        bannerView.OnBannerAdLoaded += BannerAdLoaded;
        bannerView.LoadAd(CreateAdRequest());
    }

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

    public void ShowCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Show;
        if (Ads.Off) return;
        if (customBannerView != null) customBannerView.Show();
        else RequestCustomBanner();
    }

    public void HideCustomBanner()
    {
        statusOfCustomBanner = BannerStatus.Hide;
        customBannerView?.Hide();
    }

    public void RequestCustomBanner()
    {
        if (customBannerView != null) { customBannerView.Destroy(); customBannerView = null; }
        if (Ads.Off) return;
        customBannerView = new HouseBannerView(Plexa_Custom_Banner, HouseAdSize.MediumRectangle, _customBannerPosition);
        customBannerView.OnBannerAdLoaded += CustomBannerAdLoaded;
        customBannerView.LoadAd(CreateAdRequest());
    }

    public void CustomBannerAdLoaded()
    {
        if (statusOfCustomBanner == BannerStatus.Hide) HideCustomBanner();
        else ShowCustomBanner();
        isCustomBannerLoaded = true;
    }
}
