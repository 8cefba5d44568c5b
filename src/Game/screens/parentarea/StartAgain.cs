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
        Wallet.Current.Set(StartingCoins);
        Progress.Current.StartAgain(GameplayScene.LevelCount, AssetNames.SkinCount);
        Log.Info($"Progress started again: {StartingCoins} coins, level 1, the first skin, dress making locked; pictures and looks kept");
    }
}
