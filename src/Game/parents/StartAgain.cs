using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// "Start again" for a parent: the progress goes back to how a new player begins (the welcome
/// coins, the first level, skin 0 only, dress making locked). Pictures, looks, the settings and
/// the items opened with a video are kept: they are the child's, not the game's progress.
/// </summary>
public static class StartAgain
{
    /// <summary>The balance a new player has in the lobby.</summary>
    public static int StartingCoins => MainMenu.WelcomeCoins;

    public static void ResetProgress()
    {
        SettingsStore.SetInt(SaveKeys.Coins, StartingCoins);
        SettingsStore.SetInt(SaveKeys.Level_Number, 1);
        SettingsStore.SetInt(SaveKeys.Level_Completed, 0);
        SettingsStore.SetInt(SaveKeys.GameFinished, 0);
        foreach (var mode in new[] { SaveKeys.CasualMode, SaveKeys.DressMakingMode })
            for (int level = 0; level < GameplayScene.LevelCount; level++)
                SettingsStore.SetInt(SaveKeys.Level(mode, level), 0);
        for (int skin = 1; skin < AssetNames.SkinCount; skin++)
            if (SaveKeys.SkinUnlocked(skin) is { } key) SettingsStore.SetInt(key, 0);
        SettingsStore.SetInt(SaveKeys.SelectedSkin, 0);
        SettingsStore.SetInt(SaveKeys.DressMakingModeUnlocked, 0);
        SettingsStore.SetInt(SaveKeys.SceneNumber, SaveKeys.CasualMode);
        Log.Info($"Progress started again: {StartingCoins} coins, level 1, the first skin, dress making locked; pictures and looks kept");
    }
}
