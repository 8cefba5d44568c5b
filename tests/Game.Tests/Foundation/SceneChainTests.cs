/*
 * Walks the game's screens by taps, keys and simulated time, and checks which scene is active,
 * what is saved and what is shown. Each test starts its own GameRun, whose seed writes the saved
 * values before the scene starts; without a scene name the run opens in gameplay. Loading covers
 * and notices are timed, so several tests look just before and just after the expected moment. The
 * order of steps matters, because every tap relies on the screen the earlier ones opened.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>From the splash to play, the way a player goes, with one sound manager all along.</summary>
public class SceneChainTests
{
    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;

    /// <summary>
    /// Counts only living managers, in all objects of the host, so a second one brought in by a
    /// scene change would show up.
    /// </summary>
    static int SoundManagers(GameRun run) =>
        run.Host.Scenes.AllObjects().Count(o => o.GetComponent<SoundsManager>() is { IsAlive: true });

    /// <summary>
    /// The splash lifts a balance to 10000, a negative one too, and leaves 10000 or more as it is:
    /// 250 becomes 10000, while 12345 stays.
    /// </summary>
    [Theory]
    [InlineData(250, 10000)]
    [InlineData(-5, 10000)]
    [InlineData(10000, 10000)]
    [InlineData(12345, 12345)]
    public void TheSplashTopsTheBalanceUpButNeverLowersIt(int stored, int shown)
    {
        using var run = new GameRun(scene: SplashScene.Name, seed: () => GameRun.Set(SaveKeys.Coins, stored));
        run.Driver.RunFrames(2);
        Assert.Equal(shown, GameRun.Get(SaveKeys.Coins));
    }

    [Fact]
    public void SplashToPlayAndBack()
    {
        using var run = new GameRun(scene: SplashScene.Name, seed: () => GameRun.Set(SaveKeys.Coins, 250));
        // The top-up is done before the test runs a single frame of its own.
        Assert.Equal(10000, GameRun.Get(SaveKeys.Coins));
        Assert.True(run.Driver.RunUntil(() => Scene(run) == StartUpScene.Name, 12f));
        Assert.True(run.Driver.RunUntil(() => Scene(run) == LobbyScene.Name, 7f));
        run.Driver.RunFrames(2);
        // The sound manager is first placed in the lobby and carried on from there.
        var manager = SoundsManager.instance;
        // Kept so that the end of the walk can prove gameplay still uses this very object, not a
        // fresh one.
        Assert.NotNull(manager);
        Assert.Equal(1, SoundManagers(run));
        Assert.Equal(1, GameRun.Get(SaveKeys.ShowAdOnStart));
        // A fresh install: the start-up scene's one-time grant replaces the splash's balance.
        Assert.Equal("500", run.Driver.Find<Text>("CoinsText").Value);
        Assert.Equal(1, GameRun.Get(SaveKeys.BonusCoinsGiven));
        run.Driver.RunFor(1f); // the welcome's OK pops in
        run.Tap("BonusOk"); // the fresh install's welcome

        run.Tap("PlayButton");
        run.Driver.RunFrames(1);
        Assert.Equal(ModeSelectionScene.Name, Scene(run));

        // The back key leads back to the lobby, and play again to the modes.
        run.Driver.KeyDown(Key.Escape);
        run.Driver.KeyUp(Key.Escape);
        Assert.Equal(LobbyScene.Name, Scene(run));
        run.Tap("PlayButton");
        run.Driver.RunFrames(1);

        run.Tap("CasualModeButton");
        Assert.True(run.Shown("Loading"));
        // The cover holds the old scene at 3.9 seconds and has given way by 4.2, so the change
        // falls in between.
        run.Driver.RunFor(3.9f);
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
        run.Driver.RunFor(0.3f);
        Assert.Equal(GameplayScene.Name, Scene(run));
        // Casual play is saved as mode 0; the loading title test below sees dress-making saved as
        // 1.
        Assert.Equal(0, GameRun.Get(SaveKeys.SceneNumber));
        run.Driver.RunFrames(3);
        Assert.Equal(1, SoundManagers(run));
        Assert.Same(manager, SoundsManager.instance);
        Assert.True(run.Shown("SkinTonePanel"));
        Assert.True(run.Find("GameplaySceneButtons").ActiveSelf);
        Assert.False(run.Find("LobbySceneButtons").ActiveSelf);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheLobbyExitIsTheOnlyWayOut()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        // On the lobby the back key only opens the exit panel. Answering no leaves the game
        // running, and only yes asks the host to quit.
        run.Driver.KeyDown(Key.Escape);
        Assert.True(run.Shown("ExitPanel"));
        run.Driver.KeyUp(Key.Escape);
        run.Driver.RunFor(1.2f); // its buttons pop in
        run.Tap("ExitNo");
        run.Driver.RunFor(0.55f); // it slides out first
        Assert.False(run.Shown("ExitPanel"));
        Assert.False(run.Host.QuitRequested);
        run.Tap("ExitButton");
        run.Driver.RunFor(1.2f);
        run.Tap("ExitYes");
        Assert.True(run.Host.QuitRequested);
    }

    [Fact]
    public void TheBackKeyDoesNotQuitFromPlay()
    {
        using var run = new GameRun();
        run.Driver.Key(Key.Escape);
        // The second press meets whatever the first one opened, and still neither quits nor leaves
        // gameplay.
        run.Driver.Key(Key.Escape);
        Assert.False(run.Host.QuitRequested);
        Assert.Equal(GameplayScene.Name, Scene(run));
    }

    [Fact]
    public void LevelSelectionUnlocksByKeyAndOpensTheChosenLevel()
    {
        using var run = new GameRun(scene: LevelSelectionScene.Name, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            // Level keys count from 0, so (1, 2) opens the third level, while the second stays
            // locked.
            GameRun.Set(SaveKeys.Level(1, 2), 1);
        });
        // The seed never sets this key: the scene itself opens the first level.
        Assert.Equal(1, GameRun.Get("levels_1_0"));
        Assert.True(run.Interactable("LevelButton1"));
        Assert.False(run.Interactable("LevelButton2"));
        Assert.True(run.Interactable("LevelButton3"));
        run.Tap("LevelButton3");
        Assert.Equal(3, GameRun.Get(SaveKeys.Level_Number));
        run.Driver.RunFor(5.2f);
        Assert.Equal(GameplayScene.Name, Scene(run));
        run.Driver.RunFrames(2);
        // The saved number counts from 1 and the game's from 0, so button 3 gives level 2.
        Assert.Equal(2, run.Game.LevelNumber);
    }

    [Fact]
    public void ATimeScaleOfZeroHoldsTheLoadingCover()
    {
        using var run = new GameRun();
        run.Driver.Key(Key.Escape);
        run.Tap("RetryButton");
        run.Driver.RunFor(1f);
        Time.TimeScale = 0f; // a prompt holding the game
        // Six seconds would outlast the whole cover if it ran on unscaled time.
        run.Driver.RunFor(6f);
        Assert.Equal(GameplayScene.Name, Scene(run));
        Assert.True(run.Shown("Loading"));
        Time.TimeScale = 1f;
        // The scene's name is the same before and after a retry, so only a new manager object
        // proves that the reload took place.
        var before = run.Game;
        run.Driver.RunFor(4.2f);
        Assert.NotSame(before, gameManager.instance);
    }

    [Theory]
    // Offline the title keeps the scene's size; online the ad title sets its own (560 x 180).
    [InlineData(false, AssetNames.LoadingTitleAd, 560, 180)]
    [InlineData(true, AssetNames.LoadingTitle, 700, 225)]
    public void TheLoadingTitleShowsTheAdTitleOnlyOnline(bool offline, string title, int width, int height)
    {
        // The mode is seeded as unlocked so that the tap starts loading straight away.
        using var run = new GameRun(scene: ModeSelectionScene.Name, offline: offline, seed: () => GameRun.Set(SaveKeys.DressMakingModeUnlocked, 1));
        run.Tap("DressMakingModeButton");
        var image = run.Driver.Find<Image>("LoadingTitile");
        Assert.True(run.Shown("Loading"));
        Assert.Equal(title, image.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(width, height), image.Rect.Size);
        Assert.Equal(1, GameRun.Get(SaveKeys.SceneNumber));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheStartUpAdNoticeShowsOnlyOnlineAndIsUsedUp(bool offline, bool notice)
    {
        using var run = new GameRun(offline: offline, seed: () => GameRun.Set(SaveKeys.ShowAdOnStart, 1));
        Assert.Equal(notice, run.Shown("AdNotice"));
        run.Driver.RunFor(1.8f);
        // The flag is still set at 1.8 seconds and cleared by 2.1. Offline it is used up in the
        // same way, although no notice is shown.
        Assert.Equal(1, GameRun.Get(SaveKeys.ShowAdOnStart));
        run.Driver.RunFor(0.3f);
        Assert.False(run.Shown("AdNotice"));
        Assert.Equal(0, GameRun.Get(SaveKeys.ShowAdOnStart));
    }
}
