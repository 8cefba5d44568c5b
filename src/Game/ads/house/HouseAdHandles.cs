using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A banner view of the house ad service: made with an ad unit, a size and a position, loaded,
/// shown, hidden and destroyed by its owner. It is drawn only once loaded and while shown.
/// </summary>
public sealed class HouseBannerView
{
    readonly HouseAdService service;
    bool loading;

    public string AdUnit { get; }
    public HouseAdSize Size { get; }
    public HouseAdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsDestroyed { get; private set; }
    public HouseAdPicture Picture { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<HouseAdError>? OnBannerAdLoadFailed;

    public HouseBannerView(string adUnit, HouseAdSize size, HouseAdPosition position)
    {
        service = HouseAdService.Of(GameHost.Current);
        AdUnit = adUnit;
        Size = size;
        Position = Enum.IsDefined(position) ? position : HouseAdPosition.Top;
        service.Views.Add(this);
    }

    internal bool IsDrawn => IsLoaded && IsShown && !IsDestroyed && !Ads.Off;

    public void LoadAd(HouseAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed || loading) return;
        loading = true;
        service.Load(HouseAdFormat.Banner, AdUnit, (picture, error) =>
        {
            loading = false;
            if (IsDestroyed) return;
            if (picture is { } p) { Picture = p; IsLoaded = true; OnBannerAdLoaded?.Invoke(); }
            else OnBannerAdLoadFailed?.Invoke(error!);
        });
    }

    public void Show() { if (!IsDestroyed) IsShown = true; }
    public void Hide() { IsShown = false; }

    public void Destroy()
    {
        IsDestroyed = true;
        IsShown = false;
        service.Views.Remove(this);
    }
}

/// <summary>What every full-screen house ad has: its events, can-show, its response and destroy.</summary>
public abstract class HouseFullScreenAd
{
    private protected readonly HouseAdService service;
    private protected readonly HouseAdBehaviour behaviour;
    bool used;

    public string AdUnit { get; }
    public HouseAdPicture Picture { get; }
    public bool IsDestroyed { get; private set; }

    public event Action<long, string>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<HouseAdError>? OnAdFullScreenContentFailed;

    private protected HouseFullScreenAd(HouseAdService service, HouseAdFormat format, string unit, HouseAdPicture picture)
    {
        this.service = service;
        behaviour = service.Config.For(format, unit);
        AdUnit = unit;
        Picture = picture;
    }

    private protected abstract HouseAdScreen.Kind Kind { get; }

    /// <summary>Loaded, not yet shown, not destroyed, nothing else on screen, and outside the full-screen cap.</summary>
    public bool CanShowAd() => !IsDestroyed && !used && !behaviour.CannotShow && service.OnScreen == null && !Ads.Off && service.PacingRefusal(Kind) == null;

    public HouseAdResponseInfo GetResponseInfo() => new(AdUnit + "#" + Picture.ToString().ToLowerInvariant(), Picture);

    public void Destroy() => IsDestroyed = true;

    /// <summary>Opens the ad on screen, or reports why it cannot open.</summary>
    private protected void Present(HouseAdScreen.Kind kind, Action? onReward)
    {
        // only the pacing cap is a no-fill; every other refusal is a failed show
        int code = HouseAdError.ShowCode;
        string? why = IsDestroyed ? "The ad has been destroyed."
            : used ? "The ad has already been shown."
            : Ads.Off ? "Ads are switched off."
            : behaviour.OpenFails ? "The ad could not open."
            : null;
        if (why == null && service.PacingRefusal(kind) is { } paced) { why = paced; code = HouseAdError.NoFillCode; }
        if (why == null)
        {
            var screen = new HouseAdScreen(service, kind, Picture, onReward, _ => service.Raise(() => OnAdFullScreenContentClosed?.Invoke()), adUnit: AdUnit);
            if (!service.Present(screen)) why = "Another ad is on screen.";
        }
        if (why != null)
        {
            var error = new HouseAdError(code, why);
            service.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        used = true;
        service.Raise(() => OnAdFullScreenContentOpened?.Invoke());
        service.Raise(() => OnAdImpressionRecorded?.Invoke());
        // House ads earn nothing: the paid event reports zero in the no-currency code.
        service.Raise(() => OnAdPaid?.Invoke(0, "XXX"));
    }

    /// <summary>Loads one ad of <paramref name="format"/> and hands the made handle (or the error) to <paramref name="done"/>.</summary>
    private protected static void Load<T>(HouseAdFormat format, string adUnit, HouseAdRequest request,
        Func<HouseAdService, HouseAdPicture, T> make, Action<T?, HouseAdError?> done) where T : HouseFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        var s = HouseAdService.Of(GameHost.Current);
        s.Load(format, adUnit, (p, e) => done(p is { } pic ? make(s, pic) : null, e));
    }

    /// <summary>House ads never link out, so nothing ever raises <see cref="OnAdClicked"/>.</summary>
    internal bool HasClickHandler => OnAdClicked != null;
}

public sealed class HouseInterstitialAd : HouseFullScreenAd
{
    private protected override HouseAdScreen.Kind Kind => HouseAdScreen.Kind.Interstitial;
    HouseInterstitialAd(HouseAdService s, string unit, HouseAdPicture p) : base(s, HouseAdFormat.Interstitial, unit, p) { }

    public static void Load(string adUnit, HouseAdRequest request, Action<HouseInterstitialAd?, HouseAdError?> done) =>
        Load(HouseAdFormat.Interstitial, adUnit, request, (sv, p) => new HouseInterstitialAd(sv, adUnit, p), done);

    public void Show() => Present(HouseAdScreen.Kind.Interstitial, null);
}

public sealed class HouseRewardedAd : HouseFullScreenAd
{
    private protected override HouseAdScreen.Kind Kind => HouseAdScreen.Kind.Rewarded;
    HouseRewardedAd(HouseAdService s, string unit, HouseAdPicture p) : base(s, HouseAdFormat.Rewarded, unit, p) { }

    public static void Load(string adUnit, HouseAdRequest request, Action<HouseRewardedAd?, HouseAdError?> done) =>
        Load(HouseAdFormat.Rewarded, adUnit, request, (sv, p) => new HouseRewardedAd(sv, adUnit, p), done);

    /// <summary>Shows the ad; <paramref name="onReward"/> hears the reward when the countdown ends.</summary>
    public void Show(Action<HouseReward> onReward) =>
        Present(HouseAdScreen.Kind.Rewarded, () => service.Raise(() => onReward(new HouseReward("reward", 1))));
}

public sealed class HouseAppOpenAd : HouseFullScreenAd
{
    private protected override HouseAdScreen.Kind Kind => HouseAdScreen.Kind.AppOpen;
    HouseAppOpenAd(HouseAdService s, string unit, HouseAdPicture p) : base(s, HouseAdFormat.AppOpen, unit, p) { }

    public static void Load(string adUnit, HouseAdRequest request, Action<HouseAppOpenAd?, HouseAdError?> done) =>
        Load(HouseAdFormat.AppOpen, adUnit, request, (sv, p) => new HouseAppOpenAd(sv, adUnit, p), done);

    public void Show() => Present(HouseAdScreen.Kind.AppOpen, null);
}
