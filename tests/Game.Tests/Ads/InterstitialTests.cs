/*
 * Drives the ad manager's interstitial calls through AdRun, giving chosen ad units a behaviour
 * that makes them slow, empty, unshowable or silent. Start-up loads get time to finish, then a
 * break is asked for and the result is read from the ad on screen, the manager's three slots and
 * flags, the service's list of requests and the log lines. A few frames are run after a show or
 * close before isAdRunning is checked. The second class presses the back key over gameplay and
 * checks whether the ad or the pause takes it.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The three interstitial slots, the secondary placement standing in, and the close button.</summary>
public class InterstitialTests
{
    const string Slot1 = "tiny-atelier/break-1", Slot2 = "tiny-atelier/break-2", Slot3 = "tiny-atelier/break-3";

    /// <summary>
    /// Keyed by ad unit, so a unit may be listed only once: ToDictionary throws on a repeat.
    /// </summary>
    static HouseAdConfig With(params (string Unit, HouseAdBehaviour B)[] units) =>
        new() { Units = units.ToDictionary(u => u.Unit, u => u.B) };

    /// <summary>
    /// Six seconds outlasts the longest close-after the settings accept, which is 5. The two frames
    /// after the tap let the closing reach the manager before a test reads its flags.
    /// </summary>
    static void WatchAndClose(AdRun run)
    {
        Assert.True(run.Until(() => run.Shown("HouseAdClose"), 6f));
        run.TapClose();
        run.Driver.RunFrames(2);
    }

    [Fact]
    public void TheFirstBreakShowsSlotOneAndWhileItReloadsTheNextShowsSlotTwo()
    {
        using var run = new AdRun(With((Slot1, new HouseAdBehaviour { LoadSeconds = 3f })));
        // Settle's 2 s would end before slot one's 3 s load does, and the first break would then
        // find it empty.
        run.RunFor(5f);
        run.Ads.ShowInterstitial();
        Assert.Equal(Slot1, run.OnScreen!.AdUnit);
        run.Driver.RunFrames(2);
        Assert.True(run.Ads.isAdRunning);
        Assert.Contains("Interstitial opened.", run.Lines);
        WatchAndClose(run);
        Assert.Null(run.OnScreen);
        Assert.False(run.Ads.isAdRunning);
        Assert.True(run.Ads.isAdClosed);
        Assert.Contains("Interstitial ad1 full screen content closed.", run.Lines);
        Assert.Null(run.Ads.interstitial1); // reloading

        run.Ads.ShowInterstitial();
        Assert.Equal(Slot2, run.OnScreen!.AdUnit);
        WatchAndClose(run);
        // Slot one's reload takes 3 s from the first close, so 3.5 s is enough for it to be filled
        // again.
        run.RunFor(3.5f);
        Assert.NotNull(run.Ads.interstitial1);
    }

    public static TheoryData<string, HouseAdBehaviour> SlotOneNotReady => new()
    {
        { "its load failed", new HouseAdBehaviour { LoadError = "No fill." } },
        { "it cannot be shown", new HouseAdBehaviour { CannotShow = true } },
        { "it never answered", new HouseAdBehaviour { NeverAnswers = true } },
    };

    [Theory]
    [MemberData(nameof(SlotOneNotReady))]
    public void ASlotThatIsNotReadyIsPassedOver(string why, HouseAdBehaviour slot1)
    {
        using var run = new AdRun(With((Slot1, slot1)));
        run.Settle();
        run.Ads.ShowInterstitial();
        // Assert.True is used so that a failure prints which kind of unready slot was being tried.
        Assert.True(run.OnScreen?.AdUnit == Slot2, why);
        if (slot1.LoadError != null) Assert.Contains("interstitial ad1 failed to load an ad with error : Code: 3, Message: No fill.", run.Errors);
    }

    [Fact]
    public void NoSlotReadyShowsTheSecondPlacementAndAsksForAllThreeSlotsAgain()
    {
        var cannot = new HouseAdBehaviour { CannotShow = true };
        using var run = new AdRun(With((Slot1, cannot), (Slot2, cannot), (Slot3, cannot)));
        run.Settle();
        // These ads did load and only refuse to be shown, so the slots are not null. They are kept
        // here because the next ask replaces them, and the old ones must turn out destroyed.
        var held = new[] { run.Ads.interstitial1, run.Ads.interstitial2, run.Ads.interstitial3 };
        Assert.All(held, Assert.NotNull);
        var asked = run.Service.Asked.Count;
        run.Ads.ShowInterstitial();
        Assert.Equal("Interstitial_Android", run.OnScreen!.AdUnit);
        // Already true while the second placement is still on screen, so this flag cannot be read
        // as "no ad is showing"; isAdRunning tells that.
        Assert.True(run.Ads.isAdClosed);
        Assert.All(held, h => Assert.True(h!.IsDestroyed));
        // Skipping the start-up requests leaves just those made by this break, in slot order.
        Assert.Equal(new[] { Slot1, Slot2, Slot3 }, run.Service.Asked.Skip(asked));
        run.Driver.RunFrames(2);
        Assert.True(run.Ads.isAdRunning);
        Assert.Contains("Orvo ad show started: Interstitial_Android", run.Lines);
        WatchAndClose(run);
        Assert.False(run.Ads.isAdRunning);
        Assert.Contains("Orvo ad show completed: Interstitial_Android (Completed)", run.Lines);
    }

    [Fact]
    public void NoSlotReadyAndNoSecondNetworkShowsNothingAndAsksForTheNextBreak()
    {
        // A fill of 0 leaves the slots empty, unlike CannotShow, which fills them with ads that
        // refuse.
        var none = new HouseAdBehaviour { FillEvery = 0 };
        using var run = new AdRun(With((Slot1, none), (Slot2, none), (Slot3, none)) with { SecondarySupported = false });
        run.Settle();
        var asked = run.Service.Asked.Count;
        run.Ads.ShowInterstitial();
        Assert.Null(run.OnScreen);
        Assert.Equal(new[] { Slot1, Slot2, Slot3 }, run.Service.Asked.Skip(asked));
        run.RunFor(0.2f);
        Assert.Contains("Orvo failed to load ad Interstitial_Android: 1 - The network is not initialized.", run.Lines);
        Assert.False(run.Ads.isAdClosed);
    }

    [Fact]
    public void AnAdThatFailedToOpenStaysAndItsHandlersAreAddedAgainAtTheNextBreak()
    {
        using var run = new AdRun(With((Slot1, new HouseAdBehaviour { OpenFails = true })));
        run.Settle();
        var ad = run.Ads.interstitial1;
        const string failed = "Interstitial failed with error : Code: 1, Message: The ad could not open.";
        run.Ads.ShowInterstitial();
        run.Driver.RunFrames(2);
        Assert.Equal(1, run.Count(failed));
        Assert.False(run.Ads.isAdRunning);
        // A failed opening does not free the slot, so the next break meets the same object with
        // its earlier handler still attached. That is why the count goes from 1 to 3 and not to 2.
        Assert.Same(ad, run.Ads.interstitial1);
        Assert.Null(run.OnScreen);
        run.Ads.ShowInterstitial();
        run.Driver.RunFrames(2);
        Assert.Equal(3, run.Count(failed)); // once more from the first handler, once from the second
    }

    [Fact]
    public void ThePausesSecondInterstitialNeedsTheSecondNetworkAndLeavesTheSlotsAlone()
    {
        // This run stays alive until the method ends, after the second one is disposed; nothing
        // uses it once the second is built.
        using var off = new AdRun(new HouseAdConfig { SecondarySupported = false });
        off.Settle();
        off.Ads.ShowOrvoInterstitial();
        Assert.Null(off.OnScreen);
        Assert.False(off.Ads.isAdClosed);

        using var on = new AdRun();
        on.Settle();
        var asked = on.Service.Asked.Count;
        var slot1 = on.Ads.interstitial1;
        on.Ads.ShowOrvoInterstitial();
        Assert.Equal("Interstitial_Android", on.OnScreen!.AdUnit);
        Assert.True(on.Ads.isAdClosed);
        Assert.Same(slot1, on.Ads.interstitial1);
        // Asking for the second network directly requests no slot again, unlike the fall-back from
        // ShowInterstitial.
        Assert.Equal(asked, on.Service.Asked.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void TheCloseButtonIsThereFromTheAdsFirstFrame(float closeAfter)
    {
        // The values span the accepted range, 0 to 5 s; an interstitial shows its button at once
        // whichever is set.
        using var run = new AdRun(new HouseAdConfig { CloseAfterSeconds = closeAfter });
        run.Settle();
        run.Ads.ShowInterstitial();
        run.Driver.RunFrames(1);
        Assert.True(run.Shown("HouseAdScreen"));
        Assert.True(run.Shown("HouseAdClose"));
        run.TapClose();
        Assert.False(run.Shown("HouseAdScreen"));
    }

    [Fact]
    public void AnInterstitialRunsOnWhileTheGameIsPausedAndCoversTheGame()
    {
        using var run = new AdRun(scene: LobbyScene.Name);
        run.Settle();
        // Scaled time stands still from here, so the ad has to come up and show its button without
        // it.
        Engine.Time.TimeScale = 0f;
        run.Ads.ShowInterstitial();
        Assert.True(run.Until(() => run.Shown("HouseAdClose"), 5.5f));
        // The lobby's settings button lies under the ad: a tap there opens nothing.
        run.Driver.Click(run.Driver.ScreenPointOf(run.Run.Find("SettingsButton")));
        // Gives a click that slipped through time to open the panel, so the check below means it
        // was blocked.
        run.Driver.RunFrames(2);
        Assert.False(run.Run.Shown("SettingsPanel"));
        Assert.True(run.Shown("HouseAdScreen"));
    }
}

/// <summary>The back key and a full-screen ad over the gameplay scene.</summary>
public class AdBackKeyTests
{
    [Fact]
    public void TheBackKeyClosesAnAdOnceItsButtonShowsAndDoesNotPauseTheGameUnderIt()
    {
        using var run = new AdRun(scene: GameplayScene.Name);
        run.Settle();
        // A video before its close button shows keeps the key; the game goes on under it.
        run.Ads.ShowRewardedAd(() => { }, () => { });
        run.Driver.RunFrames(1);
        run.Driver.Key(Engine.Key.Escape);
        Assert.NotNull(run.OnScreen);
        Assert.False(gameManager.gamePaused);
        // Nothing is tapped here: the video has to run out by itself.
        Assert.True(run.Until(() => run.OnScreen == null, 10f));
        run.Driver.RunFrames(2);
        // An interstitial's close button is there at once: the first press closes it.
        run.Ads.ShowInterstitial();
        run.Driver.RunFrames(1);
        Assert.NotNull(run.OnScreen);
        run.Driver.Key(Engine.Key.Escape);
        Assert.Null(run.OnScreen);
        // Had the same key press also reached the game, the pause would show within these frames.
        run.Driver.RunFrames(2);
        Assert.False(gameManager.gamePaused);
        Assert.Equal(GameStatus.GamePlaying, run.Run.Game.gameStatus);
        run.Driver.Key(Engine.Key.Escape); // with the ad gone the key pauses again
        // Shows that the key does pause in this scene, so the earlier checks for no pause mean the
        // ad held it.
        Assert.True(gameManager.gamePaused);
    }
}
