/*
 * Plays the mode selection scene by taps, raw touches and the back key, and compares what is on
 * screen with what is saved. Modes opens the scene directly with a chosen balance and no video to
 * be had, while ModesWithVideos walks in from the splash for the tests that need one. A prompt or
 * notice holds the time scale at 0 until it is answered, so many tests check for 1 again at the
 * end. Waits are given in game seconds and often sit just before and just after the moment under
 * test.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Mode selection through its cards, prompts and the back key.</summary>
public class ModeSelectionTests
{
    /// <summary>
    /// The seed uses GameHost.Current, so the host has to be current by the time the callback runs.
    /// With unlocked false the unlock key is left unwritten rather than set to 0.
    /// </summary>
    static GameRun Modes(int coins, bool unlocked = false, bool offline = false) => new(scene: ModeSelectionScene.Name, offline: offline, seed: () =>
    {
        // The house service has no video to give: every rewarded load goes unfilled.
        HouseAdService.Of(GameHost.Current).Config = new HouseAdConfig { ConsentRequired = false, Rewarded = new HouseAdBehaviour { FillEvery = 0 } };
        GameRun.Set(SaveKeys.FirstTime, 1);
        GameRun.Set(SaveKeys.Coins, coins);
        if (unlocked) GameRun.Set(SaveKeys.DressMakingModeUnlocked, 1);
    });

    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;
    /// <summary>
    /// Reads the label on screen, not the saved balance. After a payment the tests run 2.1 seconds
    /// before they compare the label.
    /// </summary>
    static string Coins(GameRun run) => run.Driver.Find<Text>("CoinsText").Value;

    /// <summary>
    /// The price is 3000: 2999 is one coin short, 3000 is just enough and leaves 0, and 5000 leaves
    /// 2000. A refusal must leave the saved balance as it was, even a negative one.
    /// </summary>
    [Theory]
    // balance, unlocked, balance after, the notice that answers
    [InlineData(2999, false, 2999, "NotEnoughCoins")]
    [InlineData(3000, true, 0, "ModeUnlocked")]
    [InlineData(5000, true, 2000, "ModeUnlocked")]
    [InlineData(-40, false, -40, "NotEnoughCoins")] // a damaged balance buys nothing and shows as 0
    public void DressMakingUnlocksOnceForItsPrice(int balance, bool unlocks, int after, string notice)
    {
        using var run = Modes(balance);
        Assert.False(run.Interactable("DressMakingModeButton"));
        Assert.True(run.Shown("DressMakingLock"));

        run.Tap("DressMakingLock");
        Assert.True(run.Shown("PermissionToUnlock"));
        Assert.Equal(0f, Time.TimeScale);
        // The question shows what is bought and for how much.
        Assert.Contains(run.Find("PermissionToUnlock").GetComponentsInChildren<Image>(), i => i.Sprite?.Name == AssetNames.ModeDressMaking);
        Assert.Contains(run.Find("PermissionToUnlock").GetComponentsInChildren<Text>(), t => t.Value == "3000");

        run.Tap("UnlockYes");
        Assert.False(run.Shown("PermissionToUnlock"));
        Assert.True(run.Shown(notice));
        // The notice takes over from the question without letting time go in between; its own OK
        // button does that.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(after, GameRun.Get(SaveKeys.Coins));
        Assert.Equal(unlocks ? 1 : 0, GameRun.Get(SaveKeys.DressMakingModeUnlocked));
        Assert.Equal(unlocks, run.Interactable("DressMakingModeButton"));
        Assert.Equal(!unlocks, run.Shown("DressMakingLock"));

        run.Tap(notice + "Ok");
        Assert.Equal(1f, Time.TimeScale);
        run.Driver.RunFor(2.1f);
        Assert.Equal(CoinCounter.Format(after), Coins(run));
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
    }

    [Fact]
    public void NoBuysNothingAndLetsTheGameGo()
    {
        using var run = Modes(4000);
        run.Tap("DressMakingLock");
        run.Tap("UnlockNo");
        Assert.False(run.Shown("PermissionToUnlock"));
        // A no has no notice after it, so time runs again at once.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(4000, GameRun.Get(SaveKeys.Coins));
        Assert.True(run.Shown("DressMakingLock"));
    }

    [Fact]
    public void YesTappedTwiceInOneMomentChargesOnce()
    {
        // 7000 would pay for two unlocks. A second charge would leave 1000, so 4000 shows that one
        // was made; a smaller balance could hide the mistake behind a refusal.
        using var run = Modes(7000);
        run.Tap("DressMakingLock");
        var yes = run.Driver.ScreenPointOf(run.Find("UnlockYes"));
        // Both fingers go down in one call and lift in the next, so the second press is made
        // before the first has had a chance to close the prompt.
        run.Driver.Touches(new Touch(0, yes, TouchPhase.Began), new Touch(1, yes, TouchPhase.Began));
        run.Driver.Touches(new Touch(0, yes, TouchPhase.Ended), new Touch(1, yes, TouchPhase.Ended));
        Assert.Equal(4000, GameRun.Get(SaveKeys.Coins));
        Assert.True(run.Shown("ModeUnlocked"));
        Assert.False(run.Shown("NotEnoughCoins"));
    }

    [Fact]
    public void TheUnlockLastsForLaterVisits()
    {
        // The 500 coins left cannot buy the mode again, so the open card on the second visit has
        // to come from the saved unlock.
        using var run = Modes(3500);
        run.Tap("DressMakingLock");
        run.Tap("UnlockYes");
        run.Tap("ModeUnlockedOk");
        run.Tap("BackButton");
        Assert.Equal(LobbyScene.Name, Scene(run));
        run.Tap("PlayButton");
        run.Driver.RunFrames(2);
        Assert.True(run.Interactable("DressMakingModeButton"));
        Assert.False(run.Shown("DressMakingLock"));
        Assert.Equal("500", Coins(run));
    }

    [Theory]
    // the mode card, the mode stored
    [InlineData("CasualModeButton", 0)]
    [InlineData("DressMakingModeButton", 1)]
    public void AModeCardStartsItsModeBehindTheFourSecondCover(string card, int mode)
    {
        // Both modes are unlocked, as the lock would otherwise take the tap meant for the dress
        // making card.
        using var run = Modes(100, unlocked: true);
        Assert.False(run.Interactable("SelectButton"));
        run.Tap(card);
        // The mode is stored by the tap itself, while the cover is still up and the scene has not
        // changed.
        Assert.Equal(mode, GameRun.Get(SaveKeys.SceneNumber));
        Assert.True(run.Shown("Loading"));
        Assert.True(run.Find(card).Transform.GetChild(ModeSelection.HighlightChild).SceneObject.ActiveSelf);
        Assert.True(run.Interactable("SelectButton"));
        // 3.9 seconds must still be in this scene and 3.9 + 0.2 = 4.1 must be in play, which pins
        // the change to about four seconds.
        run.Driver.RunFor(3.9f);
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
        run.Driver.RunFor(0.2f);
        Assert.Equal(GameplayScene.Name, Scene(run));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void TheLockedCardOffersTheUnlockInsteadOfPlaying()
    {
        using var run = Modes(100);
        run.Tap("DressMakingModeButton"); // the lock lies over the card
        Assert.True(run.Shown("PermissionToUnlock"));
        Assert.False(run.Shown("Loading"));
        // 0 is also the casual card's number, so this shows only that the locked mode's 1 was not
        // stored.
        Assert.Equal(0, GameRun.Get(SaveKeys.SceneNumber));
    }

    [Fact]
    public void HoldingTheBackKeyReachesTheLobbyAndNoFurther()
    {
        using var run = Modes(100);
        // The key stays down for half a second, well past the change to the lobby. If a held key
        // counted as a new press there, the lobby would open its exit panel.
        run.Driver.KeyDown(Key.Escape);
        run.Driver.RunFor(0.5f);
        run.Driver.KeyUp(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.Equal(LobbyScene.Name, Scene(run));
        Assert.False(run.Shown("ExitPanel"));
    }

    [Theory]
    // how the prompt is opened, the prompt the back key closes first
    [InlineData("DressMakingLock", "PermissionToUnlock")]
    [InlineData("GetCoinsButton", "PermissionToGetCoins")]
    public void TheBackKeyClosesAnOpenPromptBeforeLeaving(string opener, string prompt)
    {
        using var run = Modes(100);
        run.Tap(opener);
        // The first press is used up by the prompt and must not leave the scene as well; it takes
        // the second to reach the lobby.
        run.Driver.Key(Key.Escape);
        Assert.False(run.Shown(prompt));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
        run.Driver.Key(Key.Escape);
        Assert.Equal(LobbyScene.Name, Scene(run));
    }

    [Theory]
    // offline, the notice that answers a yes when no video can be had
    [InlineData(true, "CheckInternet")]
    [InlineData(false, "AdNotAvailable")]
    public void WithoutAVideoTheCoinsStayAndTheNoticeSaysWhy(bool offline, string notice)
    {
        // The house service has no video in either row, so the first row also shows that being
        // offline decides which notice comes.
        using var run = Modes(250, offline: offline);
        run.Driver.RunFor(1f); // long enough for a video to have loaded, had there been one
        run.Tap("GetCoinsButton");
        Assert.True(run.Shown("PermissionToGetCoins"));
        Assert.Equal(0f, Time.TimeScale);
        run.Tap("VideoYes");
        Assert.False(run.Shown("PermissionToGetCoins"));
        Assert.True(run.Shown(notice));
        run.Tap(notice + "Ok");
        Assert.False(run.Shown(notice));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(250, GameRun.Get(SaveKeys.Coins));
    }

    /// <summary>Mode selection reached from the splash, so the ad manager of the run is there, serving house videos.</summary>
    static GameRun ModesWithVideos(float rewardedSeconds = 2f, float closeAfter = 1f, int? coins = null)
    {
        // Without coins the balance key stays unwritten and the splash tops it up to 10000. The
        // bonus is marked as given because the start-up scene would otherwise replace the balance
        // with the welcome coins, and app-open ads go unfilled so that none covers the way in.
        var run = new GameRun(scene: SplashScene.Name, seed: () =>
        {
            if (coins is int balance) GameRun.Set(SaveKeys.Coins, balance);
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.BonusCoinsGiven, 1);
            GameRun.Set(SaveKeys.Sound, 1);
            HouseAdService.Of(GameHost.Current).Config = new HouseAdConfig
            {
                ConsentRequired = false,
                AppOpen = new HouseAdBehaviour { FillEvery = 0 },
                RewardedSeconds = rewardedSeconds,
                CloseAfterSeconds = closeAfter,
            };
        });
        // Nobody taps on the way, so the limit has to cover the splash's ten and a half seconds or
        // so and the start-up scene's six.
        Assert.True(run.Driver.RunUntil(() => Scene(run) == LobbyScene.Name, 18f));
        run.Driver.RunFrames(2);
        run.Tap("PlayButton");
        run.Driver.RunFor(0.5f);
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
        // Checked here so that a run without ads fails at its cause and not later at a missing
        // video.
        Assert.True(Ads.Available);
        return run;
    }

    /// <summary>
    /// True for an ad of whatever format, and for as long as it stays on screen, even after its
    /// reward is paid.
    /// </summary>
    static bool AdUp(GameRun run) => HouseAdService.Of(run.Host).OnScreen != null;

    [Fact]
    public void AVideoWatchedToTheEndPaysAHundredCoinsOnce()
    {
        using var run = ModesWithVideos();
        Assert.Equal(10000, GameRun.Get(SaveKeys.Coins));
        run.Tap("GetCoinsButton");
        // Two fingers on yes in the same moment.
        var yes = run.Driver.ScreenPointOf(run.Find("VideoYes"));
        // If each finger started a video or a payment of its own, the balance would end at 10200
        // instead of 10100.
        run.Driver.Touches(new Touch(0, yes, TouchPhase.Began), new Touch(1, yes, TouchPhase.Began));
        run.Driver.Touches(new Touch(0, yes, TouchPhase.Ended), new Touch(1, yes, TouchPhase.Ended));
        Assert.True(run.Driver.RunUntil(() => AdUp(run), 1f));
        run.Driver.Key(Key.Escape); // the video keeps the back key
        Assert.Equal(ModeSelectionScene.Name, Scene(run));
        Assert.True(run.Driver.RunUntil(() => run.Shown("CoinsGiven"), 4f));
        Assert.Equal(10100, GameRun.Get(SaveKeys.Coins));
        // The coins can be announced while the ad still covers the screen, so OK is pressed only
        // once the ad has gone.
        Assert.True(run.Driver.RunUntil(() => !AdUp(run), 3f));
        var ok = run.Driver.ScreenPointOf(run.Find("CoinsGivenOk")); // the screen takes fingers now
        run.Driver.Touches(new Touch(0, ok, TouchPhase.Began));
        run.Driver.Touches(new Touch(0, ok, TouchPhase.Ended));
        Assert.Equal(1f, Time.TimeScale);
        run.Driver.RunFor(2.1f);
        Assert.Equal("10100", Coins(run));
        Assert.Equal(10100, GameRun.Get(SaveKeys.Coins));
        // One ending sound means the label counted up once, for one payment.
        Assert.Equal(1, run.Started(SoundNames.CounterEnd));
    }

    [Fact]
    public void AVideoAtTheLargestBalanceKeepsItInsteadOfWrappingRound()
    {
        // A reward of 100 goes 60 past the largest int, and a plain sum would wrap to a negative
        // balance. The test expects the balance to stop at int.MaxValue.
        const int nearlyAll = int.MaxValue - 40;
        using var run = ModesWithVideos(coins: nearlyAll);
        Assert.Equal(CoinCounter.Format(nearlyAll), Coins(run));
        run.Tap("GetCoinsButton");
        run.Tap("VideoYes");
        Assert.True(run.Driver.RunUntil(() => run.Shown("CoinsGiven"), 4f));
        Assert.Equal(int.MaxValue, GameRun.Get(SaveKeys.Coins));
        Assert.True(run.Driver.RunUntil(() => !AdUp(run), 3f));
        var ok = run.Driver.ScreenPointOf(run.Find("CoinsGivenOk"));
        run.Driver.Touches(new Touch(0, ok, TouchPhase.Began));
        run.Driver.Touches(new Touch(0, ok, TouchPhase.Ended));
        run.Driver.RunFor(2.1f);
        Assert.Equal(CoinCounter.Format(int.MaxValue), Coins(run));
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothingAndTheOfferStays()
    {
        // The video lasts five seconds but may be closed after one, so closing it at about 1.2
        // seconds is allowed and still far too early for the reward.
        using var run = ModesWithVideos(rewardedSeconds: 5f, closeAfter: 1f);
        run.Tap("GetCoinsButton");
        run.Tap("VideoYes");
        Assert.True(run.Driver.RunUntil(() => AdUp(run), 1f));
        run.Driver.RunFor(1.2f);
        run.Tap("HouseAdClose");
        Assert.True(run.Driver.RunUntil(() => !AdUp(run), 1f));
        // Runs longer than the rest of the video would have taken, so a payment that came late
        // would show up in the checks below.
        run.Driver.RunFor(5f);
        Assert.Equal(10000, GameRun.Get(SaveKeys.Coins));
        Assert.False(run.Shown("CoinsGiven"));
        Assert.True(run.Shown("PermissionToGetCoins"));
        // The offer is still open after the closed video and still holds the game, so it takes a
        // no to set time going.
        run.Tap("VideoNo");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("10000", Coins(run));
    }
}
