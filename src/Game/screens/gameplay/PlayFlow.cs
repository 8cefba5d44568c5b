using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The gameplay screen's own course: which mode's objects to show and which level to play,
/// the first frame, pause and resume with Escape or the pause button, and leaving by Next,
/// Retry or Menu behind the loading cover.
/// </summary>
public sealed class PlayFlow
{
    readonly gameManager gm;

    public PlayFlow(gameManager gm) => this.gm = gm;

    static Progress Progress => Progress.Current;
    static int Mode => Progress.Mode;

    /// <summary>The dialog at <paramref name="i"/> of the screen's dialog list, if the screen has one there.</summary>
    public static SceneObject? Dialog(gameManager gm, int i) => i < gm.Dialogs.Length ? gm.Dialogs[i] : null;

    SceneObject? Dialog(int i) => Dialog(gm, i);

    public void Create()
    {
        // A stored mode with no mode behind it would leave an empty screen: play the casual mode.
        if (Mode is not (SaveKeys.CasualMode or SaveKeys.DressMakingMode))
        {
            Log.Warning($"Stored mode {Mode} does not exist; playing the casual mode");
            Progress.Mode = SaveKeys.CasualMode;
        }
        if (Mode == SaveKeys.CasualMode) gm.Unlocks.ApplyLockedItems();
        gm.gameStatus = GameStatus.Start;
        Progress.FirstPlayDefaults();
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
        if (Mode == SaveKeys.DressMakingMode) ChooseLevel();
        if (!gameManager.Exists) gameManager.instance = gm;
        gm.Shop.ApplyOwnedSkins();
        gm.Shop.ApplySelectedSkin();
    }

    /// <summary>
    /// The level to play is "Level_Number" − 1. A stored number with no level behind it (0, or
    /// past the last level) would leave nothing to play, so it falls back to the first level.
    /// </summary>
    void ChooseLevel()
    {
        var stored = Progress.LevelNumber;
        gm.LevelNumber = stored - 1;
        if (gm.LevelNumber < 0 || gm.LevelNumber >= gm.AllLevelsData.Length)
        {
            Log.Warning($"Stored level number {stored} has no level ({gm.AllLevelsData.Length} levels); playing level 1");
            gm.LevelNumber = 0;
            Progress.LevelNumber = 1;
        }
    }

    public void Start()
    {
        SoundsManager.Current.playCoinEndSound = true;
        gm.Shop.ShowSelectedThumb();
        gm.Shop.ShowCoins();
        Time.TimeScale = 1f;
        gm.IsCompleted = false;
        foreach (var d in gm.Dialogs) d?.SetActive(false);
        for (int i = 0; i < gm.AllLevelsData.Length; i++)
            if (gm.LevelParent != null && i < gm.LevelParent.Transform.ChildCount)
                gm.AllLevelsData[i].Levels = gm.LevelParent.Transform.GetChild(i).SceneObject;
        Ads.ShowBanner();
        Ads.HideCustomBanner();
        Time.TimeScale = 1f;
        OK_Objective();
        gm.gameStatus = GameStatus.GamePlaying;
        var objects = Mode switch
        {
            SaveKeys.CasualMode => gm.CasualModeObjectsToActivate,
            SaveKeys.DressMakingMode => gm.DressMakingModeObjectsToActivate,
            _ => Array.Empty<SceneObject>(),
        };
        foreach (var o in objects) o?.SetActive(true);
        if (SettingsStore.GetInt(SaveKeys.ShowAdOnStart) == 1) gm.StartCoroutine(ShowAdOnstart());
    }

    public void OK_Objective()
    {
        gm.hud?.SetActive(true);
        if (Mode == SaveKeys.DressMakingMode && gm.LevelNumber >= 0 && gm.LevelNumber < gm.AllLevelsData.Length)
            gm.AllLevelsData[gm.LevelNumber].Levels?.SetActive(true);
        gm.gameStatus = GameStatus.GamePlaying;
    }

    /// <summary>Whether the back key now held went down with nothing over the game, and whether something was over it a frame ago.</summary>
    bool backKeyOurs, overlayBefore;

    public void Update()
    {
        bool overlay = BackKey.OverlayUp(gm.Host);
        // A press that began while the gate, the grown-ups' corner or an ad was up was theirs, even
        // when they closed on it before this frame got here: one press closes one screen.
        if (Input.GetKeyDown(Key.Escape)) backKeyOurs = !overlay && !overlayBefore;
        overlayBefore = overlay;
        if (!Input.GetKeyUp(Key.Escape) || overlay || !backKeyOurs) return;
        backKeyOurs = false;
        // The key closes what it opened: a second press leaves the pause menu.
        if (gm.gameStatus == GameStatus.Pause) SoundsManager.Current.Resume(); // as the menu's own resume button
        else Pause();
    }

