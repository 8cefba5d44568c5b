/*
 * Times the way from splash to start-up scene to lobby on the host's game clock, along with the
 * coins, app-open ads and taps met on it. Each test starts a run of its own at the splash or the
 * start-up scene and seeds the save values that tell a first launch from a returning player.
 * Running frames advances the clock, so moments are checked by a look shortly before and another
 * shortly after.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The splash's loading bar and the start-up scene's welcome coins, against the clock.</summary>
public class SplashTests
{
    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;

    [Fact]
    public void TheBarFillsInTenSecondsAndTheStartUpSceneFollowsOnce()
    {
        using var run = new GameRun(scene: SplashScene.Name);
        var loads = new List<string>();
        // Listens only once the splash is up, so the list holds the loads that come after it.
        // Comparing the whole list at the end also catches a start-up scene loaded twice.
        run.Host.Scenes.SceneLoaded += s => loads.Add(s.Name);
        var label = run.Driver.Find<Text>("Percentage");
        Assert.InRange(int.Parse(label.Value.TrimEnd('%')), 0, 1); // a few frames in
        // (seconds since the start, shown at least, shown at most)
        foreach (var (at, low, high) in new[] { (2.5f, 24, 26), (5f, 49, 51), (7.5f, 74, 76) })
        {
            // The times count from the start, so the time already run is taken off first. For the
            // 5 second row that leaves about 2.5 seconds, and frame rounding does not add up from
            // row to row.
            run.Driver.RunFor(at - (float)run.Host.Clock.GameTime);
            Assert.InRange(int.Parse(label.Value.TrimEnd('%')), low, high);
        }
        run.Driver.RunFor(10.05f - (float)run.Host.Clock.GameTime);
        Assert.Equal("100%", label.Value);
        Assert.Equal(SplashScene.Name, Scene(run)); // the scene's short wait after the bar is full
        run.Driver.RunFor(0.6f);
        Assert.Equal(new[] { StartUpScene.Name }, loads);
    }

    /// <summary>
    /// The first row shows that the grant replaces the balance, since adding would give 10500. The
    /// last shows that it is no minimum: 250 stays 250 once the grant has been made.
    /// </summary>
    [Theory]
    // welcome grant made before, balance before the start-up scene, balance after
    [InlineData(0, 10000, 500)]
    [InlineData(1, 10000, 10000)]
    [InlineData(1, 250, 250)]
    public void TheWelcomeCoinsReplaceTheBalanceOnlyOnce(int granted, int before, int after)
    {
        using var run = new GameRun(scene: StartUpScene.Name, seed: () =>
        {
            GameRun.Set(SaveKeys.BonusCoinsGiven, granted);
            GameRun.Set(SaveKeys.Coins, before);
        });
        Assert.Equal(after, GameRun.Get(SaveKeys.Coins));
        Assert.Equal(1, GameRun.Get(SaveKeys.BonusCoinsGiven));
    }

    [Fact]
    public void TheStartUpSceneLeadsToTheLobbyAfterSixSeconds()
    {
        using var run = new GameRun(scene: StartUpScene.Name);
        // Looks at about 5.9 and 6.1 seconds, on either side of the six-second change.
        run.Driver.RunFor(5.9f - (float)run.Host.Clock.GameTime);
        Assert.Equal(StartUpScene.Name, Scene(run));
        run.Driver.RunFor(0.2f);
        Assert.Equal(LobbyScene.Name, Scene(run));
    }

    /// <summary>
    /// Asks for the format too, so another kind of ad, or none at all, gives false.
    /// </summary>
    static bool AppOpenUp(GameRun run) => HouseAdService.Of(run.Host).OnScreen is { Format: HouseAdScreen.Kind.AppOpen };

    [Fact]
    public void TheAppOpenAdIsAskedForAtOneAndAHalfSecondsAndAgainFourSecondsIntoStartUp()
    {
        using var run = new GameRun(scene: SplashScene.Name, seed: () =>
            HouseAdService.Of(GameHost.Current).Config = new HouseAdConfig
            {
                AppOpen = new HouseAdBehaviour { LoadSeconds = 0.2f },
                FullScreenCapSeconds = 0,
            });
        run.Driver.RunFor(1.4f - (float)run.Host.Clock.GameTime);
        Assert.False(AppOpenUp(run));
        Assert.True(run.Driver.RunUntil(() => AppOpenUp(run), 0.3f));
        run.Driver.RunFrames(1);
        run.Tap("HouseAdClose");
        Assert.True(run.Driver.RunUntil(() => !AppOpenUp(run), 1f));

        Assert.True(run.Driver.RunUntil(() => Scene(run) == StartUpScene.Name, 12f));
        // The second ad is timed from the scene change, because the first ad and its closing make
        // the time of arrival vary.
        var start = run.Host.Clock.GameTime;
        run.Driver.RunFor(3.9f);
        Assert.False(AppOpenUp(run));
        Assert.True(run.Driver.RunUntil(() => AppOpenUp(run), 0.3f));
        // An ad that began its 0.2 second load at the four-second mark would come at about 4.2 and
        // miss the upper bound, so it has to be loaded by then.
        Assert.InRange(run.Host.Clock.GameTime - start, 3.95, 4.1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyAReturningPlayersTapMovesOnAtOnceThroughTheSameWrites(bool returning)
    {
        using var run = new GameRun(scene: SplashScene.Name, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, returning ? 1 : 0);
            GameRun.Set(SaveKeys.BonusCoinsGiven, returning ? 1 : 0);
            // 40 shows that the splash tops up a low balance too, not just an empty one.
            GameRun.Set(SaveKeys.Coins, 40);
        });
        var middle = new System.Numerics.Vector2(run.Host.ScreenWidth / 2f, run.Host.ScreenHeight / 2f);
        run.Driver.RunFor(1f);
        run.Driver.Click(middle);
        run.Driver.RunFrames(1);
        Assert.Equal(returning ? StartUpScene.Name : SplashScene.Name, Scene(run));
        Assert.Equal(10000, GameRun.Get(SaveKeys.Coins)); // the splash's top-up came either way
        if (!returning)
        {
            // A first launch keeps the whole wait: the bar, then the start-up scene's six seconds.
            Assert.True(run.Driver.RunUntil(() => Scene(run) == StartUpScene.Name, 10f));
            // Measured from the very start: had the tap at one second shortened the bar or its
            // wait, the time would fall below 10.4.
            Assert.InRange(run.Host.Clock.GameTime, 10.4, 10.7);
        }
        var startUp = run.Host.Clock.GameTime;
        run.Driver.RunFrames(2);
        // The top-up to 10000 came first for both players, but a first launch then has it replaced
        // by the welcome coins.
        Assert.Equal(returning ? 10000 : MainMenu.WelcomeCoins, GameRun.Get(SaveKeys.Coins));
        Assert.Equal(1, GameRun.Get(SaveKeys.BonusCoinsGiven));
        run.Driver.Click(middle);
        run.Driver.RunFrames(1);
        Assert.Equal(returning ? LobbyScene.Name : StartUpScene.Name, Scene(run));
        if (!returning)
        {
            Assert.True(run.Driver.RunUntil(() => Scene(run) == LobbyScene.Name, 7f));
            Assert.InRange(run.Host.Clock.GameTime - startUp, 5.9, 6.1);
        }
        // Eight seconds outlast the six-second wait that a returning player's tap cut short, so a
        // timer left running would go off within them.
        run.Driver.RunFor(8f); // nothing loads twice behind the lobby
        Assert.Equal(LobbyScene.Name, Scene(run));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void ATapMeantForTheGateOverTheSplashDoesNotSkipIt()
    {
        using var run = new GameRun(scene: SplashScene.Name, seed: () =>
        {
            // Has to be a returning player: a first launch ignores taps on the splash, and the
            // test would then pass even if the gate let the tap through.
            GameRun.Set(SaveKeys.FirstTime, 1);
            HouseAdService.Of(GameHost.Current).Config = new HouseAdConfig { ConsentRequired = true };
        });
        Assert.True(run.Driver.RunUntil(() => ParentalGate.IsOpen, 2f));
        run.Driver.Click(run.Driver.ScreenPointOf(run.Find("GateClose")));
        run.Driver.RunFrames(1);
        Assert.False(ParentalGate.IsOpen);
        Assert.Equal(SplashScene.Name, Scene(run));
        // With the gate gone, the next tap is the splash's own.
        run.Driver.Click(new System.Numerics.Vector2(run.Host.ScreenWidth / 2f, run.Host.ScreenHeight / 2f));
        run.Driver.RunFrames(1);
        Assert.Equal(StartUpScene.Name, Scene(run));
    }
}
