using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The privacy panel: accepted once, declined for now, and the policy page for a parent past the gate.</summary>
public sealed class LobbyPrivacy
{
    readonly MainMenuController lobby;

    public LobbyPrivacy(MainMenuController lobby) => this.lobby = lobby;

    LobbyPanels Panels => lobby.Panels;

    public void ShowIfNotAccepted()
    {
        switch (SettingsStore.GetInt(SaveKeys.Privacy))
        {
            case 0: Panels.Show(lobby.PrivacyPanel); break;
            case 1: lobby.PrivacyPanel?.SetActive(false); break;
        }
    }

    public void Open()
    {
        lobby.buttonClick();
        Panels.Show(lobby.PrivacyPanel);
        Panels.Show(lobby.BlackBG);
        lobby.Isprivacy = true;
        lobby.OnMainMenu(false);
    }

    public void Accept()
    {
        SettingsStore.SetInt(SaveKeys.Privacy, 1);
        lobby.Isprivacy = false;
        lobby.buttonClick();
        lobby.OnMainMenu(true);
        Panels.CloseLater(lobby.PrivacyPanel);
    }

    public void Decline()
    {
        Back();
        lobby.buttonClick();
        lobby.OnMainMenu(true);
    }

    public void Back()
    {
        lobby.buttonClick();
        lobby.OnMainMenu(true);
        lobby.Isprivacy = false;
        Panels.CloseLater(lobby.PrivacyPanel);
    }

    /// <summary>The policy page leaves the game, so a parent opens it past the gate; closing the gate changes nothing.</summary>
    public void OpenPolicyPage()
    {
        lobby.buttonClick();
        ParentalGate.Ask(() =>
        {
            Application.OpenURL(lobby.PrivacyPolicyUrl);
            SettingsStore.SetInt(SaveKeys.Privacy, 1);
            Panels.Hide(lobby.PrivacyPanel);
            Panels.Hide(lobby.BlackBG);
            lobby.OnMainMenu(true);
            lobby.Isprivacy = false;
        });
    }
}
