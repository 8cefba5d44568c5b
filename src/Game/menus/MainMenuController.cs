using System.Numerics;
using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The lobby: the coin balance, the main-menu buttons, the first-run settings and the bonus,
/// privacy, rate-us, settings, gallery and exit panels. A panel shows at once and is hidden
/// 0.5 s after its closing button, while it slides out; the menu comes back at once. The exit
/// panel's yes is the game's only way out.
/// </summary>
public sealed class MainMenuController : Component
{
    public SceneObject? ExitPanel;
    public SceneObject? PrivacyPanel;
    public SceneObject? SettingsPanel;
    public SceneObject? RateUsPanel;
    public SceneObject? BlackBG;
    public SceneObject? GalleryPanel;
    public SceneObject? BonusPanel;
    public SceneObject[] MainMenu = Array.Empty<SceneObject>();
    public SceneObject? Loading;
    public Text? CoinsText;
    static readonly HostLocal<MainMenuController?> running = new();
    public static MainMenuController? instance { get => running.Value; set => running.Value = value; }
    public float speedMultiplier;
    public bool isback;
    public bool Isprivacy;

    /// <summary>The panels' motion: the four pop-ups slide and fade, the bonus and the gallery rise in.</summary>
    public Swooping? RateUsMotion, PrivacyMotion, ExitMotion, SettingsMotion;
    public PopUpsTweenEffect? BonusMotion, GalleryMotion;

    /// <summary>The maker's privacy-policy page, opened for a parent past the gate.</summary>
    public string PrivacyPolicyUrl = StoreLinks.PrivacyPolicy;

    /// <summary>How long a closing panel stays up while it slides out.</summary>
    public const float CloseDelay = 0.5f;

    /// <summary>True when <see cref="instance"/> is a running lobby.</summary>
    public static bool Exists => instance != null && instance.IsAlive;

    // Each panel's pending hide, so a panel opened again in its last half second stays up.
    readonly Dictionary<SceneObject, Coroutine> closing = new();

