/*
 * Fills the coin label from the settings store and starts the menu sound, then reacts to its
 * public handlers and the back key. Both routes to the exit panel go through OnExit, and isback
 * marks the question as open until ExitNo clears it. Sound calls are skipped when no sound manager
 * exists.
 */
using System.Collections;
using System.Globalization;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A plain lobby until the full main menu arrives: the coin balance, play, settings, and the
/// exit confirmation (also opened by the back key) through which the game quits.
/// </summary>
public sealed class LobbyStandIn : Component
{
    public SceneObject? ExitPanel;
    public Text? CoinsText;
    public bool isback;

    protected internal override void OnStart()
    {
        if (SoundsManager.Exists)
        {
            SoundsManager.instance!.playCoinEndSound = true;
            SoundsManager.instance!.Play_Sound(SoundsLocation.MainMenu);
        }
        if (CoinsText != null) CoinsText.Value = SettingsStore.GetInt(SaveKeys.Coins).ToString(CultureInfo.InvariantCulture);
        SettingsStore.SetInt(SaveKeys.ShowAdOnStart, 1);
    }

    protected internal override void OnUpdate()
    {
        // GetKey stays true while the key is held, so isback keeps one long press from calling
        // OnExit, with its click, on every frame.
        if (Input.GetKey(Key.Escape) && !isback) OnExit();
    }

    void Click()
    {
        if (!SoundsManager.Exists) return;
        SoundsManager.instance!.Play_Sound(SoundsLocation.ButtonSound);
        HapticFeedback.Emphasis();
    }

    public void OnExit()
    {
        if (!isback) { ExitPanel?.SetActive(true); isback = true; }
        Click();
    }

    public void ExitYes()
    {
        Click();
        Application.Quit();
    }

    public void ExitNo()
    {
        isback = false;
        Click();
        ExitPanel?.SetActive(false);
    }

    public void Settings()
    {
        if (SoundsManager.Exists) SoundsManager.instance!.SettingsPanel();
    }

    public void PlayBtn()
    {
        if (SoundsManager.Exists)
        {
            var sm = SoundsManager.instance!;
            sm.CounterEndSound?.Stop();
            sm.CounterSoundLoop?.Stop();
            sm.PlayButtonSound?.Play();
            // CoinCounter reads this flag when a count ends, so one finishing after this point
            // plays no end sound; OnStart sets it again.
            sm.playCoinEndSound = false;
        }
        SceneManager.LoadScene("04ModeSelection");
    }
}
