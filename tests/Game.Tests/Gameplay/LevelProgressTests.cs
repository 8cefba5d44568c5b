/*
 * Finishes levels in the real game and reads back the saved progress. DressMaking seeds the
 * settings and opens the scene, Complete ends the level and waits for its writes, and the tests
 * then compare the one-based stored Level_Number with the controller's zero-based LevelNumber,
 * also after Retry or Next. Other cases cover a repeated completion, stored numbers that match no
 * level, and the casual mode.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>What a finished dress-making level does to the saved progress, and what Retry and Next take from it.</summary>
public class LevelProgressTests
{
    /// <summary>
    /// The seed runs before the scene boots, so the controller starts from these values. The level
    /// number is one-based and may be out of range on purpose; the caller disposes the run.
    /// </summary>
    static GameRun DressMaking(int levelNumber, int levelCompleted = 0) => new(seed: () =>
    {
        GameRun.Set(SaveKeys.FirstPlay, 1);
        GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
        GameRun.Set(SaveKeys.Level_Number, levelNumber);
        GameRun.Set(SaveKeys.Level_Completed, levelCompleted);
    });

    /// <summary>The level completes and its panel, stars and counters have all arrived.</summary>
    static void Complete(GameRun run)
    {
        // Progress is written over time, the counter about 2 s after this call and the level
        // number shortly after that, so checks made at once would still read old values.
        run.Game.OnLevelComplete();
        run.Driver.RunFor(5.6f); // the dialog, the stars and their punch
    }

    /// <summary>
    /// The last row sets the two numbers apart: finishing level 3 with 4 completed moves the index
    /// from 2 to 3, while the stored number jumps to 5.
    /// </summary>
    [Theory]
    // level number, completed count -> number after, index after, key written, completed after
    [InlineData(4, 0, 5, 4, "levels_1_4", 0)]
    [InlineData(1, 0, 2, 1, "levels_1_1", 0)]
    [InlineData(8, 0, 9, 8, "levels_1_8", 0)]
    [InlineData(3, 4, 5, 3, "levels_1_3", 5)]
    public void CompletingALevelAdvancesTheProgress(int number, int completed, int numberAfter, int indexAfter, string key, int completedAfter)
    {
        using var run = DressMaking(number, completed);
        Assert.Equal(number - 1, run.Game.LevelNumber);
        Assert.True(run.Shown($"Level{number}"));
        Complete(run);
        Assert.Equal(GameStatus.LevelComplete, run.Game.gameStatus);
        Assert.True(run.Shown("LevelCompleteDialog"));
        Assert.Equal(System.Numerics.Vector2.Zero, run.Find("LevelCompletePanel").GetComponent<UIRect>()!.AnchoredPosition);
        Assert.All(run.Game.LevelCompleteStars, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
        Assert.Equal(numberAfter, GameRun.Get(SaveKeys.Level_Number));
        Assert.Equal(indexAfter, run.Game.LevelNumber);
        Assert.Equal(1, GameRun.Get(key));
        Assert.Equal(completedAfter, GameRun.Get(SaveKeys.Level_Completed));
        Assert.Equal(1, GameRun.Get(SaveKeys.LevelCounter));
    }

    [Fact]
    public void RetryAfterLevelIndexThreeReplaysIt()
    {
        using var run = DressMaking(4);
        Complete(run);
        Assert.Equal(5, GameRun.Get(SaveKeys.Level_Number));
        run.Tap("LevelCompleteRetry");
        Assert.Equal(4, GameRun.Get(SaveKeys.Level_Number));
        Assert.Equal(1, GameRun.Get("levels_1_3"));
        Assert.Equal(1, GameRun.Get("levels_1_4"));
        run.Driver.RunFor(5.2f);
        run.Driver.RunFrames(2);
        // Completion had already moved the index on to 4, so 3 shows that the level was opened
        // again from the stored number.
        Assert.Equal(3, run.Game.LevelNumber);
        Assert.True(run.Shown("Level4"));
    }

    [Fact]
    public void TheLastLevelFinishesTheGameAndNextStartsAgainAtTheFirst()
    {
        using var run = DressMaking(9);
        Complete(run);
        Assert.True(run.Game.IsLastLevel);
        Assert.Equal(1, GameRun.Get(SaveKeys.GameFinished));
        // Level 9 is the last, so the stored number wraps to 1 instead of going on to 10.
        Assert.Equal(1, GameRun.Get(SaveKeys.Level_Number));
        run.Tap("LevelCompleteNext");
        run.Driver.RunFor(5.2f);
        run.Driver.RunFrames(2);
        Assert.Equal(0, run.Game.LevelNumber);
        Assert.True(run.Shown("Level1"));
    }

    [Fact]
    public void RetryAfterTheLastLevelReplaysTheLastLevel()
    {
        using var run = DressMaking(9);
        Complete(run);
        run.Tap("LevelCompleteRetry");
        // The stored number had wrapped to 1, so Retry must put 9 back or the replay would open
        // the first level.
        Assert.Equal(9, GameRun.Get(SaveKeys.Level_Number));
        run.Driver.RunFor(5.2f);
        run.Driver.RunFrames(2);
        Assert.Equal(8, run.Game.LevelNumber);
    }

    [Fact]
    public void ASecondCompletionAndEscapeOnTheCompleteScreenChangeNothing()
    {
        using var run = DressMaking(2);
        Complete(run);
        run.Game.OnLevelComplete();
        run.Driver.Key(Key.Escape);
        // This outlasts a completion's delayed writes, so a second one taking effect would show
        // below as number 4 and counter 2.
        run.Driver.RunFor(3f);
        Assert.Equal(3, GameRun.Get(SaveKeys.Level_Number));
        Assert.Equal(1, GameRun.Get(SaveKeys.LevelCounter));
        Assert.False(gameManager.gamePaused);
        Assert.Equal(GameStatus.LevelComplete, run.Game.gameStatus);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    [InlineData(-3)]
    public void ALevelNumberWithNoLevelFallsBackToTheFirst(int stored)
    {
        using var run = DressMaking(stored);
        Assert.Empty(run.Errors);
        Assert.Equal(0, run.Game.LevelNumber);
        Assert.Equal(1, GameRun.Get(SaveKeys.Level_Number));
        Assert.True(run.Shown("Level1"));
        Assert.Contains(run.Lines(LogLevel.Warning), l => l.Contains($"level number {stored}"));
    }

    [Fact]
    public void TheCasualModeNeverTouchesTheLevelKeys()
    {
        using var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.FirstPlay, 1); GameRun.Set(SaveKeys.Level_Number, 500); });
        // Dress making would have replaced 500 with 1, so the unchanged value shows that the
        // casual mode did not correct it.
        Assert.Equal(500, GameRun.Get(SaveKeys.Level_Number));
        Assert.All(Enumerable.Range(1, 9), i => Assert.False(run.Shown($"Level{i}")));
    }
}
