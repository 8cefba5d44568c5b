using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The lobby: the coin balance, the main-menu buttons, the first-run settings and the bonus,
/// privacy, rate-us, settings, gallery and exit panels. It holds what the scene sets up, routes
/// the back key, and hands each panel to its own class (<see cref="LobbyPanels"/> for how they
/// come and go). A panel shows at once and is hidden 0.5 s after its closing button, while it
/// slides out; the menu comes back at once. The exit panel's yes is the game's only way out.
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

    LobbyPanels? panels;
    LobbySettingsCard? settings;
    LobbyExit? exit;
    LobbyPrivacy? privacy;
    LobbyRating? rating;
    LobbyWelcome? welcome;

    public LobbyPanels Panels => panels ??= new LobbyPanels(this);
    public LobbySettingsCard Settings => settings ??= new LobbySettingsCard(this);
    public LobbyExit Exit => exit ??= new LobbyExit(this);
    public LobbyPrivacy Privacy => privacy ??= new LobbyPrivacy(this);
    public LobbyRating Rating => rating ??= new LobbyRating(this);
    public LobbyWelcome Welcome => welcome ??= new LobbyWelcome(this);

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
        Settings.RestTheCard();
    }

    protected override void OnStart()
    {
        // The shared settings panel belongs to the sound manager, which outlives the lobby.
        SoundsManager.Current.playCoinEndSound = true;
        SettingsPanel ??= SoundsManager.Current.Settings;
        Settings.JoinTheMotion();
        Welcome.ShowBalance();
        Input.MultiTouchEnabled = false;
        OnMainMenu(true);
        Welcome.GreetANewPlayer();
        Screen.KeepAwake = true;
        SoundsManager.Current.Play_Sound(SoundsLocation.MainMenu);
        SettingsStore.SetInt(SaveKeys.ShowAdOnStart, 1);
    }

    protected override void OnUpdate()
    {
        // One press, one step: a key still held from the screen before does nothing here, and
        // an open panel is closed before the quit question is asked.
        if (!BackKey.PressedForMenu(Host)) return;
        if (Panels.IsUp(SettingsPanel)) Settongs_ok();
        else if (Panels.IsUp(GalleryPanel)) GalleryBackButtonPressed();
        else if (Panels.IsUp(RateUsPanel)) RateUs_No();
        else if (Panels.IsUp(BonusPanel)) OK_BonusPanel();
        else if (Isprivacy) PrivacyToMainBack();
        else if (isback) ExitNo();
        else Exit.AskByBackKey();
    }

    /// <summary>The settings panel's place in the pop-up motion's panel list.</summary>
    public const int SettingsSlot = 3;

    public void OnMainMenu(bool IsActive)
    {
        foreach (var o in MainMenu) o?.SetActive(IsActive);
    }

    public void buttonClick() => SoundsManager.Click();

    // --- exit ------------------------------------------------------------------------------

    public void OnExit() => Exit.Ask();
    public void ExitYes() => Exit.Yes();
    public void ExitNo() => Exit.No();

    // --- privacy ---------------------------------------------------------------------------

    public void OnPrivacyPanel() => Privacy.ShowIfNotAccepted();
    public void mainToPrivacyNext() => Privacy.Open();
    public void PolicyAccept() => Privacy.Accept();
    public void PolicyDecline() => Privacy.Decline();
    public void PrivacyToMainBack() => Privacy.Back();
    public void OpenPrivacyUrl() => Privacy.OpenPolicyPage();

    // --- rate ------------------------------------------------------------------------------

    public void OnRateUsClicked() => Rating.Open();
    public void RateUs() => Rating.Rate();
    public void RateUs_No() => Rating.No();

    // --- settings --------------------------------------------------------------------------

    public void MainToSettings() => Settings.Open();

    /// <summary>The settings panel's OK: in the lobby it is the lobby's (the panel slides out), elsewhere the manager's own.</summary>
    public static void SettingsOkPressed(SoundsManager manager)
    {
        if (Exists) instance!.Settongs_ok();
        else manager.SettingsPanelOk();
    }

    public void Settongs_ok() => Settings.Ok();

    // --- gallery and bonus -------------------------------------------------------------------

    public void GalleryButtonClicked() => Panels.OpenGallery();
    public void GalleryBackButtonPressed() => Panels.CloseGallery();
    public void OK_BonusPanel() => Welcome.BonusOk();
    public void CountCoins() => Welcome.CountCoins();

    public void PlayBtn()
    {
        CoinCounter.StopSounds();
        OnMainMenu(false);
        SoundsManager.Current.PlayButtonSound?.Play();
        SceneManager.LoadScene(ModeSelectionScene.Name);
        SoundsManager.Current.playCoinEndSound = false;
    }
}
