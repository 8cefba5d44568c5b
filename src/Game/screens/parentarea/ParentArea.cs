using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The grown-ups' corner, opened only past the parental gate: music, sound and vibration (the
/// settings panel's own switches), ads off, where the pictures are (with a button that shows the
/// folder), how many pictures and looks there are, and "start again", which asks twice. It lies
/// over the scene it was opened in (the lobby, or the pause menu) and works with the game paused.
/// </summary>
public sealed class ParentArea : Component
{
    public Toggle? MusicSwitch, SoundSwitch, VibrationSwitch, AdsOffSwitch;
    public Text? FolderText, PicturesCount, LooksCount, AdChoicesState, LanguageCode;
    /// <summary>The first question, the second ("sure?"), and the word that it is done.</summary>
    public SceneObject? AskPanel, SurePanel, DonePanel;
    /// <summary>The list of languages the language button opens.</summary>
    public SceneObject? LanguagePanel;

    static readonly HostLocal<ParentArea?> open = new();

    /// <summary>The area on screen on this host, if one is.</summary>
    public static ParentArea? Shown => open.Value is { IsAlive: true } a ? a : null;

    public static bool IsOpen(GameHost host) => open[host] is { IsAlive: true };

    /// <summary>The grown-up button: the gate first, the area only for a grown-up who passes it.</summary>
    public static void Ask()
    {
        SoundsManager.Click();
        ParentalGate.Ask(() => Open(), purpose: Tr.T("to open the grown-ups' corner"));
    }

    /// <summary>Builds the area over the active scene (once; a second call gives the open one).</summary>
    public static ParentArea Open()
    {
        if (Shown is { } already) return already;
        var area = ParentAreaPanel.Build();
        open.Value = area;
        return area;
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroyed()
    {
        if (open.Value == this) open.Value = null;
        // Opened past the gate: it never stays up for a child once the corner is gone.
        if (choices is { IsAlive: true }) Destroy(choices.SceneObject);
    }

    /// <summary>Shows what is stored now (a switch flipped in the settings panel included).</summary>
    public void Refresh()
    {
        MusicSwitch?.SetIsOnWithoutNotify(SettingsStore.GetInt(SaveKeys.Music) == 1);
        SoundSwitch?.SetIsOnWithoutNotify(SettingsStore.GetInt(SaveKeys.Sound) == 1);
        VibrationSwitch?.SetIsOnWithoutNotify(SettingsStore.GetInt(SaveKeys.Vibration) == 1);
        AdsOffSwitch?.SetIsOnWithoutNotify(SettingsStore.GetInt(Ads.AdsOffKey) == 1);
        if (AdChoicesState != null) AdChoicesState.Value = HouseConsent.Status switch
        {
            ConsentStatus.Obtained => Tr.T("Agreed"),
            ConsentStatus.Required => Tr.T("Not made yet"),
            _ => Tr.T("None needed"),
        };
        var gallery = GalleryAccess.Of(Host);
        if (FolderText != null) FolderText.Value = gallery.AlbumFolder(Album.Name) ?? gallery.PicturesRoot;
        if (PicturesCount != null) PicturesCount.Value = Tr.N("{0} picture", "{0} pictures", gallery.AlbumPictures(Album.Name).Count);
        if (LooksCount != null) LooksCount.Value = Tr.N("{0} look", "{0} looks", SavedLooks.Of(Host).Count);
        if (LanguageCode != null) LanguageCode.Value = Language.Of(Host).Code.Split('_')[0].ToUpperInvariant();
    }

    // --- the language ------------------------------------------------------------------------

    /// <summary>The buttons of the language list, each with its language (null: as the computer).</summary>
    internal readonly List<(Image Face, Catalogue? Language)> LanguageFaces = new();

    public void LanguagePressed()
    {
        SoundsManager.Click();
        // The pick in use is green: the language picked, or "as the computer" when none was.
        var picked = Language.Picked(Host) ? Language.Of(Host) : null;
        foreach (var (face, language) in LanguageFaces)
            face.Sprite = GameAssets.Sprite(language == picked ? AssetNames.ButtonWideGreen : AssetNames.ButtonWidePink);
        LanguagePanel?.SetActive(true);
    }

    public void LanguageClosed()
    {
        SoundsManager.Click();
        LanguagePanel?.SetActive(false);
    }

    /// <summary>Speaks <paramref name="language"/> from now on (null: as the computer does), kept between starts.</summary>
    public void LanguageChosen(Catalogue? language)
    {
        SoundsManager.Click();
        Language.Choose(Host, language);
        LanguagePanel?.SetActive(false);
        Refresh();
    }


    protected override void OnUpdate()
    {
        // The back key closes the top-most step; the gate, when up, takes it itself.
        if (!Input.GetKeyDown(Key.Escape) || ParentalGate.IsOpen) return;
        if (choices is { IsAlive: true }) { choices.NotNow(); return; }
        if (Up(LanguagePanel)) { LanguagePanel!.SetActive(false); return; }
        if (Up(DonePanel)) DoneOk();
        else if (Up(SurePanel)) SureNo();
        else if (Up(AskPanel)) AskNo();
        else Close();
    }

    static bool Up(SceneObject? o) => o is { ActiveSelf: true };

    // --- the switches ------------------------------------------------------------------------

    /// <summary>Through the settings panel's switch when the sound manager runs, so both always agree.</summary>
    static void Setting(Toggle? panelSwitch, string key, bool on)
    {
        if (SoundsManager.Exists && panelSwitch != null) panelSwitch.IsOn = on;
        else SettingsStore.SetInt(key, on ? 1 : 0);
    }

    public void MusicChanged(bool on) => Setting(SoundsManager.Exists ? SoundsManager.Current.MusicToggle : null, SaveKeys.Music, on);
    public void SoundChanged(bool on) => Setting(SoundsManager.Exists ? SoundsManager.Current.SoundToggle : null, SaveKeys.Sound, on);
    public void VibrationChanged(bool on) => Setting(SoundsManager.Exists ? SoundsManager.Current.VibrationToggle : null, SaveKeys.Vibration, on);

    public void AdsOffChanged(bool off)
    {
        Ads.SetOff(off);
        if (off)
        {
            Ads.HideBanner();
            Ads.HideCustomBanner();
        }
        SoundsManager.Click();
    }

    ConsentForm? choices;

    /// <summary>The ad choices form, straight away: the grown-up already passed the gate to be here.</summary>
    public void AdChoicesPressed()
    {
        SoundsManager.Click();
        if (choices is { IsAlive: true }) return;
        choices = ConsentForm.Show(agreed =>
        {
            if (agreed) HouseConsent.Agree();
            Log.Info(agreed ? "Ad choices: a grown-up agreed to the game's own ads" : "Ad choices left as they were");
            if (IsAlive) Refresh();
        }, gate: false);
    }

    // --- pictures ----------------------------------------------------------------------------

    /// <summary>Shows the album in the desktop's file manager (made first, so there is something to show).</summary>
    public void OpenPicturesFolder()
    {
        SoundsManager.Click();
        var folder = GalleryAccess.Of(Host).AlbumFolder(Album.Name);
        if (folder == null) return;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The pictures folder {folder} cannot be made: {e.Message}");
            return;
        }
        ApplicationServices.Of(Host).OpenFolder(folder, () => WhereItIsNotice.Show(PicturesAreHere, folder));
    }

