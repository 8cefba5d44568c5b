using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// How the lobby's panels come and go: a panel shows at once with its motion, and a closing one
/// slides out and is hidden 0.5 s later, the backdrop with it when no other panel is up. A panel
/// opened again in its last half second stays up. The gallery panel only shows and hides.
/// </summary>
public sealed class LobbyPanels
{
    readonly MainMenuController lobby;

    // Each panel's pending hide.
    readonly Dictionary<SceneObject, Coroutine> closing = new();

    public LobbyPanels(MainMenuController lobby) => this.lobby = lobby;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsUp(SceneObject? panel) => panel != null && panel.ActiveSelf && !closing.ContainsKey(panel);

    public void Show(SceneObject? panel)
    {
        if (panel == null) return;
        StopClosing(panel);
        panel.SetActive(true);
        if (panel == lobby.RateUsPanel) lobby.RateUsMotion?.PanelFadeIn();
        else if (panel == lobby.PrivacyPanel) lobby.PrivacyMotion?.PanelFadeIn();
        else if (panel == lobby.ExitPanel) lobby.ExitMotion?.PanelFadeIn();
        else if (panel == lobby.BonusPanel) lobby.BonusMotion?.PanelFadeIn();
        else if (panel == lobby.GalleryPanel) lobby.GalleryMotion?.PanelFadeIn();
    }

    public void Hide(SceneObject? panel)
    {
        if (panel == null) return;
        StopClosing(panel);
        panel.SetActive(false);
    }

    /// <summary>A panel shown or closed anew forgets the hiding it had pending.</summary>
    public void StopClosing(SceneObject? panel)
    {
        if (panel != null && closing.Remove(panel, out var pending)) lobby.StopCoroutine(pending);
    }

    /// <summary>Hides the panel and the backdrop once the panel has slid out.</summary>
    public void CloseLater(SceneObject? panel)
    {
        if (panel == null) return;
        StopClosing(panel);
        if (panel == lobby.RateUsPanel) lobby.RateUsMotion?.PanelFadeOut();
        else if (panel == lobby.PrivacyPanel) lobby.PrivacyMotion?.PanelFadeOut();
        else if (panel == lobby.ExitPanel) lobby.ExitMotion?.PanelFadeOut();
        else if (panel == lobby.SettingsPanel) lobby.SettingsMotion?.PanelFadeOut();
        closing[panel] = lobby.StartCoroutine(HideAfterDelay(panel));
    }

    IEnumerator HideAfterDelay(SceneObject panel)
    {
        yield return Wait.Seconds(MainMenuController.CloseDelay);
        closing.Remove(panel);
        panel.SetActive(false);
        if (panel == lobby.SettingsPanel) lobby.Settings.RestTheCard();
        // The backdrop stays while another panel is still up.
        if (!AnyPanelUp()) lobby.BlackBG?.SetActive(false);
    }

    bool AnyPanelUp() =>
        IsUp(lobby.ExitPanel) || IsUp(lobby.PrivacyPanel) || IsUp(lobby.RateUsPanel) || IsUp(lobby.BonusPanel) || IsUp(lobby.GalleryPanel);

    public void OpenGallery()
    {
        Show(lobby.GalleryPanel);
        lobby.buttonClick();
    }

    public void CloseGallery()
    {
        lobby.GalleryPanel?.SetActive(false);
        lobby.buttonClick();
    }
}
