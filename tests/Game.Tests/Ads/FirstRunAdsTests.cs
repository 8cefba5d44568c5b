using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>From the splash as a family meets it: the ad choices on the first start, the ads after them.</summary>
public class FirstRunAdsTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("ads-first-run-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;
    static bool Up(GameRun run, string name) => run.Host.Scenes.AllObjects().Any(o => o.Name == name && o.IsAlive && o.ActiveInHierarchy);

    [Fact]
    public void AGrownUpAgreesOnceThenTheLobbyHasItsBannerAndTheNextStartAsksNothing()
    {
        using (var run = new GameRun(SplashScene.Name, dataDirectory: dataDir))
        {
            Assert.NotNull(MobAdsNetwork.instance);
            Assert.True(run.Driver.RunUntil(() => ParentalGate.IsOpen, 2f));
            run.PassGate();
            run.Tap("ConsentAgree");
            Assert.Equal(ConsentStatus.Obtained, HouseConsent.Status);
            // The splash's and the start-up scene's welcome ads: the child closes each once its button shows.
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
        using (var again = new GameRun(SplashScene.Name, dataDirectory: dataDir))
        {
            // Remembered: no gate, and the splash's welcome ad is served at 1.5 s.
            Assert.True(again.Driver.RunUntil(() => Up(again, "HouseAdScreen"), 2.5f));
            Assert.False(ParentalGate.IsOpen);
        }
    }
}
