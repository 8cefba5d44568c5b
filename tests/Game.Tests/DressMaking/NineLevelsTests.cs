/*
 * Plays dress-making levels from start to finish through DressMakingPlay, which drives the game
 * with simulated input and exposes the current level's manager as M. The theory makes all
 * garments, dresses the character, waits for completion and taps Next. The fact finishes one level
 * twice, with Retry between. Both compare manager instances to tell that a new level has really
 * opened, because M was read from the level that has just ended.
 */
using System.Reflection;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Every level is whole and can be played to its end with the same strokes, and Next leads on.</summary>
public class NineLevelsTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, AssetNames.DressMakingLevelCount).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void ALevelIsPlayedToItsEndAndNextOpensTheOneAfter(int level)
    {
        using var p = new DressMakingPlay(level, tutorial: false);
        var m = p.M;
        Assert.Equal($"Level{level}", m.Name);
        // Reflection picks the fields by type, so a public SceneObject or Transform field added to
        // the manager later is checked without editing this test. Fields of other types, such as
        // the two collections below, need assertions of their own.
        foreach (var f in typeof(DressMakingManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
                     .Where(f => f.FieldType == typeof(SceneObject) || f.FieldType == typeof(Transform)))
            Assert.True(f.GetValue(m) != null, $"level {level} has no {f.Name}");
        Assert.Equal(3, m.BookTexts.Count);
        Assert.NotEmpty(m.DressMaskingCompleteParticles);

        p.ConfirmSkinTone();
        Assert.False(m.DrawingIndication!.ActiveSelf);
        foreach (var g in Enum.GetValues<DressMakingGarment>()) p.Make(g);

        // After the first time every piece can be dressed at once, and they bob for attention.
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            p.WaitForPiece(p.Piece(g));
            Assert.True(p.Piece(g).GetComponent<SimpleAnimator>()!.IsPlaying);
        }
        // The handbag goes on first although making starts with the dress, so completion must not
        // depend on dressing in the order of making.
        foreach (var g in new[] { DressMakingGarment.HandBag, DressMakingGarment.Dress, DressMakingGarment.Shoes })
            Assert.True(p.Dress(g), $"level {level}: the {g} was not dressed");
        p.WaitUntil(() => p.Run.Game.gameStatus == GameStatus.LevelComplete, "the level completion", 5f);
        Assert.Empty(p.Run.Errors);

        p.TapNext();
        // The modulo wraps the last level round to the first: with nine levels, 4 gives 4 % 9 + 1
        // = 5, and 9 gives 9 % 9 + 1 = 1.
        int next = level % AssetNames.DressMakingLevelCount + 1;
        p.WaitUntil(() => DressMakingManager.instance is { } n && n != m, $"level {next}", 8f);
        p.Driver.RunFrames(2);
        Assert.Equal($"Level{next}", DressMakingManager.instance!.Name);
        // The goal star stays until the last level has been finished once.
        Assert.Equal(level != AssetNames.DressMakingLevelCount, p.Run.Find($"Level{next}").Transform.Find("Decor/GoalStar")!.SceneObject.ActiveSelf);
        // Each case plays a single level in its own run, so the flag is still 0 after levels 1 to
        // 8.
        Assert.Equal(level == AssetNames.DressMakingLevelCount ? 1 : 0, GameRun.Get(SaveKeys.GameFinished));
    }

    [Fact]
    public void RetryAfterAFinishedLevelPlaysItAgainAndKeepsWhatWasEarned()
    {
        using var p = new DressMakingPlay(4, tutorial: false);
        var first = p.M;
        p.PlayToCompletion();
        // Completion alone moves the stored number on to 5, before any button is tapped; Retry has
        // to bring it back to 4.
        Assert.Equal(5, GameRun.Get(SaveKeys.Level_Number));
        p.TapDialogButton("LevelCompleteRetry");
        p.WaitUntil(() => DressMakingManager.instance is { } again && again != first, "level 4 again", 8f);
        p.Driver.RunFrames(2);
        Assert.Equal("Level4", DressMakingManager.instance!.Name);
        Assert.Equal(4, GameRun.Get(SaveKeys.Level_Number));
        Assert.Equal(1, GameRun.Get("levels_1_4"));

        p.PlayToCompletion();
        // The second completion counts from 4 again, so the number ends at 5 and not 6.
        Assert.Equal(5, GameRun.Get(SaveKeys.Level_Number));
        Assert.Empty(p.Run.Errors);
    }
}
