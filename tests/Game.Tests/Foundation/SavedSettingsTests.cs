/*
 * Seeds the settings store, opens the game through GameRun and checks both what is stored and what
 * the screen shows. The restart test plays two runs in turn over one data directory, so the first
 * must be disposed before the second opens and reads what it left. The other tests keep their
 * settings in memory and plant values outside the usual range before the scene boots, then play on
 * through the skin panel to see that the game still responds.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>What the player set and earned survives closing the game; bad stored values do no harm.</summary>
public class SavedSettingsTests
{
    [Fact]
    public void TogglesAndTheChosenSkinSurviveARestart()
    {
        // A fresh GUID gives the test a directory of its own, so the first run starts with no
        // stored settings and parallel tests cannot share one.
        var dir = Path.Combine(Path.GetTempPath(), "tiny-atelier-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new GameRun(dataDirectory: dir, seed: () => GameRun.Set(SaveKeys.Coins, 400)))
            {
                Assert.Equal(1, GameRun.Get(SaveKeys.Music)); // first run wrote the defaults
                run.Tap("SkinLock2");
                run.Tap("BuySkinYes");
                run.Tap("SkinPurchasedOk");
                run.Tap("SkinButton2");
                // The toggles are in the menu that the back key opens, so it has to be up before
                // they can be tapped.
                run.Driver.Key(Key.Escape);
                foreach (var toggle in new[] { "MusicToggle", "SoundToggle", "VibrationToggle" })
                {
                    run.Tap(toggle);
                    Assert.False(run.Driver.Find<Toggle>(toggle).IsOn);
                }
                Assert.Equal(0f, AudioListener.Volume);
            }

            using (var run = new GameRun(dataDirectory: dir))
            {
                Assert.Equal(0, GameRun.Get(SaveKeys.Music));
                Assert.Equal(0, GameRun.Get(SaveKeys.Sound));
                Assert.Equal(0, GameRun.Get(SaveKeys.Vibration));
                Assert.All(new[] { "MusicToggle", "SoundToggle", "VibrationToggle" }, t => Assert.False(run.Driver.Find<Toggle>(t).IsOn));
                Assert.Equal(0f, AudioListener.Volume);
                // The seed gave 400 coins and buying skin 2 took 150, which leaves 250. The second
                // run has no seed, so this value can only come from the stored file.
                Assert.Equal(250, GameRun.Get(SaveKeys.Coins));
                Assert.Equal(2, GameRun.Get(SaveKeys.SelectedSkin));
                Assert.Equal(AssetNames.Body(2), run.Driver.Find<SpriteRenderer>("Body").Sprite!.Name);
                Assert.True(run.Game.CasualModeCharacterEyeLids[2].ActiveSelf);
                Assert.True(run.Shown("SkinSelected2"));
                Assert.False(run.Shown("SkinLock2"));
                Assert.True(run.Interactable("SkinButton2"));
                Assert.Empty(run.Errors);
            }
        }
        finally
        {
            // Clean-up is best effort: a file still held open must not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(SaveKeys.SelectedSkin, 99)]
    [InlineData(SaveKeys.SelectedSkin, -1)]
    [InlineData(SaveKeys.Coins, -5)]
    [InlineData(SaveKeys.Music, 7)]
    [InlineData(SaveKeys.SceneNumber, 5)]
    public void BadStoredValuesNeverStopTheGame(string key, int value)
    {
        // The tested key is set last, so its bad value is the one that stands when the scene
        // boots.
        using var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.FirstPlay, 1); GameRun.Set(SaveKeys.FirstTime, 1); GameRun.Set(key, value); });
        run.Driver.RunFrames(5);
        Assert.Empty(run.Errors);
        Assert.Equal(GameStatus.GamePlaying, run.Game.gameStatus);
        // A mode number that is no mode plays the casual mode, so the skin panel is up as always.
        Assert.True(run.Shown("SkinTonePanel"));
        run.Tap("SkinToneOk");
        run.Driver.Key(Key.Escape);
        Assert.True(run.Shown("SettingsPanel"));
        run.Tap("ResumeButton");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void AnOutOfRangeSkinKeepsTheFirstLookAndCanBeChosenAgain()
    {
        using var run = new GameRun(seed: () => { GameRun.Set(SaveKeys.FirstPlay, 1); GameRun.Set(SaveKeys.SelectedSkin, 99); });
        Assert.Equal(AssetNames.Body(0), run.Driver.Find<SpriteRenderer>("Body").Sprite!.Name);
        // No skin is marked as chosen, since 99 matches none of the four; the body merely falls
        // back to look 0.
        Assert.DoesNotContain(Enumerable.Range(0, 4), s => run.Shown($"SkinSelected{s}"));
        run.Tap("SkinButton0");
        Assert.Equal(0, GameRun.Get(SaveKeys.SelectedSkin));
        Assert.True(run.Shown("SkinSelected0"));
    }
}
