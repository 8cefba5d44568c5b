/*
 * Unlocks one dress through the buttons a player would use: tap its lock, accept the offer, then
 * watch the video, close it early, be told there is none, or get the celebration when ads are off.
 * Open starts the gameplay scene with the wardrobe open, and AskForTheVideo goes on until the
 * video is playing. The runs of a test share one data directory, so a second run shows what the
 * first one saved. The first must be disposed of before the second starts.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>A locked wardrobe item opened by watching the house video to its end, through the gameplay scene's own buttons.</summary>
public class RewardedUnlockTests : IDisposable
{
    /// <summary>
    /// Doubles as the save key of the unlock and, with "Lock" added, as the name of the lock's
    /// button. The item under it is DressItem10.
    /// </summary>
    const string Item = "LockedDress10";
    readonly string dataDir = Directory.CreateTempSubdirectory("ads-unlock-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    AdRun Open(HouseAdConfig? config = null)
    {
        var run = new AdRun(config, scene: GameplayScene.Name, dataDirectory: dataDir,
            seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        // Gives the ads time to load, so that accepting the offer finds a video where the config
        // has one.
        run.Settle();
        run.Run.OpenWardrobe();
        return run;
    }

    static void AskForTheVideo(AdRun run)
    {
        run.Run.Tap(Item + "Lock");
        Assert.True(run.Run.Shown("PermissionToUnlockHolePopup"));
        // The offer stops scaled time, so the video that follows has to count down in real time.
        Assert.Equal(0f, Time.TimeScale);
        run.Run.Tap("WatchVideoYes");
        run.Driver.RunFrames(1);
        Assert.True(run.Shown("HouseAdScreen"));
        Assert.True(run.Shown("HouseAdCountdown"));
    }

    /// <summary>
    /// Starts a new game on the saved data. The lock being shown and the item being usable must be
    /// opposites, so the returned value speaks for both.
    /// </summary>
    bool StillLockedAfterARestart()
    {
        using var again = new GameRun(GameplayScene.Name, dataDirectory: dataDir, seed: () => GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1));
        again.OpenWardrobe();
        Assert.Equal(again.Shown(Item + "Lock"), !again.Interactable("DressItem10"));
        return again.Shown(Item + "Lock");
    }

    [Fact]
    public void WatchedToTheEndTheItemOpensAndStaysOpenAfterARestart()
    {
        using (var run = Open())
        {
            AskForTheVideo(run);
            run.RunFor(4.5f); // the game is paused under the offer; the video runs on
            Assert.True(run.Run.Shown(Item + "Lock"));
            // 4.5 s + 0.6 s = 5.1 s, just past the 5 s countdown: the reward itself opens the
            // item, with no wait for the ad to leave the screen.
            run.RunFor(0.6f);
            Assert.True(run.Run.Shown("HoleUnlockedPopup"));
            Assert.False(run.Run.Shown("PermissionToUnlockHolePopup"));
            Assert.True(run.Until(() => !run.Shown("HouseAdScreen"), 2f));
            run.Run.Tap("HoleUnlockedOk");
            Assert.False(run.Run.Shown(Item + "Lock"));
            Assert.True(run.Run.Interactable("DressItem10"));
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(gameManager.gamePaused);
            Assert.Empty(run.Errors);
        }
        Assert.False(StillLockedAfterARestart());
    }

    [Fact]
    public void ClosedEarlyTheItemStaysLockedAndTheOfferStaysOpen()
    {
        using (var run = Open())
        {
            AskForTheVideo(run);
            Assert.True(run.Until(() => run.Shown("HouseAdClose"), 5f));
            run.TapClose();
            // Outlasts the full countdown, so an unlock that came late would show in the checks
            // below.
            run.RunFor(6f);
            Assert.True(run.Run.Shown("PermissionToUnlockHolePopup"));
            Assert.False(run.Run.Shown("HoleUnlockedPopup"));
            Assert.True(run.Run.Shown(Item + "Lock"));
            run.Run.Tap("WatchVideoNo");
            // Nothing was saved as unlocked under the item's key, which the restart below confirms
            // on screen.
            Assert.Equal(0, GameRun.Get(Item));
        }
        Assert.True(StillLockedAfterARestart());
    }

    [Fact]
    public void WithNoVideoAnywhereThePlayerHearsSoAndTheItemStaysLocked()
    {
        // The primary never fills and there is no second network, so accepting the offer ends in
        // the failure callback, and the player gets the popup in place of a video.
        using var run = Open(new HouseAdConfig { Rewarded = new HouseAdBehaviour { FillEvery = 0 }, SecondarySupported = false });
        run.Run.Tap(Item + "Lock");
        run.Run.Tap("WatchVideoYes");
        Assert.True(run.Run.Shown("AdNotAvailablePopup"));
        Assert.Null(run.OnScreen);
        run.Run.Tap("AdNotAvailableOk");
        Assert.True(run.Run.Shown(Item + "Lock"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithAdsOffTheItemOpensAfterTheCelebration()
    {
        // Built without Open because ads have to be switched off in the seed, and there is no ad
        // load to settle for.
        using var run = new AdRun(scene: GameplayScene.Name, dataDirectory: dataDir,
            seed: () => { GameRun.Set(SaveKeys.FirstTimeInCasualDressupMode, 1); Ads.SetOff(true); });
        run.Run.OpenWardrobe();
        Assert.False(run.BannerShown);
        run.Run.Tap(Item + "Lock");
        run.Run.Tap("WatchVideoYes");
        Assert.True(run.Shown("HouseAdCelebration"));
        // The celebration stands in for the video, and the unlock follows once it has run, here
        // within 1.7 s.
        run.RunFor(1.7f);
        Assert.True(run.Run.Shown("HoleUnlockedPopup"));
        run.Run.Tap("HoleUnlockedOk");
        Assert.False(run.Run.Shown(Item + "Lock"));
    }
}
