using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The settings card in the lobby. The card belongs to the sound manager, which outlives the
/// lobby and shows it as the pause menu in play: here it joins the lobby's panel motion, and
/// when the lobby is done with it, it is left at rest, shown and in place.
/// </summary>
public sealed class LobbySettingsCard
{
    readonly MainMenuController lobby;

    public LobbySettingsCard(MainMenuController lobby) => this.lobby = lobby;

    /// <summary>The sound manager's panel, made before this lobby: its card joins the lobby's motion here.</summary>
    public void JoinTheMotion()
    {
        if (lobby.SettingsMotion == null || lobby.SettingsPanel?.GetComponentInChildren<UIGroup>(true) is not { } group) return;
        var card = group.GetComponent<UIRect>();
        if (card == null) return;
        lobby.SettingsMotion.canvasgroup[MainMenuController.SettingsSlot] = group;
        lobby.SettingsMotion.rectTransform[MainMenuController.SettingsSlot] = card;
        lobby.SettingsMotion.SettingBtns = card.GetComponentsInChildren<Selectable>(true).Select(b => b.SceneObject).ToList();
    }

    /// <summary>Once the card has slid out here (or the lobby goes mid-slide) it rests shown, in place.</summary>
    public void RestTheCard()
    {
        var motion = lobby.SettingsMotion;
        if (motion == null) return;
        var slot = MainMenuController.SettingsSlot;
        var card = slot < motion.rectTransform.Length ? motion.rectTransform[slot] : null;
        var group = slot < motion.canvasgroup.Length ? motion.canvasgroup[slot] : null;
        if (card == null || group == null || !card.IsAlive) return;
        Tweens.Kill(card.SceneObject);
        group.Alpha = 1f;
        card.Transform.LocalPosition = Vector3.Zero;
        foreach (var b in motion.SettingBtns)
            if (b != null && b.IsAlive) { Tweens.Kill(b); b.Transform.LocalScale = Vector3.One; }
    }

    public void Open()
    {
        lobby.buttonClick();
        if (!SoundsManager.Exists) return;
        lobby.Panels.StopClosing(lobby.SettingsPanel);
        SoundsManager.Current.SettingsPanel();
        lobby.SettingsMotion?.PanelFadeIn();
    }

    public void Ok()
    {
        lobby.OnMainMenu(true);
        lobby.Isprivacy = false;
        lobby.buttonClick();
        lobby.Panels.CloseLater(lobby.SettingsPanel);
    }
}
