/*
 * Runs a scene with a few taps over a recording settings store and compares the progress keys
 * written, in order, with an expected line. The store is swapped in while the game is being
 * seeded, so the seed's own values go unrecorded but the writes of the opening scene count.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The coins and progress a tap writes, in the order the saved game has always had them.</summary>
public class ProgressWritesTests
{
    /// <summary>
    /// Writes to other keys are dropped before comparing, so a new setting outside progress does
    /// not disturb the expected lines.
    /// </summary>
    static readonly HashSet<string> Progress = new()
    {
        SaveKeys.Coins, SaveKeys.SceneNumber, SaveKeys.Level_Number, SaveKeys.Level_Completed, SaveKeys.FirstPlay,
        SaveKeys.SelectedSkin, SaveKeys.SecondSkinUnlocked, SaveKeys.ThirdSkinUnlocked, SaveKeys.FourthSkinUnlocked,
        SaveKeys.DressMakingModeUnlocked, SaveKeys.GameFinished, SaveKeys.LevelCounter,
    };

    /// <summary>
    /// Only integer writes are noted; everything else passes straight to the wrapped store, so the
    /// game reads back what it wrote.
    /// </summary>
    sealed class Recording(ISettingsBackend inner) : ISettingsBackend
    {
        public readonly List<string> Writes = new();
        public int GetInt(string key) => inner.GetInt(key);
        public void SetInt(string key, int value) { Writes.Add($"{key}={value}"); inner.SetInt(key, value); }
        public float GetFloat(string key) => inner.GetFloat(key);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public string GetString(string key) => inner.GetString(key);
        public void SetString(string key, string value) => inner.SetString(key, value);
    }

    /// <summary>
    /// A purchase shows as the new balance followed by its unlock, or the unlock first in the mode
    /// selection: 5000 - 3000 = 2000 there, 1000 - 150 = 850 for the skin. With 2999 or 100 coins
    /// the same taps add no write.
    /// </summary>
    [Theory]
    [InlineData(ModeSelectionScene.Name, 5000, "", "")]
    [InlineData(ModeSelectionScene.Name, 5000, "DressMakingLock UnlockYes", "DressMakingModeUnlocked=1 Coins=2000")]
    [InlineData(ModeSelectionScene.Name, 2999, "DressMakingLock UnlockYes", "")]
    [InlineData(ModeSelectionScene.Name, 5000, "CasualModeButton", "SceneNumber=0")]
    [InlineData(GameplayScene.Name, 1000, "", "Level_Number=1 FirstPlay=1 SelectedSkin=0")]
    [InlineData(GameplayScene.Name, 1000, "SkinLock2 BuySkinYes SkinPurchasedOk", "Level_Number=1 FirstPlay=1 SelectedSkin=0 Coins=850 ThirdSkinUnlocked=1 SelectedSkin=2")]
    [InlineData(GameplayScene.Name, 100, "SkinLock2 BuySkinYes", "Level_Number=1 FirstPlay=1 SelectedSkin=0")]
    public void ATapWritesItsKeysInOrder(string scene, int coins, string taps, string writes)
    {
        Recording? store = null;
        using var run = new GameRun(scene: scene, seed: () =>
        {
            GameRun.Set(SaveKeys.FirstTime, 1);
            GameRun.Set(SaveKeys.Coins, coins);
            // The right side is evaluated first, so the recorder wraps the store that was there
            // before and not itself.
            GameHost.Current.Settings = store = new Recording(GameHost.Current.Settings);
        });
        foreach (var name in taps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) run.Tap(name);
        run.Driver.RunFor(0.5f);
        // Cuts "Coins=2000" at the equals sign to look up the key "Coins".
        Assert.Equal(writes, string.Join(" ", store!.Writes.Where(w => Progress.Contains(w[..w.IndexOf('=')]))));
    }
}