    [Said]
    public const string PicturesAreHere = "The pictures are kept here:";

    // --- start again, asked twice --------------------------------------------------------------

    public void StartAgainPressed()
    {
        SoundsManager.Click();
        AskPanel?.SetActive(true);
    }

    public void AskNo()
    {
        SoundsManager.Click();
        AskPanel?.SetActive(false);
    }

    public void AskYes()
    {
        SoundsManager.Click();
        AskPanel?.SetActive(false);
        SurePanel?.SetActive(true);
    }

    public void SureNo()
    {
        SoundsManager.Click();
        SurePanel?.SetActive(false);
    }

    /// <summary>The second yes: only here does the progress go.</summary>
    public void SureYes()
    {
        if (!Up(SurePanel)) return;
        SoundsManager.Current.Ok_ButtonSound?.Play();
        SurePanel?.SetActive(false);
        StartAgain.ResetProgress();
        DonePanel?.SetActive(true);
        Refresh();
    }

    /// <summary>After starting again the game goes back to the lobby, from the pause menu too.</summary>
    public void DoneOk()
    {
        SoundsManager.Click();
        DonePanel?.SetActive(false);
        Close();
        gameManager.gamePaused = false;
        Time.TimeScale = 1f;
        SoundsManager.Current.Settings?.SetActive(false);
        SceneManager.LoadScene(LobbyScene.Name);
    }

    public void Close()
    {
        SoundsManager.Click();
        // Still "open" to the menus until the end of this frame, so the same back key press is not theirs too.
        SceneObject.Destroy(SceneObject);
    }
}
