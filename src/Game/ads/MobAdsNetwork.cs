using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The ad manager: one object placed in the first scene that survives every scene load and owns
/// every ad the game shows — two banners, three interstitial slots, a rewarded ad and an app-open
/// ad on the house ad service, with the secondary network standing in when none is ready. It
/// gathers consent first and asks for nothing while the "ads off" switch is on.
/// The formats live in the other parts of this class.
/// </summary>
public sealed partial class MobAdsNetwork : Component
{
    static readonly HostLocal<Action<string>?> rewardCompleted = new();
    /// <summary>Declared for a reward notification; nothing assigns or invokes it.</summary>
    public static Action<string>? OnRewardCompleted { get => rewardCompleted.Value; set => rewardCompleted.Value = value; }
    static readonly HostLocal<MobAdsNetwork?> running = new();
    public static MobAdsNetwork? instance { get => running.Value; set => running.Value = value; }

    internal HouseInterstitialAd? interstitial1;
    internal HouseInterstitialAd? interstitial2;
    internal HouseInterstitialAd? interstitial3;
    internal HouseBannerView? bannerView;
    internal HouseBannerView? customBannerView;
    internal HouseRewardedAd? rewardedAd;
    internal HouseAppOpenAd? appOpenAd;
    public ConsentController? _consentController;
    public string PackageName = "";
    public bool TestMode;
    public string OrvoIdAndroid = "";
    public string OrvoIdIOS = "";
    internal string _gameId = "";
    public string RewardedPlacementId = "Rewarded_Android";
    public string InterstitialPlacementId = "Interstitial_Android";
    public AdSizes _bannerType = AdSizes.Banner;
    public HouseAdPosition _bannerPosition = HouseAdPosition.Top;
    public BannerStatus statusOfBanner = BannerStatus.Show;
    public string Plexa_Banner = TestUnits.Banner;
    public HouseAdPosition _customBannerPosition = HouseAdPosition.Top;
    public BannerStatus statusOfCustomBanner = BannerStatus.Show;
    public string Plexa_Custom_Banner = TestUnits.Banner;
    public string Plexa_Interstitial1 = TestUnits.Interstitial;
    public string Plexa_Interstitial2 = TestUnits.Interstitial;
    public string Plexa_Interstitial3 = TestUnits.Interstitial;
    public string Plexa_Rewarded = TestUnits.Rewarded;
    public bool AppOpenRequired;
    public string PlexaAppOpen = TestUnits.AppOpen;
    public bool initialized;
    internal bool isAdRunning;
    internal bool isAdClosed;
    internal bool isAppOpenRunning;
    public static readonly IReadOnlyList<string> TestDeviceIds = new[] { "SIMULATOR", "" };
    internal bool isCustomBannerLoaded;
    internal bool isRewardedAdLoaded;
    public Action? successAction;
    public Action? failAction;

    /// <summary>The house service's test units, the defaults of the ad-unit settings.</summary>
    public static class TestUnits
    {
        public const string Banner = "house-test/banner";
        public const string Interstitial = "house-test/interstitial";
        public const string Rewarded = "house-test/rewarded";
        public const string AppOpen = "house-test/app-open";
    }

    /// <summary>The store's web page for app details (the https form of its details link); a setting of the first scene.</summary>
    public string StorePage = StoreLinks.StoreDetails;

    bool registered;

    // ---- set-up ------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        DontDestroyOnLoad(SceneObject);
        if (instance is { IsAlive: true } && instance != this)
        {
            Log.Debug("A second ad manager removed itself");
            Destroy(SceneObject);
            return;
        }
        instance = this;
        registered = true;
        Application.BackgroundChanged += OnApplicationPause;
    }

    protected override void OnDestroyed()
    {
        if (!registered) return;
        Application.BackgroundChanged -= OnApplicationPause;
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (!registered) return;
        InitializeConsentBasedAds();
    }

    protected override void OnUpdate()
    {
        // A grown-up switched ads off while some were up: take them down at once.
        if (registered && Ads.Off && (bannerView != null || customBannerView != null))
        {
            RemoveBanner();
            customBannerView?.Destroy();
            customBannerView = null;
        }
    }

    public void InitializeConsentBasedAds()
    {
        if (Ads.Off)
        {
            Log.Info("Ads are off: no consent asked, no ad loaded");
            return;
        }
        if (HouseConsent.CanRequestAds) InitializeAds();
        if (_consentController == null)
        {
            Log.Error("The ad manager has no consent controller; ads wait for the stored consent only");
            return;
        }
        _consentController.GatherConsent(error =>
        {
            if (error != null)
            {
                Log.Error("Failed to gather consent with error: " + error);
                SettingsStore.SetInt(SaveKeys.Consent, 0);
            }
            else Log.Info("Ad consent updated.");
            if (HouseConsent.CanRequestAds) InitializeAds();
        });
    }

    public void InitializeAds()
    {
        HouseAds.RaiseAdEventsOnMainThread = true;
        HouseAds.Initialize(InitComplete);
        _gameId = OrvoIdAndroid;
        if (!SecondaryAdNetwork.IsInitialized && SecondaryAdNetwork.IsSupported())
            SecondaryAdNetwork.Initialize(_gameId, TestMode, this);
    }

    public void InitComplete(HouseInitStatus status)
    {
        HouseAds.RunOnMainThread(() =>
        {
            initialized = true;
            RequestBanner();
            RequestCustomBanner();
            RequestInterstitial1();
            RequestInterstitial2();
            RequestInterstitial3();
            CreateAndLoadRewardedAd();
            LoadAppOpenAd();
        });
    }

    public HouseAdRequest CreateAdRequest() => new();
}
