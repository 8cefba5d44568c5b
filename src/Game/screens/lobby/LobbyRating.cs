using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The rate-us panel; the store page it leads to opens only past the gate.</summary>
public sealed class LobbyRating
{
    readonly MainMenuController lobby;

    public LobbyRating(MainMenuController lobby) => this.lobby = lobby;

    public void Open()
    {
        lobby.buttonClick();
        lobby.Panels.Show(lobby.RateUsPanel);
        lobby.Panels.Show(lobby.BlackBG);
    }

    /// <summary>Closing the gate leaves the panel up.</summary>
    public void Rate()
    {
        lobby.buttonClick();
        ParentalGate.Ask(() =>
        {
            Application.OpenURL(StoreLinks.AppPage(Application.Identifier));
            lobby.OnMainMenu(true);
            lobby.Panels.CloseLater(lobby.RateUsPanel);
        });
    }

    public void No()
    {
        lobby.OnMainMenu(true);
        lobby.Isprivacy = false;
        lobby.buttonClick();
        lobby.Panels.CloseLater(lobby.RateUsPanel);
    }
}
