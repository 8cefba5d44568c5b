using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// What a finished dress-making level shows, and when: the ad notice for 2 s (online only), then
/// the backdrop, the dialog sliding in with the counters advanced, the bursts as it lands and the
/// stars one by one.
/// </summary>
public class LevelCompleteTimelineTests
{
    /// <summary>One look at the screen, so many seconds after the level was completed.</summary>
    public readonly record struct Look(float At, bool Notice, bool Hud, bool Backdrop, bool Dialog,
        int LevelCounter, int LevelNumber, bool? Bursts, int StarSounds, int StarsUp);

    static readonly Look[] Timeline =
    {
        //  at     notice hud    backdrop dialog counter number bursts sounds stars
        new(0.05f, true, true, false, false, 0, 2, false, 0, 0),
        new(1.95f, true, true, false, false, 0, 2, false, 0, 0),
        new(2.05f, false, false, true, false, 1, 2, false, 0, 0),
        new(2.20f, false, false, true, false, 1, 2, false, 0, 0),
        new(2.30f, false, false, true, true, 1, 3, false, 0, 0),
        new(3.20f, false, false, true, true, 1, 3, false, 0, 0),
        new(3.30f, false, false, true, true, 1, 3, true, 0, 0),
        new(3.80f, false, false, true, true, 1, 3, true, 0, 0),
        new(3.90f, false, false, true, true, 1, 3, true, 1, 1),
        new(4.05f, false, false, true, true, 1, 3, null, 1, 1), // short bursts: done by now or soon
        new(4.15f, false, false, true, true, 1, 3, null, 2, 2),
        new(4.40f, false, false, true, true, 1, 3, null, 3, 3),
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCompletionFollowsItsTimeline(bool offline)
    {
        using var run = new GameRun(offline: offline, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, 2);
        });
        var panel = run.Find("LevelCompletePanel").GetComponent<UIRect>()!;
        var bursts = run.Game.LevelCompleteParticles;
        run.Game.OnLevelComplete();
        Assert.Equal(GameStatus.LevelComplete, run.Game.gameStatus);

        int frames = 0; // counted as a whole, so the samples do not drift by rounding
        foreach (var look in Timeline)
        {
            int until = (int)MathF.Round(look.At * 60f);
            run.Driver.RunFrames(until - frames);
            frames = until;
            var at = $"at {look.At:0.00} s";
            // Offline there is no notice, and everything else keeps its time.
            Assert.True((look.Notice && !offline) == run.Shown("AdNotice"), $"notice {at}");
            Assert.True(look.Hud == run.Shown("HUD"), $"HUD {at}");
            Assert.True(look.Backdrop == run.Shown("BlackBG"), $"backdrop {at}");
            Assert.True(look.Dialog == run.Shown("LevelCompleteDialog"), $"dialog {at}");
            Assert.True(look.LevelCounter == GameRun.Get(SaveKeys.LevelCounter), $"level counter {at}");
            Assert.True(look.LevelNumber == GameRun.Get(SaveKeys.Level_Number), $"level number {at}");
            if (look.Bursts is bool playing) Assert.True(playing == bursts.All(b => b.IsPlaying), $"bursts {at}");
            Assert.True(look.StarSounds == run.Started(SoundNames.Star), $"star sounds {at}");
            Assert.True(look.StarsUp == run.Game.LevelCompleteStars.Count(s => s.Transform.LocalScale.X > 0.01f), $"stars {at}");

            float x = panel.AnchoredPosition.X;
            if (!look.Dialog) Assert.Equal(1260f, x);
            else if (look.At < 3.25f) Assert.InRange(x, 1f, 1259f); // sliding in
            else Assert.Equal(0f, x, 2);
        }
        Assert.Equal(1, GameRun.Get("levels_1_2"));
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void OnceTheLastStarIsInAllTheStarsPunchAndSettleBack()
    {
        using var run = new GameRun(offline: true, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, 2);
        });
        var stars = run.Game.LevelCompleteStars;
        run.Game.OnLevelComplete();
        run.Driver.RunFor(4.7f);
        Assert.All(stars, s => Assert.Equal(1f, s.Transform.LocalScale.X, 2));
        var biggest = new float[stars.Count()];
        for (int f = 0; f < 45; f++)
        {
            run.Driver.RunFrames(1);
            int n = 0; foreach (var s in stars) { biggest[n] = Math.Max(biggest[n], s.Transform.LocalScale.X); n++; }
        }
        Assert.All(biggest, b => Assert.True(b > 1.2f, $"a star grew only to {b}"));
        run.Driver.RunFor(0.6f);
        Assert.All(stars, s => Assert.Equal(1f, s.Transform.LocalScale.X, 2));
        Assert.Empty(run.Errors);
    }
}
