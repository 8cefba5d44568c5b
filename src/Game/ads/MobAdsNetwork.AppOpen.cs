using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The app-open ad shown while the game starts and, when enabled, on returning from the
/// background — unless that return is the end of a full-screen ad. And the store link, which
/// opens only after a grown-up passed the parental gate.
/// </summary>
public sealed partial class MobAdsNetwork
{
    public void LoadAppOpenAd()
    {
        if (appOpenAd != null) { appOpenAd.Destroy(); appOpenAd = null; }
        Log.Info("Loading the app open ad.");
        HouseAppOpenAd.Load(PlexaAppOpen, CreateAdRequest(), (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            RegisterEventHandlers(ad);
        });
    }

    public void RegisterEventHandlers(HouseAppOpenAd ad)
    {
        ad.OnAdPaid += (amount, currency) => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", amount, currency));
        ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            isAppOpenRunning = true;
            Log.Info("App open ad full screen content opened.");
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            isAppOpenRunning = false;
            Log.Info("App open ad full screen content closed.");
            LoadAppOpenAd();
        };
        ad.OnAdFullScreenContentFailed += error => Log.Error("App open ad failed to open full screen content with error : " + error);
    }

    public void ShowAppOpenAd()
    {
        if (!Ads.Off && appOpenAd != null && appOpenAd.CanShowAd())
        {
            Log.Info("Showing app open ad.");
            appOpenAd.Show();
        }
        else Log.Info("App open ad is not ready yet.");
    }

    /// <summary>Going to (true) or returning from (false) the background.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (!AppOpenRequired || pause || isAdRunning) return;
        if (isAdClosed)
        {
            isAdClosed = false;
            return;
        }
        if (!isAppOpenRunning) ShowAppOpenAd();
    }

    /// <summary>The game's store page, in its https form, once a grown-up passed the gate.</summary>
    public void RateUs() => ParentalGate.Ask(() => Application.OpenURL(StoreLinks.AppPage(StorePage, PackageName)), purpose: Tr.T("to open the game's page in the store"));
}
