using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>From the splash as a family meets it: nothing asked of a child, the ad choices kept for a grown-up.</summary>
public class FirstRunAdsTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("ads-first-run-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;
    static bool Up(GameRun run, string name) => run.Host.Scenes.AllObjects().Any(o => o.Name == name && o.IsAlive && o.ActiveInHierarchy);

    [Fact]
    public void AFreshFirstLaunchReachesTheLobbyWithNoGateAndTheAdsStartWithNoConsentNeeded()
    {
        using var run = new GameRun(SplashScene.Name, dataDirectory: dataDir);
        Assert.NotNull(MobAdsNetwork.instance);
        Assert.True(run.Driver.RunUntil(() => ParentalGate.IsOpen || Up(run, "ConsentCard") || Scene(run) == LobbyScene.Name, 20f));
        Assert.Equal(LobbyScene.Name, Scene(run));
        Assert.False(ParentalGate.IsOpen);
        Assert.Equal(ConsentStatus.NotRequired, HouseConsent.Status);
        Assert.True(MobAdsNetwork.instance!.initialized);
        Assert.True(run.Driver.RunUntil(() => Up(run, "HouseBanner"), 2f));
        Assert.Null(HouseAdService.Of(run.Host).OnScreen); // no full-screen ad in a run's first minutes
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void AGrownUpAgreesOnceThenTheLobbyHasItsBannerAndTheNextStartAsksNothing()
    {
        // A service that does ask (--ads consent=required): the gate and the form, as before.
        var asking = new HouseAdConfig { ConsentRequired = true, FullScreenCapSeconds = 0 };
        using (var run = new GameRun(SplashScene.Name, dataDirectory: dataDir, seed: () => HouseAdService.Of(GameHost.Current).Config = asking))
        {
            Assert.True(run.Driver.RunUntil(() => ParentalGate.IsOpen, 2f));
            run.PassGate();
            run.Tap("ConsentAgree");
            Assert.Equal(ConsentStatus.Obtained, HouseConsent.Status);
            // The splash's and the start-up scene's welcome ads: the child closes each at once.
            int closed = 0;
            Assert.True(run.Driver.RunUntil(() =>
            {
                if (Up(run, "HouseAdClose")) { run.Tap("HouseAdClose"); closed++; }
                return Scene(run) == LobbyScene.Name && !Up(run, "HouseAdScreen");
            }, 20f));
            Assert.Equal(2, closed);
            Assert.True(run.Driver.RunUntil(() => Up(run, "HouseBanner"), 2f));
            Assert.False(Up(run, "HouseCustomBanner"));
            LobbyTests.Press(run, "BonusOk"); // the welcome coins
            run.Driver.RunFor(2.1f);
            LobbyTests.Press(run, "PlayButton");
            Assert.Equal(ModeSelectionScene.Name, Scene(run));
            Assert.True(Up(run, "HouseBanner"));
            Assert.Empty(run.Errors);
        }
        using (var again = new GameRun(SplashScene.Name, dataDirectory: dataDir, seed: () => HouseAdService.Of(GameHost.Current).Config = asking))
        {
            // Remembered: no gate, and the splash's welcome ad is served at 1.5 s.
            Assert.True(again.Driver.RunUntil(() => Up(again, "HouseAdScreen"), 2.5f));
            Assert.False(ParentalGate.IsOpen);
        }
    }
}
