using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The lobby's balance and a new player's welcome: the first visit writes the settings
/// defaults and level 1 and shows the bonus panel; its OK counts the balance up from 0.
/// </summary>
public sealed class LobbyWelcome
{
    readonly MainMenuController lobby;

    public LobbyWelcome(MainMenuController lobby) => this.lobby = lobby;

    public void ShowBalance() => CoinLabel.On(lobby.CoinsText)?.ShowBalance();

    public void GreetANewPlayer()
    {
        if (SettingsStore.GetInt(SaveKeys.FirstTime) != 0) return;
        SettingsStore.SetInt(SaveKeys.Music, 1);
        SettingsStore.SetInt(SaveKeys.Sound, 1);
        SettingsStore.SetInt(SaveKeys.Vibration, 1);
        SettingsStore.SetInt(SaveKeys.FirstTime, 1);
        Progress.Current.LevelNumber = 1;
        lobby.Panels.Show(lobby.BonusPanel);
        lobby.Panels.Show(lobby.BlackBG);
    }

    public void BonusOk()
    {
        lobby.buttonClick();
        lobby.Panels.Hide(lobby.BonusPanel);
        lobby.Panels.Hide(lobby.BlackBG);
        CountCoins();
    }

    public void CountCoins() => CoinLabel.On(lobby.CoinsText)?.CountFrom(0);
}