    public IEnumerator ShowAdOnstart()
    {
        yield return AdBreak(gm);
        SettingsStore.SetInt(SaveKeys.ShowAdOnStart, 0);
    }

    /// <summary>The notice that an ad comes (only when one can), two seconds, then the ad.</summary>
    public static IEnumerator AdBreak(gameManager gm)
    {
        if (Network.IsReachable) Dialog(gm, GameplayDialogs.AdNotice)?.SetActive(true);
        yield return Wait.Seconds(2f);
        Dialog(gm, GameplayDialogs.AdNotice)?.SetActive(false);
        Ads.ShowInterstitial();
    }

    // --- pause and resume ------------------------------------------------------------------

    public void Pause()
    {
        if (gameManager.gamePaused) return;
        if (gm.gameStatus != GameStatus.Start && gm.gameStatus != GameStatus.GamePlaying) return;
        gameManager.gamePaused = true;
        gm.buttonClick();
        gm.gameStatus = GameStatus.Pause;
        Time.TimeScale = 0f;
        SoundsManager.Current.Settings?.SetActive(true);
        gm.BlackBG?.SetActive(true);
        gm.hud?.SetActive(false);
        Ads.ShowOrvoInterstitial();
        CoinCounter.StopSounds();
        SoundsManager.Current.playCoinEndSound = false;
    }

    public void Resume()
    {
        if (gm.gameStatus != GameStatus.Pause) return;
        gameManager.gamePaused = false;
        gm.gameStatus = GameStatus.GamePlaying;
        Time.TimeScale = 1f;
        Dialog(GameplayDialogs.Pause)?.SetActive(false);
        gm.hud?.SetActive(true);
        gm.BlackBG?.SetActive(false);
        Ads.ShowBanner();
        SoundsManager.Current.PlayButtonSound?.Play();
    }

    // --- leaving the screen --------------------------------------------------------------------

    public void Next()
    {
        gm.buttonClick();
        gm.LevelCompletePanel?.AnchorMoveTo(GameplayDialogs.LevelCompleteOut, 0.25f).SetEase(Ease.OutFlash);
        LoadingScreen(SceneManager.ActiveSceneName, 3f);
        Time.TimeScale = 1f;
    }

    public void Retry()
    {
        gameManager.gamePaused = false;
        if (gm.IsLastLevel)
        {
            // The completion has already wrapped the counter to 1; replay the last level itself.
            Progress.LevelNumber = gm.LevelNumber + 1;
        }
        else if (gm.isLevelCompButRetry)
        {
            gm.LevelNumber = Progress.TakeBackCompletion(gm.LevelNumber, gm.AllLevelsData.Length);
            Time.TimeScale = 1f;
        }
        gm.buttonClick();
        Time.TimeScale = 1f;
        LoadingScreen(SceneManager.ActiveSceneName, 3f);
        Time.TimeScale = 1f;
    }

    public void Menu()
    {
        gameManager.gamePaused = false;
        gm.buttonClick();
        Time.TimeScale = 1f;
        LoadingScreen(LobbyScene.Name, 3f);
        gm.LevelCompletePanel?.AnchorMoveTo(GameplayDialogs.LevelCompleteOut, 0.25f).SetEase(Ease.OutFlash);
        gm.PausePanel?.AnchorMoveTo(GameplayDialogs.PausePanelOut, 0.25f).SetEase(Ease.OutFlash);
    }

    /// <summary>Covers the screen and loads <paramref name="sceneName"/>; the tune comes back only if "Music" is on.</summary>
    public void LoadingScreen(string sceneName, float timeToLoad)
    {
        gm.StartCoroutine(LoadingWait(sceneName, timeToLoad));
        SoundsManager.Current.OnMusicSource(true);
    }

    public IEnumerator LoadingWait(string sceneName, float timeToLoad) =>
        LoadingSequences.Gameplay(sceneName, timeToLoad, gm.Loading, gm.LoadingPanel, gm.LevelCompletePanel, gm.PausePanel);

    /// <summary>The skin-tone panel's OK: the casual wardrobe opens, or the first garment of the level starts.</summary>
    public void SkinToneOkButton_Pressed()
    {
        if (gm.hud != null)
        {
            if (gm.hud.Transform.ChildCount > GameplayHud.SkinTonePanel) gm.hud.Transform.GetChild(GameplayHud.SkinTonePanel).SceneObject.SetActive(false);
            if (gm.hud.Transform.ChildCount > GameplayHud.SkinToneTitle) gm.hud.Transform.GetChild(GameplayHud.SkinToneTitle).SceneObject.SetActive(false);
        }
        if (Mode == SaveKeys.CasualMode) gm.CasualModeInteracePanel?.SetActive(true);
        else if (Mode == SaveKeys.DressMakingMode)
        {
            if (DressMakingManager.Exists) DressMakingManager.instance!.MoveCharacterOutAndBringPencilIn();
            else Log.Warning("No dress-making level is running; its first garment cannot start");
        }
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }
}
