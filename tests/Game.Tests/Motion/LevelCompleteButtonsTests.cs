/*
 * Finishes level 2 in a full game run and samples the scale of the four dialog buttons against one
 * shared timeline. Time counts from OnLevelComplete, so the samples have to be taken in rising
 * order. A tap on the first button must then replace the game with the next level.
 */
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.MotionStage;

namespace TinyAtelier.Game.Tests;

/// <summary>The level-complete dialog's buttons grow in, Next first, once its panel has landed.</summary>
public class LevelCompleteButtonsTests
{
    static readonly string[] Order = { "LevelCompleteNext", "LevelCompleteRetry", "LevelCompleteMenu", "LevelCompleteLevels" };
    /// <summary>The panel lands at 3.25 s; the buttons' owner starts in the next frame and waits 1.5 s.</summary>
    const float FirstGrows = 3.25f + 1f / 60f + 1.5f;

    [Fact]
    public void TheButtonsGrowOneAfterAnotherAfterThePanelLands()
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, 2);
        });
        run.Game.OnLevelComplete();
        float Scale(int b) => run.Find(Order[b]).Transform.LocalScale.X;

        int frames = 0;
        // Rounds the absolute time and runs only the difference, so rounding doesn't add up: 286
        // frames to FirstGrows, then 9 for each 0.15 s step.
        void At(float s) { int until = (int)MathF.Round(s * 60f); run.Driver.RunFrames(until - frames); frames = until; }

        At(FirstGrows);
        Assert.All(Enumerable.Range(0, 4), b => Assert.Equal(0f, Scale(b)));
        for (int b = 0; b < 4; b++)
        {
            // Half of a button's 0.3 s growth, which is also the moment the next one starts, so
            // that one must still be at 0.
            At(FirstGrows + 0.15f * b + 0.15f);
            Near(E(Ease.OutBounce, 0.5f), Scale(b), 2e-3f, Order[b]);
            for (int later = b + 1; later < 4; later++) Assert.Equal(0f, Scale(later));
        }
        At(FirstGrows + 0.45f + 0.3f);
        Assert.All(Enumerable.Range(0, 4), b => Near(1f, Scale(b), 1e-4f, Order[b]));

        var finished = run.Game;
        run.Tap("LevelCompleteNext");
        run.Driver.RunFor(5.2f);
        run.Driver.RunFrames(2);
        Assert.NotSame(finished, run.Game);
        Assert.True(run.Shown("Level3")); // the next level opened
        Assert.Empty(run.Errors);
    }
}
