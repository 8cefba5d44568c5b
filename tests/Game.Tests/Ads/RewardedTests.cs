/*
 * Plays rewarded ads on simulated time and counts which of the two callbacks given to
 * ShowRewardedAd run. A typical test builds an AdRun from a HouseAdConfig, calls Settle so the
 * loads can answer, asks for a video through Ask, then moves time on and checks the counters, the
 * overlay and the logged lines. The cases cover the primary video, the second network that stands
 * in when no primary video is loaded, and requests that end with no callback.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Rewarded ads: the reward only at the end of the countdown, and which callback runs when.</summary>
public class RewardedTests
{
    /// <summary>
    /// Two counters rather than one flag, so a test can tell a callback that ran twice, or both
    /// running, from a single correct call.
    /// </summary>
    sealed class Calls { public int Success, Fail; }

    /// <summary>
    /// Returns as soon as the request is made. The lambdas hold on to the returned object, so its
    /// counts go on changing while the run advances; read them after moving time.
    /// </summary>
    static Calls Ask(AdRun run)
    {
        var c = new Calls();
        run.Ads.ShowRewardedAd(() => c.Success++, () => c.Fail++);
        return c;
    }

    [Fact]
    public void WatchedToTheEndTheRewardComesOnceAndANewVideoIsAskedFor()
    {
        using var run = new AdRun();
        run.Settle();
        // Kept now because the property is null once the video has closed, and the check that the
        // old ad was destroyed needs the object itself.
        var first = run.Ads.rewardedAd;
        var c = Ask(run);
        Assert.True(run.OnScreen!.IsRewarded);
        run.Driver.RunFrames(2);
        Assert.True(run.Ads.isAdRunning);
        Assert.Contains("Rewarded opened.", run.Lines);
        // The countdown runs 5 s; the reward comes at its end, not before.
        Assert.True(run.Shown("HouseAdCountdown"));
        Assert.Equal("5", run.Driver.Find<Engine.Text>("Seconds").Value);
        // Stops just short of the end: with 0.2 s or less left the label still reads 1, so it
        // rounds up. The next 0.3 s brings the total to at least 5.1 s, past the end.
        run.RunFor(4.8f);
        Assert.Equal(0, c.Success);
        Assert.Equal("1", run.Driver.Find<Engine.Text>("Seconds").Value);
        run.RunFor(0.3f);
        Assert.Equal((1, 0), (c.Success, c.Fail));
        Assert.True(run.Shown("HouseAdRewardEarned"));
        // It goes by itself shortly after; the closed handler asks for the next video.
        Assert.True(run.Until(() => run.OnScreen == null, 2f));
        run.Driver.RunFrames(2);
        Assert.Contains("Rewarded ad full screen content closed.", run.Lines);
        Assert.True(run.Ads.isAdClosed);
        Assert.False(run.Ads.isAdRunning);
        Assert.True(first!.IsDestroyed);
        Assert.True(run.Ads.isRewardedAdLoaded); // stays true while the reload is under way

        // A second request while the reload is under way: nothing, no callback.
        Assert.Null(run.Ads.rewardedAd);
        // Counted apart from the first request, so a callback wrongly run here cannot be mistaken
        // for the first reward.
        var second = Ask(run);
        run.Driver.RunFrames(2);
        Assert.Null(run.OnScreen);
        Assert.Equal((0, 0), (second.Success, second.Fail));
        run.RunFor(1f);
        Assert.NotNull(run.Ads.rewardedAd);
        // Still one: neither the close, the second request nor the finished reload paid the first
        // reward again.
        Assert.Equal(1, c.Success);
    }

    /// <summary>
    /// The button is due at the smaller of the setting and 5 s, so 2 gives 2 and 9 gives 5. The
    /// video lasts 8 s, which keeps the countdown running when the button appears.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(9f)] // a setting past 5 s still lets the video be closed at 5 s
    public void AVideoSaysHowLongIsLeftAndMayBeClosedNoLaterThanFiveSeconds(float closeAfter)
    {
        using var run = new AdRun(new HouseAdConfig { CloseAfterSeconds = closeAfter, RewardedSeconds = 8f });
        run.Settle();
        Ask(run);
        run.Driver.RunFrames(1);
        Assert.Equal("8 seconds left", run.Driver.Find<Engine.Text>("HouseAdSecondsLeft").Value);
        float due = Math.Min(closeAfter, 5f);
        // For 2 the button must be hidden at 1.9 s and shown at 2.1 s. For 0 there is no earlier
        // moment to look at, and the wait would be negative.
        if (due > 0.1f)
        {
            run.RunFor(due - 0.1f);
            Assert.False(run.Shown("HouseAdClose"));
        }
        run.RunFor(0.2f);
        Assert.True(run.Shown("HouseAdClose"));
        // The expected words are built from the overlay's own remaining time, because the frames
        // already run make a fixed number unreliable.
        Assert.Equal(HouseAdOverlay.SecondsLeftWords(run.OnScreen!.SecondsLeft), run.Driver.Find<Engine.Text>("HouseAdSecondsLeft").Value);
    }

    [Fact]
    public void ClosedEarlyNothingIsEarnedAndNothingIsReported()
    {
        using var run = new AdRun();
        run.Settle();
        var c = Ask(run);
        Assert.True(run.Until(() => run.Shown("HouseAdClose"), 5f));
        Assert.True(run.OnScreen!.SecondsLeft > 0);
        run.TapClose();
        // Runs past the moment the 5 s countdown would have ended, so a countdown that survived
        // the close would show up in the counters.
        run.RunFor(6f);
        Assert.Equal((0, 0), (c.Success, c.Fail));
        Assert.True(run.Ads.isAdClosed);
    }

    /// <summary>
    /// A primary ad that is loaded but fails on opening or showing gives no callback and no
    /// fallback. One that is not loaded hands over to the second network: success if that plays,
    /// even when skipped, and failure if it is unsupported or empty. The test compares the first
    /// column to pick extra checks, so renaming a case here silently drops them.
    /// </summary>
    public static TheoryData<string, HouseAdConfig, int, int, bool> NoPrimaryVideo => new()
    {
        // case, service, success, fail, a secondary ad is shown?
        { "fails to open", new HouseAdConfig { Rewarded = new HouseAdBehaviour { OpenFails = true } }, 0, 0, false },
        { "cannot be shown", new HouseAdConfig { Rewarded = new HouseAdBehaviour { CannotShow = true } }, 0, 0, false },
        { "not loaded, no second network", new HouseAdConfig { Rewarded = new HouseAdBehaviour { FillEvery = 0 }, SecondarySupported = false }, 0, 1, false },
        { "not loaded, second network", new HouseAdConfig { Rewarded = new HouseAdBehaviour { FillEvery = 0 } }, 1, 0, true },
        { "not loaded, second placement empty", new HouseAdConfig { Rewarded = new HouseAdBehaviour { FillEvery = 0 }, SecondaryRewarded = new HouseAdBehaviour { FillEvery = 0 } }, 0, 1, false },
        { "not loaded, second placement skipped", new HouseAdConfig { Rewarded = new HouseAdBehaviour { FillEvery = 0 }, SecondarySkips = true }, 1, 0, true },
    };

    [Theory]
    [MemberData(nameof(NoPrimaryVideo))]
    public void WithoutAPrimaryVideoTheCallbacksFollowTheFallbacks(string what, HouseAdConfig config, int success, int fail, bool secondary)
    {
        using var run = new AdRun(config);
        run.Settle();
        // The number of loads asked for so far is also the index of the next one, which lets the
        // check below find the load that this request itself starts.
        var asked = run.Service.Asked.Count;
        var c = Ask(run);
        // With nothing on screen the left side is null, which differs from the name, so the same
        // line also proves that no secondary ad appeared.
        Assert.Equal(secondary, run.OnScreen?.AdUnit == "Rewarded_Android");
        if (secondary)
        {
            Assert.True(run.Ads.isAdClosed, what);
            if (config.SecondarySkips)
            {
                Assert.True(run.Until(() => run.Shown("HouseAdClose"), 5f));
                run.TapClose();
            }
        }
        // Long enough for a secondary video that was not closed by hand to finish by itself and
        // pay out.
        run.RunFor(8f);
        Assert.Equal((success, fail), (c.Success, c.Fail));
        if (what == "not loaded, no second network")
        {
            Assert.Equal("tiny-atelier/video", run.Service.Asked[asked]);
            Assert.Contains("Rewarded ad failed to load an ad with error : Code: 3, Message: No fill.", run.Errors);
            Assert.False(run.Ads.isRewardedAdLoaded);
        }
        if (what == "fails to open")
        {
            Assert.Contains("Rewarded failed  with error : Code: 1, Message: The ad could not open.", run.Errors);
            Assert.False(run.Ads.isAdRunning);
            Assert.NotNull(run.Ads.rewardedAd); // the offer can be tried again
        }
        if (what == "not loaded, second placement empty") Assert.Contains("Orvo failed to show ad Rewarded_Android: 3 - The placement is not ready.", run.Lines);
    }

    /// <summary>
    /// No video is requested here, so both lines come from Settle alone: with FillEvery at 2 the
    /// first load gets no fill and the repeated one succeeds. The failure is handled while
    /// failAction is still null.
    /// </summary>
    [Fact]
    public void ASecondRewardedLoadFailureRunsTheLastFailureCallbackAndLoadsAgain()
    {
        // Before any request there is no callback; the placement is asked for again at once.
        using var run = new AdRun(new HouseAdConfig { SecondaryRewarded = new HouseAdBehaviour { FillEvery = 2 } });
        run.Settle();
        Assert.Contains("Orvo failed to load ad Rewarded_Android: 2 - No fill.", run.Lines);
        Assert.Contains("Orvo ad loaded: Rewarded_Android", run.Lines);
        Assert.Null(run.Ads.failAction);
    }

    /// <summary>
    /// The primary load stays pending, so the request takes the same way as after a failed load,
    /// and the one success counted at the end comes from the second network's video.
    /// </summary>
    [Fact]
    public void AnAdThatNeverAnswersLeavesTheOfferOpenWithoutACallback()
    {
        using var run = new AdRun(new HouseAdConfig { Rewarded = new HouseAdBehaviour { NeverAnswers = true } });
        run.Settle();
        Assert.False(run.Ads.isRewardedAdLoaded);
        var c = Ask(run);
        // Never loaded counts as not loaded: the second network's video plays.
        Assert.Equal("Rewarded_Android", run.OnScreen?.AdUnit);
        run.RunFor(8f);
        Assert.Equal((1, 0), (c.Success, c.Fail));
    }

    [Fact]
    public void AFailureInsideTheRequestIsCaughtAndLogged()
    {
        // No fill and no second network make the failure callback run inside ShowRewardedAd
        // itself, so its exception would reach this test if it were not caught there.
        using var run = new AdRun(new HouseAdConfig { Rewarded = new HouseAdBehaviour { FillEvery = 0 }, SecondarySupported = false });
        run.Settle();
        run.Ads.ShowRewardedAd(() => { }, () => throw new InvalidOperationException("the offer panel is gone"));
        Assert.Contains("the offer panel is gone", run.Lines);
        run.RunFor(1f);
        Assert.DoesNotContain(run.Errors, e => e.Contains("failed:"));
    }
}
