using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Full-screen ads a parent can live with: none in the first minutes, then at most one in three.</summary>
public class AdPacingTests
{
    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;
    static bool Up(GameRun run, string name) => run.Host.Scenes.AllObjects().FirstOrDefault(o => o.Name == name && o.IsAlive) is { ActiveInHierarchy: true };

    /// <summary>Plays on for <paramref name="seconds"/>, closing a full-screen ad as soon as its button shows, as a child does.</summary>
    static void Play(GameRun run, float seconds, Func<bool>? until = null)
    {
        double end = run.Host.Clock.RealTime + seconds;
        while (run.Host.Clock.RealTime < end)
        {
            if (Up(run, "HouseAdClose")) run.Tap("HouseAdClose");
            else if (until?.Invoke() ?? false) return;
            else run.Driver.RunFrames(1);
        }
    }

    [Fact]
    public void AQuarterHourThroughBothModesMeetsAtMostFiveFullScreenAds()
    {
        using var run = new GameRun(SplashScene.Name, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.BonusCoinsGiven, 1);
            GameRun.Set(SaveKeys.DressMakingModeUnlocked, 1);
        });
        var service = HouseAdService.Of(run.Host);
        Play(run, 20f, () => Scene(run) == LobbyScene.Name);
        Assert.Equal(LobbyScene.Name, Scene(run));
        int rounds = 0, pauses = 0;
        while (run.Host.Clock.RealTime < 15 * 60)
        {
            Play(run, 1f);
            LobbyTests.Press(run, "PlayButton");
            Play(run, 1f);
            run.Tap(rounds++ % 2 == 0 ? "CasualModeButton" : "DressMakingModeButton");
            Play(run, 10f, () => Scene(run) == GameplayScene.Name);
            Assert.Equal(GameplayScene.Name, Scene(run));
            Play(run, 6f);
            // Every pause is a break the game offers an ad at.
            for (int i = 0; i < 3; i++)
            {
                Play(run, 1f, () => Up(run, "PauseButton"));
                run.Tap("PauseButton");
                pauses++;
                Play(run, 2f, () => Up(run, "ResumeButton") && run.Find("ResumeButton").Transform.LocalScale.X > 0.99f);
                run.Tap("ResumeButton");
                Play(run, 40f);
            }
            run.Tap("PauseButton");
            Play(run, 2f, () => Up(run, "HomeButton") && run.Find("HomeButton").Transform.LocalScale.X > 0.99f);
            run.Tap("HomeButton");
            Play(run, 15f, () => Scene(run) == LobbyScene.Name);
            Assert.True(Scene(run) == LobbyScene.Name, $"round {rounds} at {run.Host.Clock.RealTime:0} s: {Scene(run)}; {string.Join(" | ", run.Lines().TakeLast(8))}");
        }
        var shown = run.Lines().Count(l => l.StartsWith("Full-screen ad ", StringComparison.Ordinal));
        Assert.Equal(service.FullScreenShown, shown);
        Assert.True(pauses >= 15, $"only {pauses} pauses were played");
        // The breaks inside the cap were answered "no fill", and the stand-in network obeyed it too.
        Assert.True(run.Lines().Count(l => l.Contains("Interstitial_Android: 3 - No fill.")) >= 10);
        // (15 min - the first 2) / 3 min: five at most; and the cap lets them through, not none.
        Assert.InRange(shown, 3, 5);
        Assert.Empty(run.Errors);
    }

    static void At(AdRun run, double seconds) => run.RunFor((float)(seconds - run.Run.Host.Clock.RealTime));

    [Fact]
    public void InsideTheCapEveryFullScreenAskIsNoFillOnBothNetworksButAVideoAChildChoseStillComes()
    {
        var (config, error) = HouseAdConfig.Parse("cap=10");
        Assert.Null(error);
        using var run = new AdRun(config, paced: true);
        run.Settle();
        // The first seconds of the run: neither network puts one up.
        run.Ads.ShowInterstitial();
        run.Driver.RunFrames(2);
        Assert.Null(run.OnScreen);
        Assert.Contains("Orvo failed to show ad Interstitial_Android: 3 - No fill.", run.Lines);
        run.Ads.ShowAppOpenAd();
        Assert.Null(run.OnScreen);

        At(run, 10.1);
        run.Ads.ShowInterstitial();
        Assert.Equal(HouseAdScreen.Kind.Interstitial, run.OnScreen?.Format);
        run.Driver.RunFrames(1);
        run.TapClose();
        run.Driver.RunFrames(2);
        Assert.Equal(1, run.Service.FullScreenShown);

        At(run, 15);
        run.Ads.ShowOrvoInterstitial();
        run.Ads.ShowAppOpenAd();
        run.Ads.ShowInterstitial();
        run.Driver.RunFrames(2);
        Assert.Null(run.OnScreen);
        // A video is the child's own choice for coins: the cap leaves it alone.
        run.Ads.ShowRewardedAd(() => { }, () => { });
        Assert.Equal(HouseAdScreen.Kind.Rewarded, run.OnScreen?.Format);
        Assert.True(run.Until(() => run.OnScreen == null, 10f));

        At(run, 20.2);
        run.Ads.ShowAppOpenAd();
        Assert.Equal(HouseAdScreen.Kind.AppOpen, run.OnScreen?.Format);
        Assert.Equal(2, run.Service.FullScreenShown);
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData("interstitial", 0)]
    [InlineData("video", 0)]
    [InlineData("celebration", 1)] // ads off: the gift is given, not taken away with the screen
    public void ANewSceneTakesTheAdOfTheOldOneDown(string kind, int rewards)
    {
        using var run = new AdRun(scene: LobbyScene.Name);
        run.Settle();
        int paid = 0;
        if (kind == "celebration") HouseAdService.Of(run.Run.Host).NoAdsThisRun = true;
        if (kind == "interstitial") run.Ads.ShowInterstitial();
        else run.Ads.ShowRewardedAd(() => paid++, () => { });
        Assert.NotNull(run.OnScreen);
        SceneManager.LoadScene(ModeSelectionScene.Name);
        run.Driver.RunFrames(2);
        Assert.Equal(ModeSelectionScene.Name, run.Run.Host.Scenes.ActiveScene.Name);
        Assert.Null(run.OnScreen);
        Assert.False(run.Shown("HouseAdScreen"));
        run.RunFor(6f);
        Assert.Equal(rewards, paid); // a video cut short earns nothing
        Assert.False(run.Ads.isAdRunning);
        Assert.Empty(run.Errors);
    }
}
