/*
 * Checks how stored progress turns into playable buttons on the level-selection scene, and what a
 * tap on each kind of button leads to. Open seeds the save values as a run starts, and the tests
 * then tap buttons and let the driver advance frames or seconds before reading the scene name and
 * the settings. Two numberings meet here: buttons and Level_Number count from one, while the
 * stored level keys and the game's LevelNumber count from zero. The last test goes the other way,
 * from a finished level back to this screen.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The level-selection screen: which buttons play, where they lead, and the way back.</summary>
public class LevelSelectionTests
{
    static string Scene(GameRun run) => run.Host.Scenes.ActiveScene.Name;

    static GameRun Open(int mode, string[] keys, int levelCompleted = 0) => new(scene: LevelSelectionScene.Name, seed: () =>
    {
        GameRun.Set(SaveKeys.FirstPlay, 1);
        GameRun.Set(SaveKeys.SceneNumber, mode);
        GameRun.Set(SaveKeys.Level_Completed, levelCompleted);
        foreach (var k in keys) GameRun.Set(k, 1);
    });

    /// <summary>
    /// A key levels_{mode}_{n} opens button n + 1, so levels_1_2 and levels_1_8 open buttons 3 and
    /// 9. Button 1 is in each expected list because it needs no stored key.
    /// </summary>
    public static TheoryData<int, string[], int, int[]> Keys => new()
    {
        // mode, level keys stored, "Level_Completed" -> the one-based buttons that play
        { 1, Array.Empty<string>(), 0, new[] { 1 } },
        { 1, new[] { "levels_1_1" }, 0, new[] { 1, 2 } },
        { 1, new[] { "levels_1_2", "levels_1_8" }, 0, new[] { 1, 3, 9 } },
        { 1, new[] { "levels_0_3", "levels_0_4" }, 0, new[] { 1 } },          // another mode's keys open nothing here
        { 0, new[] { "levels_0_3" }, 0, new[] { 1, 4 } },
        { 1, Array.Empty<string>(), 6, new[] { 1 } },                        // the completed count is overruled by the keys
        { 1, new[] { "levels_1_9", "levels_1_10" }, 0, new[] { 1 } },        // keys past the last button change nothing
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheLevelKeysDecideWhichButtonsPlay(int mode, string[] keys, int completed, int[] playable)
    {
        using var run = Open(mode, keys, completed);
        // No row seeds this key, so finding 1 here shows that opening the screen stored it.
        Assert.Equal(1, GameRun.Get($"levels_{mode}_0")); // the first level always opens
        for (int level = 1; level <= GameplayScene.LevelCount; level++)
        {
            bool plays = playable.Contains(level);
            Assert.Equal(plays, run.Interactable($"LevelButton{level}"));
            // The button's first child is active exactly while the level is locked.
            Assert.Equal(!plays, run.Find($"LevelButton{level}").Transform.GetChild(0).SceneObject.ActiveSelf);
        }
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void ALockedButtonDoesNothingWhenTapped()
    {
        using var run = Open(1, Array.Empty<string>());
        // A known starting value, so that a tap that wrongly stored 5 would show up below.
        GameRun.Set(SaveKeys.Level_Number, 1);
        run.Tap("LevelButton5");
        // Six seconds outlast the loading cover, which takes about five on a playable button, so a
        // delayed scene change would be caught too.
        run.Driver.RunFor(6f);
        Assert.Equal(LevelSelectionScene.Name, Scene(run));
        Assert.Equal(1, GameRun.Get(SaveKeys.Level_Number));
        Assert.False(run.Shown("Loading"));
    }

    [Fact]
    public void ALevelButtonStoresItsNumberAndPlaysItAfterTheLoadingCover()
    {
        using var run = Open(1, new[] { "levels_1_3" });
        run.Tap("LevelButton4");
        Assert.Equal(4, GameRun.Get(SaveKeys.Level_Number));
        Assert.True(run.Shown("Loading"));
        // The two waits bracket the change of scene: still here 4.8 seconds after the tap, gone by
        // 5.2.
        run.Driver.RunFor(4.8f);
        Assert.Equal(LevelSelectionScene.Name, Scene(run));
        run.Driver.RunFor(0.4f);
        Assert.Equal(GameplayScene.Name, Scene(run));
        run.Driver.RunFrames(2);
        // Button 4 stores 4, which the game holds as the zero-based 3.
        Assert.Equal(3, run.Game.LevelNumber);
        Assert.True(run.Shown("Level4"));
    }

    [Fact]
    public void BackReturnsToTheSceneBeforeIt()
    {
        using var run = Open(1, Array.Empty<string>());
        run.Tap("BackButton");
        Assert.Equal(run.Host.Scenes.NameOf(LevelSelectionIndex(run) - 1), Scene(run));
        Assert.Equal(GameplayScene.Name, Scene(run));
    }

    static int LevelSelectionIndex(GameRun run) =>
        Enumerable.Range(0, 200).First(i => run.Host.Scenes.NameOf(i) == LevelSelectionScene.Name);

    [Fact]
    public void AFinishedLevelOpensTheNextOneOnTheLevelsScreen()
    {
        using var run = new GameRun(seed: () =>
        {
            GameRun.Set(SaveKeys.FirstPlay, 1);
            GameRun.Set(SaveKeys.SceneNumber, SaveKeys.DressMakingMode);
            GameRun.Set(SaveKeys.Level_Number, 1);
        });
        run.Game.OnLevelComplete();
        var levels = run.Find("LevelCompleteLevels").Transform;
        // The button has to reach full size before the tap, so the wait covers its scale as well
        // as its visibility.
        Assert.True(run.Driver.RunUntil(() => run.Shown("LevelCompleteLevels") && levels.LocalScale.X >= 0.999f, 12f), "the Levels button did not come in");
        run.Tap("LevelCompleteLevels");
        run.Driver.RunFrames(2);
        Assert.Equal(LevelSelectionScene.Name, Scene(run));
        // Finishing level 1 stores the key with index 1, which opens button 2; button 3 would need
        // levels_1_2.
        Assert.Equal(1, GameRun.Get("levels_1_1"));
        Assert.True(run.Interactable("LevelButton1"));
        Assert.True(run.Interactable("LevelButton2"));
        Assert.False(run.Interactable("LevelButton3"));
    }
}
