/*
 * Opens and closes the exit panel through the lobby's shared panels and flags. Ask sets isback,
 * which blocks a second Ask until No clears it.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The lobby's quit question, the game's only way out, asked by its button or the back key.</summary>
public sealed class LobbyExit
{
    readonly MainMenuController lobby;

    public LobbyExit(MainMenuController lobby) => this.lobby = lobby;

    public void Ask()
    {
        if (!lobby.isback && !lobby.Isprivacy)
        {
            lobby.Panels.Show(lobby.ExitPanel);
            lobby.OnMainMenu(false);
            lobby.isback = true;
        }
        lobby.buttonClick();
    }

    /// <summary>
    /// Unlike Ask, this checks no flags and raises the backdrop itself.
    /// </summary>
    public void AskByBackKey()
    {
        if (lobby.ExitMotion != null) lobby.ExitMotion.isExit = true;
        lobby.Panels.Show(lobby.ExitPanel);
        lobby.Panels.Show(lobby.BlackBG);
        lobby.isback = true;
    }

    public void Yes()
    {
        lobby.buttonClick();
        Application.Quit();
        lobby.Panels.CloseLater(lobby.ExitPanel);
    }

    public void No()
    {
        lobby.isback = false;
        lobby.buttonClick();
        lobby.OnMainMenu(true);
        // Starts the slide out; the panel is hidden only after the close delay.
        lobby.Panels.CloseLater(lobby.ExitPanel);
    }
}