    protected override void OnCreate()
    {
        Time.TimeScale = 1f;
        if (Exists && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Ads.ShowBanner();
        Ads.HideCustomBanner();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
        RestTheSettingsCard();
    }

    /// <summary>
    /// The settings card outlives the lobby and is the pause menu in play, where nothing slides it
    /// in: once it has slid out here (or the lobby goes mid-slide) it rests shown, in place.
    /// </summary>
    void RestTheSettingsCard()
    {
        if (SettingsMotion == null) return;
        var card = SettingsSlot < SettingsMotion.rectTransform.Length ? SettingsMotion.rectTransform[SettingsSlot] : null;
        var group = SettingsSlot < SettingsMotion.canvasgroup.Length ? SettingsMotion.canvasgroup[SettingsSlot] : null;
        if (card == null || group == null || !card.IsAlive) return;
        Tweens.Kill(card.SceneObject);
        group.Alpha = 1f;
        card.Transform.LocalPosition = Vector3.Zero;
        foreach (var b in SettingsMotion.SettingBtns)
            if (b != null && b.IsAlive) { Tweens.Kill(b); b.Transform.LocalScale = Vector3.One; }
    }

    protected override void OnStart()
    {
        // The shared settings panel belongs to the sound manager, which outlives the lobby.
        SoundsManager.Current.playCoinEndSound = true;
        SettingsPanel ??= SoundsManager.Current.Settings;
        MoveTheSettingsPanel();
        if (CoinsText != null) CoinsText.Value = CoinCounter.Format(SettingsStore.GetInt(SaveKeys.Coins));
        Input.MultiTouchEnabled = false;
        OnMainMenu(true);
        if (SettingsStore.GetInt(SaveKeys.FirstTime) == 0)
        {
            SettingsStore.SetInt(SaveKeys.Music, 1);
            SettingsStore.SetInt(SaveKeys.Sound, 1);
            SettingsStore.SetInt(SaveKeys.Vibration, 1);
            SettingsStore.SetInt(SaveKeys.FirstTime, 1);
            SettingsStore.SetInt(SaveKeys.Level_Number, 1);
            Show(BonusPanel);
            Show(BlackBG);
        }
        Screen.KeepAwake = true;
        SoundsManager.Current.Play_Sound(SoundsLocation.MainMenu);
        SettingsStore.SetInt(SaveKeys.ShowAdOnStart, 1);
    }

    protected override void OnUpdate()
    {
        // One press, one step: a key still held from the screen before does nothing here, and
        // an open panel is closed before the quit question is asked.
        if (!BackKey.PressedForMenu(Host)) return;
        if (IsUp(SettingsPanel)) Settongs_ok();
        else if (IsUp(GalleryPanel)) GalleryBackButtonPressed();
        else if (IsUp(RateUsPanel)) RateUs_No();
        else if (IsUp(BonusPanel)) OK_BonusPanel();
        else if (Isprivacy) PrivacyToMainBack();
        else if (isback) ExitNo();
        else OpenExitByBackKey();
    }

    void OpenExitByBackKey()
    {
        if (ExitMotion != null) ExitMotion.isExit = true;
        Show(ExitPanel);
        Show(BlackBG);
        isback = true;
    }

    /// <summary>The settings panel is the sound manager's, made before this lobby: its card joins the lobby's motion here.</summary>
    void MoveTheSettingsPanel()
    {
        if (SettingsMotion == null || SettingsPanel?.GetComponentInChildren<UIGroup>(true) is not { } group) return;
        var card = group.GetComponent<UIRect>();
        if (card == null) return;
        SettingsMotion.canvasgroup[SettingsSlot] = group;
        SettingsMotion.rectTransform[SettingsSlot] = card;
        SettingsMotion.SettingBtns = card.GetComponentsInChildren<Selectable>(true).Select(b => b.SceneObject).ToList();
    }

    /// <summary>The settings panel's place in the pop-up motion's panel list.</summary>
    public const int SettingsSlot = 3;

    /// <summary>Shown and not on its way out.</summary>
    bool IsUp(SceneObject? panel) => panel != null && panel.ActiveSelf && !closing.ContainsKey(panel);

    public void OnMainMenu(bool IsActive)
    {
        foreach (var o in MainMenu) o?.SetActive(IsActive);
    }

    public void buttonClick() => SoundsManager.Click();

    // --- exit ------------------------------------------------------------------------------

    public void OnExit()
    {
        if (!isback && !Isprivacy)
        {
            Show(ExitPanel);
            OnMainMenu(false);
            isback = true;
        }
        buttonClick();
    }

    public void ExitYes()
    {
        buttonClick();
        Application.Quit();
        CloseLater(ExitPanel);
    }

    public void ExitNo()
    {
        isback = false;
        buttonClick();
        OnMainMenu(true);
        CloseLater(ExitPanel);
    }

    // --- privacy ---------------------------------------------------------------------------

    public void OnPrivacyPanel()
    {
        switch (SettingsStore.GetInt(SaveKeys.Privacy))
        {
            case 0: Show(PrivacyPanel); break;
            case 1: PrivacyPanel?.SetActive(false); break;
        }
    }

    public void mainToPrivacyNext()
    {
        buttonClick();
        Show(PrivacyPanel);
        Show(BlackBG);
        Isprivacy = true;
        OnMainMenu(false);
    }

    public void PolicyAccept()
    {
        SettingsStore.SetInt(SaveKeys.Privacy, 1);
        Isprivacy = false;
        buttonClick();
        OnMainMenu(true);
        CloseLater(PrivacyPanel);
    }

    public void PolicyDecline()
    {
        PrivacyToMainBack();
        buttonClick();
        OnMainMenu(true);
    }

    public void PrivacyToMainBack()
    {
        buttonClick();
        OnMainMenu(true);
        Isprivacy = false;
        CloseLater(PrivacyPanel);
    }

    /// <summary>The policy page leaves the game, so a parent opens it past the gate; closing the gate changes nothing.</summary>
    public void OpenPrivacyUrl()
    {
        buttonClick();
        ParentalGate.Ask(() =>
        {
            Application.OpenURL(PrivacyPolicyUrl);
            SettingsStore.SetInt(SaveKeys.Privacy, 1);
            Hide(PrivacyPanel);
            Hide(BlackBG);
            OnMainMenu(true);
            Isprivacy = false;
        });
    }

    // --- rate ------------------------------------------------------------------------------

    public void OnRateUsClicked()
    {
        buttonClick();
        Show(RateUsPanel);
        Show(BlackBG);
    }

    /// <summary>The store page leaves the game: only past the gate; closing the gate leaves the panel up.</summary>
    public void RateUs()
    {
        buttonClick();
        ParentalGate.Ask(() =>
        {
            Application.OpenURL(StoreLinks.AppPage(Application.Identifier));
            OnMainMenu(true);
            CloseLater(RateUsPanel);
        });
    }

    public void RateUs_No()
    {
        OnMainMenu(true);
        Isprivacy = false;
        buttonClick();
        CloseLater(RateUsPanel);
    }

    // --- settings --------------------------------------------------------------------------

    public void MainToSettings()
    {
        if (SettingsStore.GetInt(SaveKeys.Sound) == 1) buttonClick();
        if (!SoundsManager.Exists) return;
        StopClosing(SettingsPanel);
        SoundsManager.Current.SettingsPanel();
        SettingsMotion?.PanelFadeIn();
    }

    /// <summary>The settings panel's OK: in the lobby it is the lobby's (the panel slides out), elsewhere the manager's own.</summary>
    public static void SettingsOkPressed(SoundsManager manager)
    {
        if (Exists) instance!.Settongs_ok();
        else manager.SettingsPanelOk();
    }

    public void Settongs_ok()
    {
        OnMainMenu(true);
        Isprivacy = false;
        buttonClick();
        CloseLater(SettingsPanel);
    }

    // --- gallery and bonus -------------------------------------------------------------------

    public void GalleryButtonClicked()
    {
        Show(GalleryPanel);
        buttonClick();
    }

    public void GalleryBackButtonPressed()
    {
        GalleryPanel?.SetActive(false);
        buttonClick();
    }

    public void OK_BonusPanel()
    {
        buttonClick();
        Hide(BonusPanel);
        Hide(BlackBG);
        CountCoins();
    }

    public void CountCoins()
    {
        if (CoinsText != null) CoinsText.Value = "0";
        CoinCounter.Count(this, CoinsText, 0);
    }

    public void PlayBtn()
    {
        CoinCounter.StopSounds();
        OnMainMenu(false);
        SoundsManager.Current.PlayButtonSound?.Play();
        SceneManager.LoadScene(ModeSelectionScene.Name);
        SoundsManager.Current.playCoinEndSound = false;
    }

    // --- showing and hiding ------------------------------------------------------------------

    void Show(SceneObject? panel)
    {
        if (panel == null) return;
        StopClosing(panel);
        panel.SetActive(true);
        if (panel == RateUsPanel) RateUsMotion?.PanelFadeIn();
        else if (panel == PrivacyPanel) PrivacyMotion?.PanelFadeIn();
        else if (panel == ExitPanel) ExitMotion?.PanelFadeIn();
        else if (panel == BonusPanel) BonusMotion?.PanelFadeIn();
        else if (panel == GalleryPanel) GalleryMotion?.PanelFadeIn();
    }

    void Hide(SceneObject? panel)
    {
        if (panel == null) return;
        StopClosing(panel);
        panel.SetActive(false);
    }

    /// <summary>A panel shown or closed anew forgets the hiding it had pending.</summary>
    void StopClosing(SceneObject? panel)
    {
        if (panel != null && closing.Remove(panel, out var pending)) StopCoroutine(pending);
    }

    /// <summary>Hides the panel and the backdrop once the panel has slid out.</summary>
    void CloseLater(SceneObject? panel)
    {
        if (panel == null) return;
        StopClosing(panel);
        if (panel == RateUsPanel) RateUsMotion?.PanelFadeOut();
        else if (panel == PrivacyPanel) PrivacyMotion?.PanelFadeOut();
        else if (panel == ExitPanel) ExitMotion?.PanelFadeOut();
        else if (panel == SettingsPanel) SettingsMotion?.PanelFadeOut();
        closing[panel] = StartCoroutine(HideAfterDelay(panel));
    }

    IEnumerator HideAfterDelay(SceneObject panel)
    {
        yield return Wait.Seconds(CloseDelay);
        closing.Remove(panel);
        panel.SetActive(false);
        if (panel == SettingsPanel) RestTheSettingsCard();
        // The backdrop stays while another panel is still up.
        if (!AnyPanelUp()) BlackBG?.SetActive(false);
    }

    bool AnyPanelUp() =>
        IsUp(ExitPanel) || IsUp(PrivacyPanel) || IsUp(RateUsPanel) || IsUp(BonusPanel) || IsUp(GalleryPanel);
}
