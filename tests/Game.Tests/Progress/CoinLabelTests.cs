/*
 * Buys two skins in quick succession and follows the coin label frame by frame, with the loop and
 * end sounds of its count. The test hangs on timing: the second purchase has to land while the
 * first count is still running, and the joined count has to end between 1.9 and 2.2 seconds after
 * it.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The balance label counting through real play.</summary>
public class CoinLabelTests
{
    /// <summary>
    /// Judged by the loop's latest event only: a start or resume with no later event means it still
    /// sounds.
    /// </summary>
    static bool LoopPlaying(GameRun run) =>
        run.Audio.Events.LastOrDefault(e => e.Clip == SoundNames.CounterLoop).Kind is AudioEventKind.Started or AudioEventKind.Resumed;

    static void Buy(GameRun run, int skin)
    {
        run.Tap($"SkinLock{skin}");
        run.Tap("BuySkinYes");
        run.Tap("SkinPurchasedOk");
    }

    [Fact]
    public void ASecondBuyDuringTheCountCarriesTheSameCountOnWithOneEndSound()
    {
        using var run = new GameRun(seed: () => GameRun.Set(SaveKeys.Coins, 1000));
        var label = run.Driver.Find<Text>("CoinsText");
        var afterFirst = 1000 - GameplayHud.SkinPrice(1);
        var afterBoth = afterFirst - GameplayHud.SkinPrice(2);

        Buy(run, 1);
        run.Driver.RunFor(1f);
        // Strictly between the two balances, which proves the first count is under way and
        // unfinished when the second purchase comes.
        Assert.InRange(int.Parse(label.Value), afterFirst + 1, 999);
        Buy(run, 2);

        // The count goes on down from where it stands, never back up, with its loop sound to the end.
        var last = int.Parse(label.Value);
        // One frame at a time, so that even a single frame's jump upwards is caught.
        for (float t = 0; t < 1.9f; t += 1f / 60f)
        {
            run.Driver.RunFrames(1);
            var now = int.Parse(label.Value);
            Assert.True(now <= last, $"the label went back up from {last} to {now}");
            last = now;
        }
        Assert.True(LoopPlaying(run));
        Assert.Equal(0, run.Started(SoundNames.CounterEnd));
        run.Driver.RunFor(0.3f);
        Assert.Equal(afterBoth.ToString(), label.Value);
        Assert.False(LoopPlaying(run));
        Assert.Equal(1, run.Started(SoundNames.CounterEnd));
        Assert.Equal(afterBoth, GameRun.Get(SaveKeys.Coins));
    }
}
