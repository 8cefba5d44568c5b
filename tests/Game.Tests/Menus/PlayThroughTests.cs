using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The way a player goes, from the splash into play, on a real settings file: a fresh install,
/// then the same player coming back. The coin balance is checked at every step.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("tiny-atelier-play-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;
    static string Label(GameRun run) => run.Driver.Find<Text>("CoinsText").Value;

    /// <summary>Splash and start-up scene, as far as the lobby's first frames.</summary>
    static void ToTheLobby(GameRun run, int balanceAfterSplash, int balanceInLobby)
    {
        Assert.Equal(SplashScene.Name, Scene(run));
        Assert.Equal(balanceAfterSplash, GameRun.Get(SaveKeys.Coins));
        // Nothing for a grown-up on the way in: no gate, no ad choices, no ad in the first minutes.
        Assert.True(run.Driver.RunUntil(() => ParentalGate.IsOpen || HouseAdService.Of(run.Host).OnScreen != null || Scene(run) == StartUpScene.Name, 11f));
        Assert.False(ParentalGate.IsOpen);
        Assert.Null(HouseAdService.Of(run.Host).OnScreen);
        Assert.Equal(StartUpScene.Name, Scene(run));
        run.Driver.RunFrames(1);
        Assert.Equal(balanceInLobby, GameRun.Get(SaveKeys.Coins));
        Assert.Equal(1, GameRun.Get(SaveKeys.BonusCoinsGiven));
        Assert.True(run.Driver.RunUntil(() => ParentalGate.IsOpen || Scene(run) == LobbyScene.Name, 6.1f));
        Assert.False(ParentalGate.IsOpen);
        run.Driver.RunFrames(2);
        Assert.Equal(CoinCounter.Format(balanceInLobby), Label(run));
        Assert.Equal(1, GameRun.Get(SaveKeys.ShowAdOnStart));
        Assert.True(SoundsManager.Exists);
    }

    /// <summary>From the lobby's play button to the gameplay scene of the chosen mode.</summary>
    static void PlayMode(GameRun run, string card, int mode, int balance)
    {
        LobbyTests.Press(run, "PlayButton");
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
        run.Driver.RunFrames(1);
        Assert.Equal(CoinCounter.Format(balance), Label(run));
        LobbyTests.Press(run, card);
        Assert.True(run.Driver.RunUntil(() => Scene(run) == GameplayScene.Name, 4.2f));
        run.Driver.RunFrames(3);
        Assert.Equal(mode, GameRun.Get(SaveKeys.SceneNumber));
        Assert.Equal(balance, GameRun.Get(SaveKeys.Coins));
        Assert.Equal(CoinCounter.Format(balance), Label(run));
    }

    [Fact]
    public void AFreshInstallThenAReturningPlayer()
    {
        using (var run = new GameRun(scene: SplashScene.Name, dataDirectory: dataDir))
        {
            // The splash tops an empty balance up, the start-up scene's welcome grant replaces it.
            ToTheLobby(run, balanceAfterSplash: 10000, balanceInLobby: MainMenu.WelcomeCoins);
            foreach (var key in new[] { SaveKeys.FirstTime, SaveKeys.Music, SaveKeys.Sound, SaveKeys.Vibration, SaveKeys.Level_Number })
                Assert.Equal(1, GameRun.Get(key));
            Assert.True(run.Shown("BonusPanel"));
            LobbyTests.Press(run, "BonusOk");
            run.Driver.RunFor(2.1f);
            Assert.Equal("500", Label(run));

            // The child turns the music off; the first-run step must not turn it on again.
            LobbyTests.Press(run, "SettingsButton");
            LobbyTests.Press(run, "MusicToggle");
            LobbyTests.Press(run, "SettingsOkButton");
            run.Driver.RunFor(0.6f);
            Assert.Equal(0, GameRun.Get(SaveKeys.Music));

            // Dress making costs more than the welcome coins.
            LobbyTests.Press(run, "PlayButton");
            LobbyTests.Press(run, "DressMakingLock");
            LobbyTests.Press(run, "UnlockYes");
            Assert.True(run.Shown("NotEnoughCoins"));
            LobbyTests.Press(run, "NotEnoughCoinsOk");
            Assert.Equal(500, GameRun.Get(SaveKeys.Coins));
            LobbyTests.Press(run, "BackButton");
            Assert.Equal(LobbyScene.Name, Scene(run));
            Assert.False(run.Shown("BonusPanel"));

            PlayMode(run, "CasualModeButton", SaveKeys.CasualMode, balance: 500);
            Assert.True(run.Shown("SkinTonePanel"));
            CasualPlayThrough.ToThePhoto(run, balance: 500);
            Assert.Empty(run.Errors);
        }

        using (var run = new GameRun(scene: SplashScene.Name, dataDirectory: dataDir))
        {
            // Coming back: the splash tops up again, the welcome grant does not come twice.
            ToTheLobby(run, balanceAfterSplash: 10000, balanceInLobby: 10000);
            Assert.False(run.Shown("BonusPanel"));
            Assert.False(run.Shown("BlackBG"));
            Assert.Equal(0, GameRun.Get(SaveKeys.Music));

            LobbyTests.Press(run, "PlayButton");
            LobbyTests.Press(run, "DressMakingLock");
            LobbyTests.Press(run, "UnlockYes");
            LobbyTests.Press(run, "ModeUnlockedOk");
            run.Driver.RunFor(2.1f);
            Assert.Equal("7000", Label(run));
            LobbyTests.Press(run, "BackButton");

            PlayMode(run, "DressMakingModeButton", SaveKeys.DressMakingMode, balance: 7000);
            Assert.Equal(1, GameRun.Get(SaveKeys.DressMakingModeUnlocked));
            Assert.Empty(run.Errors);
        }
    }
}
