/*
 * Plays the skin-tone panel's shop by tapping a lock, answering the purchase question and
 * confirming the result, then compares the saved coins and unlock keys with what the screen shows.
 * Skins are numbered 0 to 3, and the character starts in skin 0. The saved balance drops at once
 * on Yes, but the coin label counts down for about 2 s after the OK, so tests that read the label
 * or its sounds must run time forward first. The final test breaks into that count with a pause.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Buying skins with coins on the skin-tone panel, and choosing one.</summary>
public class SkinPurchaseTests
{
    /// <summary>
    /// The rows sit around the prices of 100, 150 and 200 for skins 1, 2 and 3: 120 buys skin 1 and
    /// leaves 20, an exact 200 buys skin 3 and leaves 0, and 199 is one short, so nothing is taken.
    /// A negative balance is refused and kept as it is.
    /// </summary>
    [Theory]
    [InlineData(120, 1, true, 20)]
    [InlineData(120, 2, false, 120)]
    [InlineData(100, 1, true, 0)]
    [InlineData(200, 3, true, 0)]
    [InlineData(199, 3, false, 199)]
    [InlineData(-5, 1, false, -5)]
    public void ABuyIsPaidOnlyWhenTheBalanceCoversIt(int coins, int skin, bool bought, int balance)
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, coins));
        var label = run.Driver.Find<Text>("CoinsText");
        Assert.Equal(coins.ToString(), label.Value);
        Assert.False(run.Interactable($"SkinButton{skin}"));

        run.Tap($"SkinLock{skin}");
        Assert.True(run.Shown("PermissionToPurchaseSkinPopup"));
        run.Tap("BuySkinYes");
        Assert.False(run.Shown("PermissionToPurchaseSkinPopup"));
        Assert.Equal(balance, GameRun.Get(SaveKeys.Coins));
        // The unlock key is written only when the buy goes through, so a refused one still reads 0
        // and its lock stays up.
        Assert.Equal(bought ? 1 : 0, GameRun.Get(SaveKeys.SkinUnlocked(skin)!));
        Assert.Equal(!bought, run.Shown($"SkinLock{skin}"));

        if (bought)
        {
            Assert.True(run.Shown("SkinPurchasedPopup"));
            Assert.Equal(coins.ToString(), label.Value); // the label waits for OK
            run.Tap("SkinPurchasedOk");
            run.Driver.RunFor(1f);
            // Halfway through the count the label must lie strictly between the two balances, for
            // example 21 to 119 when 120 falls to 20. A label that jumped, or never moved, would
            // fail here.
            Assert.InRange(int.Parse(label.Value), balance + 1, coins - 1);
            // This brings the wait to 2.1 s, just past the end of the count.
            run.Driver.RunFor(1.1f);
            Assert.Equal(balance.ToString(), label.Value);
            Assert.True(run.Interactable("SkinButton0")); // the skin worn before answers again
        }
        else
        {
            Assert.True(run.Shown("NotEnoughCoinsPopup"));
            run.Tap("NotEnoughCoinsOk");
            Assert.False(run.Shown("NotEnoughCoinsPopup"));
            Assert.Equal(coins.ToString(), label.Value);
        }
        Assert.Empty(run.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ASkinJustBoughtIsWorn(int skin)
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, 500));
        run.Tap($"SkinLock{skin}");
        run.Tap("BuySkinYes");
        run.Tap("SkinPurchasedOk");
        Assert.Equal(skin, GameRun.Get(SaveKeys.SelectedSkin));
        Assert.Equal(AssetNames.Body(skin), run.Driver.Find<SpriteRenderer>("Body").Sprite!.Name);
        // Filtering all four skins proves that the new one is marked and that the mark has left
        // skin 0; checking only the bought skin would miss a stale mark. The eyelids below are
        // tested the same way.
        Assert.Equal(new[] { skin }, Enumerable.Range(0, 4).Where(s => run.Shown($"SkinSelected{s}")).ToArray());
        Assert.Equal(new[] { skin }, Enumerable.Range(0, 4).Where(s => run.Game.CasualModeCharacterEyeLids[s].ActiveSelf).ToArray());
        // The worn skin's button stops answering, while skin 0, worn until now, can be chosen
        // again.
        Assert.False(run.Interactable($"SkinButton{skin}"));
        Assert.True(run.Interactable("SkinButton0"));
    }

    [Fact]
    public void SayingNoChangesNothing()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, 500));
        run.Tap("SkinLock2");
        run.Tap("BuySkinNo");
        Assert.False(run.Shown("PermissionToPurchaseSkinPopup"));
        Assert.Equal(500, GameRun.Get(SaveKeys.Coins));
        Assert.True(run.Shown("SkinLock2"));
    }

    [Fact]
    public void ChoosingASkinDressesTheCharacterAndMarksTheChoice()
    {
        // The key names count from one and the skins from zero, so ThirdSkinUnlocked belongs to
        // skin 2.
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.ThirdSkinUnlocked, 1));
        Assert.True(run.Shown("SkinSelected0"));
        run.Tap("SkinButton2");
        Assert.Equal(2, GameRun.Get(SaveKeys.SelectedSkin));
        Assert.Equal(AssetNames.Body(2), run.Driver.Find<SpriteRenderer>("Body").Sprite!.Name);
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 4).Where(s => run.Shown($"SkinSelected{s}")).ToArray());
        var lids = run.Game.CasualModeCharacterEyeLids;
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 4).Where(s => lids[s].ActiveSelf).ToArray());
        // Every skin button answers now except the chosen one; the locks still cover the unowned.
        Assert.Equal(new[] { true, true, false, true }, Enumerable.Range(0, 4).Select(s => run.Driver.Find<Button>($"SkinButton{s}").Interactable).ToArray());
        Assert.True(run.Shown("SkinLock1"));

        run.OpenWardrobe();
        Assert.False(run.Shown("SkinTonePanel"));
        Assert.False(run.Shown("SkinToneTitle"));
    }

    [Fact]
    public void AfterAChoiceAnUnownedSkinStillOffersAPurchase()
    {
        using var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.ThirdSkinUnlocked, 1); GameRun.Set(SaveKeys.Coins, 500); });
        run.Tap("SkinButton2");
        Assert.True(run.Interactable("SkinButton1")); // answers now, but is still not owned
        // The button of an unowned skin must lead to the same question as its lock, since choosing
        // another skin has made it answer taps.
        run.Tap("SkinButton1");
        Assert.True(run.Shown("PermissionToPurchaseSkinPopup"));
        Assert.Equal(1, run.Game.SkinToUnlock);
        Assert.Equal(100, run.Game.SkinPrice);
        // The tap offered the skin; it did not put it on.
        Assert.Equal(2, GameRun.Get(SaveKeys.SelectedSkin));
        Assert.Equal(AssetNames.Body(2), run.Driver.Find<SpriteRenderer>("Body").Sprite!.Name);
        Assert.Equal(0, GameRun.Get(SaveKeys.SecondSkinUnlocked));
        run.Tap("BuySkinYes");
        // The price of 100 comes off the 500 only now, after the Yes; the tap on the button merely
        // set the skin and price on offer.
        Assert.Equal(400, GameRun.Get(SaveKeys.Coins));
        Assert.Equal(1, GameRun.Get(SaveKeys.SecondSkinUnlocked));
    }

    [Fact]
    public void TheCountEndsWithItsSoundOnce()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, 300));
        run.Tap("SkinLock1");
        run.Tap("BuySkinYes");
        run.Tap("SkinPurchasedOk");
        // The looping sound starts with the OK, together with the label's count, and not with the
        // purchase itself.
        Assert.True(SoundsManager.instance!.CounterSoundLoop!.IsPlaying);
        run.Driver.RunFor(2.2f);
        // The whole count has run by now, so a start count of 1 shows that the end sound played
        // and was not repeated.
        Assert.Equal(1, run.Started(SoundNames.CounterEnd));
        Assert.False(SoundsManager.instance!.CounterSoundLoop!.IsPlaying);
        Assert.Equal("200", run.Driver.Find<Text>("CoinsText").Value);
    }

    /// <summary>
    /// A pause in the middle of the count stops its sounds; leaving from the pause menu keeps the
    /// end sound silent, while resuming lets the count finish with it.
    /// </summary>
    [Theory]
    [InlineData("RetryButton", 0)]
    [InlineData("HomeButton", 0)]
    [InlineData("ResumeButton", 1)]
    public void APauseDuringTheCountDecidesItsEndSound(string pauseMenuButton, int endSounds)
    {
        // The balance falls from 300 to 200, so there is a count to interrupt; the pause comes 0.5
        // s into it, with about 1.5 s left.
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, 300));
        run.Tap("SkinLock1");
        run.Tap("BuySkinYes");
        run.Tap("SkinPurchasedOk");
        run.Driver.RunFor(0.5f);
        run.Driver.Key(Key.Escape);
        Assert.True(gameManager.gamePaused);
        Assert.False(SoundsManager.instance!.CounterSoundLoop!.IsPlaying);
        run.Tap(pauseMenuButton);
        // Time runs again after each of the three buttons, so a missing end sound below cannot be
        // put down to a frozen clock.
        Assert.Equal(1f, Time.TimeScale);
        // Past the count's 2 s, still inside the scene (a loading cover holds it for longer).
        run.Driver.RunFor(2.5f);
        // The wait covers the 1.5 s left of the count but ends before the 5 s loading cover does,
        // so the silence after Retry or Home is not merely the scene having gone.
        Assert.Equal(GameplayScene.Name, run.Host.Scenes.ActiveScene.Name);
        Assert.Equal(endSounds, run.Started(SoundNames.CounterEnd));
        Assert.False(SoundsManager.instance!.CounterSoundLoop!.IsPlaying);
    }
}
