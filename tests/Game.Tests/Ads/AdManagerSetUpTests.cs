/*
 * Plays the start of the ad manager's life in simulated game runs and checks what it asked for,
 * logged and kept. A test sets up an AdRun from a HouseAdConfig and a consent status, moves it on
 * with Settle, Until or counted frames, then reads the manager through run.Ads, the service
 * through run.Service and the log through run.Lines and run.Errors. Consent comes first: it
 * decides whether the service is initialized, and the start-up requests follow a frame after its
 * answer arrives. Consent status, the parental gate and the second network's started flag are read
 * through static members, so they are checked while the run is still alive.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The ad manager's life: one per run, consent first, both networks started, the seven start-up requests.</summary>
public class AdManagerSetUpTests
{
    /// <summary>
    /// The order counts, since the tests compare this list with the service's requests as a
    /// sequence.
    /// </summary>
    static readonly string[] StartUpUnits =
    {
        "tiny-atelier/banner", "tiny-atelier/loading-banner", "tiny-atelier/break-1", "tiny-atelier/break-2",
        "tiny-atelier/break-3", "tiny-atelier/video", "tiny-atelier/welcome",
    };

    [Fact]
    public void TheManagerOfAReloadedFirstSceneRemovesItselfAndTheFirstKeepsItsAds()
    {
        using var run = new AdRun(scene: SplashScene.Name);
        run.Settle();
        var first = MobAdsNetwork.instance;
        // Holding the loaded ad lets the test tell a kept one from a fresh request: after the
        // reload it must be the same object.
        var slot1 = first!.interstitial1;
        Assert.NotNull(slot1);
        SceneManager.LoadScene(SplashScene.Name);
        run.Driver.RunFrames(3);
        Assert.Same(first, MobAdsNetwork.instance);
        Assert.Same(slot1, first.interstitial1);
        // A second manager that outlived the reload would make two matches and fail here, even
        // with the static instance unchanged.
        Assert.Single(run.Run.Host.Scenes.AllObjects(), o => o.GetComponent<MobAdsNetwork>() != null);
    }

    [Theory]
    [InlineData("Ready")]
    [InlineData("NotReady")]
    [InlineData("")]
    public void StoredConsentStartsTheAdsTwiceAndTheSecondRequestsReplaceTheFirst(string initStatus)
    {
        // The short load time lets the first start's interstitial arrive in time to be held before
        // the second start replaces it.
        using var run = new AdRun(new HouseAdConfig { InitStatus = initStatus, Interstitial = new HouseAdBehaviour { LoadSeconds = 0.1f } });
        Assert.True(run.Until(() => run.Ads.interstitial1 != null, 1f));
        var firstSlot1 = run.Ads.interstitial1!;
        run.Settle();
        Assert.NotSame(firstSlot1, run.Ads.interstitial1);
        // The replaced ad must be destroyed, not just dropped from the slot.
        Assert.True(firstSlot1.IsDestroyed);
        Assert.Equal(2, run.Service.Initializations);
        Assert.True(run.Ads.initialized);
        // Whatever the service reports, the seven requests are made in their order, once per start.
        Assert.Equal(StartUpUnits.Concat(StartUpUnits), run.Service.Asked);
        Assert.Equal(2, run.Count("Loading the app open ad."));
        Assert.Equal(2, run.Count("Interstitial ad1 loaded with response : "));
        Assert.Equal(2, run.Count("Rewarded ad loaded with response : "));
        // Lines that end with nothing after them are for debugging, not for a reader of the log.
        Assert.DoesNotContain(run.Run.Lines(LogLevel.Information), l => l.EndsWith("loaded with response : ", StringComparison.Ordinal));
        Assert.Contains("Ad consent updated.", run.Lines);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheStartUpRequestsWaitForTheFrameAfterTheServiceIsReady()
    {
        // Half a second of start-up keeps the service from being ready at once, so the frames
        // after readiness can be stepped one by one.
        using var run = new AdRun(new HouseAdConfig { InitSeconds = 0.5f }, consent: ConsentStatus.Obtained);
        Assert.True(run.Until(() => run.Service.IsReady));
        // The service is ready and its answer is on its way: nothing asked yet.
        Assert.Empty(run.Service.Asked);
        Assert.False(run.Ads.initialized);
        run.Driver.RunFrames(1); // the status reaches the manager
        Assert.Empty(run.Service.Asked);
        run.Driver.RunFrames(1); // the requests run during the next frame
        Assert.True(run.Ads.initialized);
        Assert.Equal(StartUpUnits, run.Service.Asked);
    }

    /// <summary>
    /// With the refresh failing, only a stored Required keeps the ads off; Obtained and NotRequired
    /// let them start. In the last row the refresh succeeds and finds no consent needed, so even
    /// Unknown starts them.
    /// </summary>
    public static TheoryData<ConsentStatus, string?, bool, bool> ConsentCases => new()
    {
        // stored status, refresh error, consent required, ads start?
        { ConsentStatus.Required, "The network is down.", true, false },
        { ConsentStatus.Obtained, "The network is down.", true, true },
        { ConsentStatus.NotRequired, "The network is down.", true, true },
        { ConsentStatus.Unknown, null, false, true },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void AFailedConsentRefreshIsLoggedAndTheStoredStatusStillDecides(ConsentStatus stored, string? error, bool required, bool starts)
    {
        // The saved 5 is a marker: a failed refresh must turn it into 0, and a successful one must
        // leave it alone.
        using var run = new AdRun(new HouseAdConfig { ConsentError = error, ConsentRequired = required }, consent: stored,
            seed: () => GameRun.Set(SaveKeys.Consent, 5));
        run.Settle();
        if (error != null)
        {
            Assert.Contains("Failed to gather consent with error: " + error, run.Errors);
            Assert.Equal(0, GameRun.Get(SaveKeys.Consent));
        }
        else Assert.Equal(5, GameRun.Get(SaveKeys.Consent));
        Assert.Equal(starts, run.Ads.initialized);
        Assert.False(ParentalGate.IsOpen); // no form without a refresh, and none when not required
        // Only the Required row goes on from here, to show what happens while the service was
        // never initialized.
        if (starts) return;

        Assert.Equal(0, run.Service.Initializations);
        Assert.Empty(run.Service.Asked);
        // A later banner call still makes a view and asks for a banner; the service answers once it is started.
        run.Ads.ShowBanner();
        // The view exists at once, but a second later no banner shows, because nothing has started
        // the service.
        Assert.NotNull(run.Ads.bannerView);
        run.RunFor(1f);
        Assert.False(run.BannerShown);
    }

    /// <summary>A service that asks for consent (--ads consent=required).</summary>
    static readonly HouseAdConfig Required = new() { ConsentRequired = true };

    [Fact]
    public void AFreshInstallAsksAGrownUpAndAgreeingStartsTheAdsAndIsRemembered()
    {
        // Both runs below use this directory, so the second opens on what the first one saved.
        var dir = Directory.CreateTempSubdirectory("ads-consent-").FullName;
        try
        {
            // The block disposes the first run before the second opens the same directory.
            using (var run = new AdRun(Required, consent: ConsentStatus.Unknown, dataDirectory: dir))
            {
                Assert.True(run.Until(() => ParentalGate.IsOpen, 2f));
                Assert.False(run.Ads.initialized);
                // The consent card is reached only through the gate, so the gate has to be passed
                // before ConsentAgree can be tapped.
                run.Run.PassGate();
                Assert.True(run.Shown("ConsentCard"));
                run.Run.Tap("ConsentAgree");
                Assert.True(run.Until(() => run.Ads.initialized, 3f));
                Assert.Equal(ConsentStatus.Obtained, HouseConsent.Status);
                Assert.False(run.Shown("ConsentForm"));
            }
            // The service still requires consent here, so a closed gate and started ads show that
            // consent already given is not asked for again.
            using (var again = new AdRun(Required, consent: ConsentStatus.Obtained, dataDirectory: dir, seed: () => { }))
            {
                again.Settle();
                Assert.False(ParentalGate.IsOpen);
                Assert.True(again.Ads.initialized);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("close")]
    [InlineData("wrong")]
    [InlineData("not now")]
    public void PuttingTheChoiceOffLeavesTheAdsOffForThisRunAndAsksAgainNextTime(string how)
    {
        using var run = new AdRun(Required, consent: ConsentStatus.Unknown);
        Assert.True(run.Until(() => ParentalGate.IsOpen, 2f));
        // The digits are needed by two of the three cases: to avoid the right one, or to enter
        // them all.
        var answer = run.Run.GateAnswer();
        switch (how)
        {
            case "close": run.Run.Tap("GateClose"); break;
            // Picks the lowest digit from 1 to 9 that differs from the answer's first: an answer
            // starting with 1 gets 2, any other gets 1. This single wrong digit is enough to close
            // the gate.
            case "wrong": run.Run.Tap($"GateDigit{Enumerable.Range(1, 9).First(d => d != answer[0])}"); break;
            default:
                // The right digits open the consent card, where the choice is then put off.
                foreach (var d in answer) run.Run.Tap($"GateDigit{d}");
                run.Run.Tap("ConsentNotNow");
                break;
        }
        run.Settle();
        Assert.False(ParentalGate.IsOpen);
        Assert.False(run.Shown("ConsentForm"));
        // All three ways end on Required, the status that keeps the service from being
        // initialized, and none of them counts as an error in the log.
        Assert.Equal(ConsentStatus.Required, HouseConsent.Status);
        Assert.Equal(0, run.Service.Initializations);
        Assert.Contains("Ad consent updated.", run.Lines);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheConsentRefreshSaysTheChildIsNotUnderAgeWithTheEeaAsDebugGeography()
    {
        using var run = new AdRun();
        run.Settle();
        // The parameters are recorded by the consent refresh, so the run has to settle before they
        // are read.
        var p = HouseConsent.LastParameters!;
        Assert.False(p.TagForUnderAgeOfConsent);
        Assert.Equal(ConsentDebugGeography.EEA, p.DebugGeography);
        Assert.Empty(p.TestDeviceHashedIds);
    }

    [Fact]
    public void TheSecondNetworkStartsOnceWithTheGameIdAndLoadsBothPlacements()
    {
        using var run = new AdRun();
        run.Settle();
        var net = SecondaryAdNetwork.Of(run.Run.Host);
        Assert.True(SecondaryAdNetwork.IsInitialized);
        Assert.Equal(1, net.InitializeCalls); // the second start finds it started
        Assert.Equal("tiny-atelier-house-android", net.GameId);
        // The id handed to the network is the manager's Android one, kept in _gameId.
        Assert.Equal(run.Ads.OrvoIdAndroid, run.Ads._gameId);
        Assert.Contains("Orvo initialization complete.", run.Lines);
        Assert.Contains("Orvo ad loaded: Interstitial_Android", run.Lines);
        Assert.Contains("Orvo ad loaded: Rewarded_Android", run.Lines);
    }

    [Theory]
    [InlineData("unsupported")]
    [InlineData("fails")]
    public void ASecondNetworkThatCannotStartIsOnlyLogged(string how)
    {
        // The two failures differ in how far they get: an unsupported network is never asked to
        // initialize, while the other is asked and answers with an error.
        var config = how == "unsupported" ? new HouseAdConfig { SecondarySupported = false } : new HouseAdConfig { SecondaryInitError = "Bad game id." };
        using var run = new AdRun(config);
        run.Settle();
        Assert.False(SecondaryAdNetwork.IsInitialized);
        if (how == "unsupported") Assert.Equal(0, SecondaryAdNetwork.Of(run.Run.Host).InitializeCalls);
        else Assert.Contains("Orvo initialization failed: 1 - Bad game id.", run.Lines);
        // The main network's start does not depend on the second one, so the manager still
        // finishes its own.
        Assert.True(run.Ads.initialized);
    }
}
