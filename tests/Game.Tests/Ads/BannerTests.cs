/*
 * Checks that the manager remembers the wanted visibility of the standard and custom banners apart
 * from the views that show them. Calls made before a view exists or has loaded must take effect
 * when it arrives, and a replaced view must take over the last wish. The tests steer the timing
 * with load and start delays in HouseAdConfig, then compare what is on screen with the manager's
 * fields.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Banners end up as the game last asked, whenever their views finish loading.</summary>
public class BannerTests
{
    /// <summary>
    /// One second of loading leaves a gap in which a view exists but is still empty, and the test
    /// makes its calls in that gap.
    /// </summary>
    static HouseAdConfig Slow => new() { Banner = new HouseAdBehaviour { LoadSeconds = 1f } };

    public static TheoryData<string, Action<MobAdsNetwork>, bool, bool> BeforeTheLoad => new()
    {
        // what the game asks before the start-up banners arrive, standard shown?, custom shown?
        { "nothing (the scene settings)", _ => { }, true, false },
        { "hide the banner while no view exists", a => a.HideBanner(), false, false },
        { "show then hide the custom banner", a => { a.ShowCustomBanner(); a.HideCustomBanner(); }, true, false },
        { "hide then show the custom banner", a => { a.HideCustomBanner(); a.ShowCustomBanner(); }, true, true },
        { "a loading screen's switch", a => { a.HideBanner(); a.ShowCustomBanner(); }, false, true },
    };

    [Theory]
    [MemberData(nameof(BeforeTheLoad))]
    public void ABannerThatArrivesLateTakesTheLastWantedVisibility(string what, Action<MobAdsNetwork> ask, bool standard, bool custom)
    {
        using var run = new AdRun(Slow, consent: ConsentStatus.NotRequired);
        Assert.True(run.Until(() => run.Ads.bannerView != null, 2f), what);
        Assert.False(run.Ads.bannerView!.IsLoaded);
        ask(run.Ads);
        Assert.False(run.BannerShown);
        // Long enough to outlast the one-second load, so the banners have arrived when the
        // visibility is compared.
        run.RunFor(2.5f);
        Assert.Equal(standard, run.BannerShown);
        Assert.Equal(custom, run.CustomBannerShown);
        Assert.True(run.Ads.isCustomBannerLoaded);
    }

    [Fact]
    public void ShowBannerBeforeTheServiceStartedMakesAViewAtOnce()
    {
        using var run = new AdRun(new HouseAdConfig { InitSeconds = 1f });
        run.Ads.ShowBanner();
        var early = run.Ads.bannerView;
        Assert.NotNull(early);
        Assert.Empty(run.Service.Asked); // the service takes the load once it is ready
        // Settling runs two seconds, past the one-second service start.
        run.Settle();
        // The start-up request replaced the early view; what the game wanted stays.
        Assert.True(early!.IsDestroyed);
        Assert.NotSame(early, run.Ads.bannerView);
        Assert.Equal(BannerStatus.Show, run.Ads.statusOfBanner);
        Assert.True(run.BannerShown);
    }

    [Fact]
    public void HideNeverMakesAViewAndRemoveThenShowAsksForANewBanner()
    {
        // Consent that is required but cannot be refreshed keeps the ads from starting, so no
        // start-up request makes a view and the nulls below depend on the Hide calls alone.
        using var run = new AdRun(consent: ConsentStatus.Required, config: new HouseAdConfig { ConsentError = "offline" });
        run.Ads.HideBanner();
        run.Ads.HideCustomBanner();
        Assert.Null(run.Ads.bannerView);
        Assert.Null(run.Ads.customBannerView);
        Assert.Equal(BannerStatus.Hide, run.Ads.statusOfBanner);

        using var started = new AdRun();
        started.Settle();
        Assert.True(started.BannerShown);
        started.Ads.RemoveBanner();
        Assert.Null(started.Ads.bannerView);
        started.Driver.RunFrames(1);
        Assert.False(started.BannerShown);
        // Removing cleared the view, so this call has to create one; it then needs time to load
        // before it can show.
        started.Ads.ShowBanner();
        Assert.NotNull(started.Ads.bannerView);
        started.RunFor(1f);
        Assert.True(started.BannerShown);
    }

    [Fact]
    public void ABannerThatFailedToLoadStaysEmptyUntilTheNextRequest()
    {
        using var run = new AdRun(new HouseAdConfig { Banner = new HouseAdBehaviour { LoadError = "No fill." } });
        run.Settle();
        var failed = run.Ads.bannerView;
        Assert.NotNull(failed);
        // A failed view still counts as existing, so hiding and showing reuse it and ask for
        // nothing new.
        run.Ads.HideBanner();
        run.Ads.ShowBanner();
        Assert.Same(failed, run.Ads.bannerView);
        Assert.False(run.BannerShown);
        Assert.Empty(run.Errors); // no handler is registered for a failed banner
    }

    [Theory]
    [InlineData(AdSizes.Banner, HouseAdPosition.Top, 830f, 130f)]
    [InlineData(AdSizes.SmartBanner, HouseAdPosition.Bottom, 1080f, 130f)]
    public void TheStandardBannerHasItsSizeAndPlace(AdSizes type, HouseAdPosition position, float width, float height)
    {
        // The setup runs right after the manager is built and before the first scene opens, so the
        // type and position are in place when the banner is requested.
        using var run = new AdRun(setup: a => { a._bannerType = type; a._bannerPosition = position; });
        run.Settle();
        var rect = run.Driver.Find<Engine.UIRect>("HouseBanner");
        Assert.Equal(new System.Numerics.Vector2(width, height), rect.SizeDelta);
        var centre = run.Driver.ScreenPointOf(rect.SceneObject);
        // At a height of 130 the centre lies 65 from its edge: y is 1855 at the top and 65 at the
        // bottom. Across the 1080-wide screen it is 540 for both widths.
        Assert.Equal(position == HouseAdPosition.Top ? 1920 - height / 2 : height / 2, centre.Y, 1f); // screen y grows upwards
        Assert.Equal(540f, centre.X, 1f);
    }
}
