/*
 * Starts the game with a mode option, a level option or both, then checks which side of the
 * gameplay scene opens and what the save holds afterwards. Each test builds its own GameRun, and a
 * seed, where given, stores values that the options have to override or leave alone.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The mode and level options open the gameplay scene as choosing them in the menus would.</summary>
public class OpeningLevelTests
{
    [Theory]
    // asked level -> the level that opens, and whether a warning says so
    [InlineData(1, 1, false)]
    [InlineData(5, 5, false)]
    [InlineData(9, 9, false)]
    [InlineData(0, 1, true)]
    [InlineData(10, 1, true)]
    [InlineData(-3, 1, true)]
    public void TheLevelOptionOpensThatLevelAndAnyOtherNumberOpensTheFirst(int asked, int opened, bool warned)
    {
        // LevelNumber counts from 0, the option and the level names from 1: asking for 5 gives
        // LevelNumber 4 and shows Level5, while 10 gives 0 and shows Level1.
        using var run = new GameRun(mode: SaveKeys.DressMakingMode, level: asked);
        Assert.Equal(opened - 1, run.Game.LevelNumber);
        for (int n = 1; n <= AssetNames.DressMakingLevelCount; n++)
            Assert.Equal(n == opened, run.Shown($"Level{n}"));
        Assert.Equal($"Level{opened}", DressMakingManager.instance?.Name);
        // Filtering by the asked number keeps unrelated warnings out of the count.
        var warnings = run.Lines(LogLevel.Warning).Where(l => l.Contains($"no dress-making level {asked}")).ToList();
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void ALevelAskedForWithoutAModeOpensInDressMakingOnAFreshGame()
    {
        // Neither mode nor seed is passed, so the stored mode checked below has to follow from the
        // level option alone.
        using var run = new GameRun(level: 2);
        Assert.Equal(SaveKeys.DressMakingMode, GameRun.Get(SaveKeys.SceneNumber));
        Assert.Equal("Level2", DressMakingManager.instance?.Name);
        Assert.Null(CasualDressUpModeManager.instance);
    }

    [Fact]
    public void OpeningALevelWritesOnlyWhatChoosingItWould()
    {
        using var run = new GameRun(mode: SaveKeys.DressMakingMode, level: 4, seed: () =>
        {
            // The seeded progress is 2 and the level asked for is 4, so raising the completed
            // count to match would be noticed.
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.Level_Completed, 2);
            GameRun.Set(SaveKeys.Level_Number, 2);
            GameRun.Set(SaveKeys.DressMakingTutorial, 1);
        });
        Assert.Equal(4, GameRun.Get(SaveKeys.Level_Number));
        Assert.Equal(SaveKeys.DressMakingMode, GameRun.Get(SaveKeys.SceneNumber));
        Assert.Equal(2, GameRun.Get(SaveKeys.Level_Completed));
        Assert.Equal(0, GameRun.Get("levels_1_3"));
        Assert.Equal(1, GameRun.Get(SaveKeys.DressMakingTutorial));
        Assert.True(run.Shown("Level4"));
    }

    [Fact]
    public void TheCasualModeOptionOpensTheWardrobeSideAndNoLevel()
    {
        // The save names the other mode, so this passes only if the option wins over it.
        using var run = new GameRun(mode: SaveKeys.CasualMode, seed: () => GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode));
        Assert.True(run.Shown("CasualMode"));
        Assert.False(run.Shown("DressMakingMode"));
        Assert.Null(DressMakingManager.instance);
    }
}
