/*
 * Runs one visit to the gameplay scene on the engine's callbacks. OnCreate repairs the stored mode
 * and level number and applies saved unlocks and skins; OnStart then shows the chosen mode's
 * objects, so it relies on the level index OnCreate settled. From there, buttons and the back key
 * drive a small state machine made of gameStatus, the static gamePaused flag and the time scale.
 * Completing a level runs chained coroutines that show an ad, save progress and animate the result
 * panel. Progress passes between visits through SettingsStore, which is why the next level and a
 * retry both just reload the active scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The controller of the gameplay scene, for both play modes: which mode's objects to show,
/// the play status, pause / resume / retry / next / menu, the level-complete screen with its
/// stars and level progress, the advertisement breaks, locked items opened by a video, and the
/// character skins with their coin purchases.
/// </summary>
public sealed class gameManager : Component
{
    public GameStatus gameStatus;
    public Sprite? LoadingAd;
    public Image? LoadingTitile;
    /// <summary>
    /// Zero-based index into AllLevelsData, while the stored Level_Number counts from 1. A stored 3
    /// therefore means index 2.
    /// </summary>
    public int LevelNumber;
    /// <summary>
    /// Set once a completion has moved the stored counters on, so that Retry knows it has to step
    /// them back.
    /// </summary>
    public bool isLevelCompButRetry;
    /// <summary>
    /// Set when the last level is completed. Retry tests it before isLevelCompButRetry, because
    /// both flags are true by then.
    /// </summary>
    public bool IsLastLevel;
    public SceneObject? hud;
    public SceneObject? BlackBG;
    public SceneObject[] LevelCompleteStars = Array.Empty<SceneObject>();
    public SceneObject? LevelParent;
    public UIRect? LevelCompletePanel;
    public UIRect? PausePanel;
    public UIRect? LoadingPanel;
    /// <summary>
    /// Looked up by the GameplayDialogs indices through Dialog, so the order of the entries
    /// matters.
    /// </summary>
    public SceneObject?[] Dialogs = Array.Empty<SceneObject?>();
    public ParticleEffect[] LevelCompleteParticles = Array.Empty<ParticleEffect>();
    public SceneObject? Loading;
    /// <summary>
    /// Static, so the value does not go away with this component. Retry and Menu clear it before
    /// they load a scene.
    /// </summary>
    static readonly HostLocal<bool> paused = new();
    public static bool gamePaused { get => paused.Value; set => paused.Value = value; }
    public LevelsData[] AllLevelsData = Array.Empty<LevelsData>();
    public AudioSource? StarSound;
    /// <summary>
    /// Each object's Name doubles as its save key, with 1 meaning unlocked. Renaming an object
    /// makes its stored unlock unreachable.
    /// </summary>
    public SceneObject[] LockedItems = Array.Empty<SceneObject>();
    public int ItemIndex;
    public SceneObject? CasualModeInteracePanel;
    public SceneObject[] CasualModeObjectsToActivate = Array.Empty<SceneObject>();
    public SceneObject[] DressMakingModeObjectsToActivate = Array.Empty<SceneObject>();
    public SceneObject? CasualModeCharacter;
    public SceneObject? DressMakingModeCharacter;
    /// <summary>
    /// Indexed by skin number, as are SkinButtons, CharacterThumbs and both eyelid arrays.
    /// Reordering one means reordering all of them.
    /// </summary>
    public Sprite[] CharacterSkins = Array.Empty<Sprite>();
    public SceneObject[] SkinButtons = Array.Empty<SceneObject>();
    public Text? CoinsText;
    public SceneObject? PermissionToPurchaseSkinPopup;
    public SceneObject? SkinPurchasedPopup;
    public SceneObject? NotEnoughCoinsPopup;
    public SceneObject[] CharacterThumbs = Array.Empty<SceneObject>();
    public SceneObject[] CasualModeCharacterEyeLids = Array.Empty<SceneObject>();
    public SceneObject[] DressMakingModeCharacterEyeLids = Array.Empty<SceneObject>();
    static readonly HostLocal<gameManager?> running = new();
    public static gameManager? instance { get => running.Value; set => running.Value = value; }
    public bool IsCompleted;
    public SceneObject? HoleCheckInternet;
    public SceneObject? AdNotAvailable;
    public SceneObject? PermissionToUnlockHole;
    public SceneObject? HoleUnlocked;
    /// <summary>
    /// Carry the choice from BuySkinPressed to BuySkin_Yes while the permission popup is up.
    /// </summary>
    public int SkinPrice, SkinToUnlock;

    /// <summary>The index at and above which a completed dress-making level is the last one.</summary>
    public const int LastLevelIndex = 8;

    /// <summary>True when <see cref="instance"/> is a running controller.</summary>
    public static bool Exists => instance != null && instance.IsAlive;

    /// <summary>
    /// Read from the store on each use, so the correction OnCreate writes is seen by the checks
    /// that follow it.
    /// </summary>
    static int Mode => SettingsStore.GetInt(SaveKeys.SceneNumber);

    // --- creation and first frame ----------------------------------------------------------

    protected override void OnCreate()
    {
        // A stored mode with no mode behind it would leave an empty screen: play the casual mode.
        if (Mode is not (SaveKeys.CasualMode or SaveKeys.DressMakingMode))
        {
            Log.Warning($"Stored mode {Mode} does not exist; playing the casual mode");
            SettingsStore.SetInt(SaveKeys.SceneNumber, SaveKeys.CasualMode);
        }
        if (Mode == SaveKeys.CasualMode) ApplyLockedItems();
        gameStatus = GameStatus.Start;
        // A first run has to store level 1 before ChooseLevel reads it. An unset number read as 0
        // would give index -1 and go through the fallback.
        if (SettingsStore.GetInt(SaveKeys.FirstPlay) == 0)
        {
            SettingsStore.SetInt(SaveKeys.Level_Number, 1);
            SettingsStore.SetInt(SaveKeys.FirstPlay, 1);
            SettingsStore.SetInt(SaveKeys.SelectedSkin, 0);
        }
        Time.TimeScale = 1f;
        Time.TargetFrameRate = 60;
        if (Mode == SaveKeys.DressMakingMode) ChooseLevel();
        // A controller that is already alive keeps the slot; a dead one is replaced.
        if (!Exists) instance = this;
        ApplyOwnedSkins();
        ApplySelectedSkin();
    }

    protected override void OnDestroyed()
    {
        // Only the registered controller clears the slot, so destroying another one leaves the
        // running instance in place.
        if (instance == this) instance = null;
    }

    void ApplyLockedItems()
    {
        foreach (var item in LockedItems)
        {
            // The lock is reached by child index, so the item needs more children than that index.
            // An item that is null or too short is skipped and the rest are still handled.
            if (item == null || item.Transform.ChildCount <= CasualWardrobe.LockedItemLock) { Log.Warning($"Locked item '{item?.Name}' needs a button and a lock"); continue; }
            SetLocked(item, SettingsStore.GetInt(item.Name) != 1);
        }
    }

    /// <summary>
    /// Keeps the two signs of a lock opposite: the button responds only while the lock object is
    /// hidden. Used both when the scene is created and when a reward arrives.
    /// </summary>
    static void SetLocked(SceneObject item, bool locked)
    {
        var button = item.Transform.GetChild(CasualWardrobe.LockedItemButton).SceneObject.GetComponent<Button>();
        if (button != null) button.Interactable = !locked;
        item.Transform.GetChild(CasualWardrobe.LockedItemLock).SceneObject.SetActive(locked);
    }

    /// <summary>
    /// The level to play is "Level_Number" − 1. A stored number with no level behind it (0, or
    /// past the last level) would leave nothing to play, so it falls back to the first level.
    /// </summary>
    void ChooseLevel()
    {
        var stored = SettingsStore.GetInt(SaveKeys.Level_Number);
        LevelNumber = stored - 1;
        // With 9 levels, stored numbers 1 to 9 give indices 0 to 8 and pass. A stored 0 gives -1
        // and a stored 10 gives 9, and both fall back to index 0 with 1 written to the store.
        if (LevelNumber < 0 || LevelNumber >= AllLevelsData.Length)
        {
            Log.Warning($"Stored level number {stored} has no level ({AllLevelsData.Length} levels); playing level 1");
            LevelNumber = 0;
            SettingsStore.SetInt(SaveKeys.Level_Number, 1);
        }
    }

    protected override void OnStart()
    {
        SoundsManager.Current.playCoinEndSound = true;
        ShowSelectedThumb();
        ShowCoins();
        Time.TimeScale = 1f;
        IsCompleted = false;
        foreach (var d in Dialogs) d?.SetActive(false);
        // Pairs level i with child i of LevelParent, so the order of the children is the order of
        // the levels. This must come before OK_Objective, which activates the chosen level through
        // Levels. Entries with no matching child keep the value they had.
        for (int i = 0; i < AllLevelsData.Length; i++)
            if (LevelParent != null && i < LevelParent.Transform.ChildCount)
                AllLevelsData[i].Levels = LevelParent.Transform.GetChild(i).SceneObject;
        Ads.ShowBanner();
        Ads.HideCustomBanner();
        Time.TimeScale = 1f;
        OK_Objective();
        gameStatus = GameStatus.GamePlaying;
        var objects = Mode switch
        {
            SaveKeys.CasualMode => CasualModeObjectsToActivate,
            SaveKeys.DressMakingMode => DressMakingModeObjectsToActivate,
            _ => Array.Empty<SceneObject>(),
        };
        foreach (var o in objects) o?.SetActive(true);
        // The flag is spent by the coroutine itself, which sets it back to 0 after asking for the
        // ad.
        if (SettingsStore.GetInt(SaveKeys.ShowAdOnStart) == 1) StartCoroutine(ShowAdOnstart());
    }

    /// <summary>
    /// Shows the hud and, in dress-making mode only, the object of the current level. The index is
    /// checked again because the level list may be empty, in which case ChooseLevel's fallback of 0
    /// has no entry.
    /// </summary>
    public void OK_Objective()
    {
        hud?.SetActive(true);
        if (Mode == SaveKeys.DressMakingMode && LevelNumber >= 0 && LevelNumber < AllLevelsData.Length)
            AllLevelsData[LevelNumber].Levels?.SetActive(true);
        gameStatus = GameStatus.GamePlaying;
    }

    /// <summary>Whether the back key now held went down with nothing over the game, and whether something was over it a frame ago.</summary>
    bool backKeyOurs, overlayBefore;

    /// <summary>
    /// Splits a back key press in two: the key going down decides whose press it is, and the key
    /// going up acts on it. If an overlay was up last frame and closes just as the key goes down,
    /// overlayBefore is still true, so the later release does nothing here.
    /// </summary>
    protected override void OnUpdate()
    {
        bool overlay = BackKey.OverlayUp(Host);
        // A press that began while the gate, the grown-ups' corner or an ad was up was theirs, even
        // when they closed on it before this frame got here: one press closes one screen.
        if (Input.GetKeyDown(Key.Escape)) backKeyOurs = !overlay && !overlayBefore;
        // Stored after the key-down test, which needs the previous frame's value.
        overlayBefore = overlay;
        if (!Input.GetKeyUp(Key.Escape) || overlay || !backKeyOurs) return;
        // Claims the press, so a release acts only once for each key-down that was ours.
        backKeyOurs = false;
        // The key closes what it opened: a second press leaves the pause menu.
        if (gameStatus == GameStatus.Pause) SoundsManager.Current.Resume(); // as the menu's own resume button
        else Pause();
    }

    /// <summary>
    /// Gives null for an index past the end, so callers can use ?. and a scene with fewer dialogs
    /// still runs. A negative index would throw.
    /// </summary>
    SceneObject? Dialog(int i) => i < Dialogs.Length ? Dialogs[i] : null;

    // --- pause and resume ------------------------------------------------------------------

    public void Pause()
    {
        // WatchVideo also sets gamePaused, so the back key cannot open the pause menu on top of
        // the video question.
        if (gamePaused) return;
        // Refuses once the level is complete, so the time scale is not set to 0 while the
        // completion coroutines are waiting.
        if (gameStatus != GameStatus.Start && gameStatus != GameStatus.GamePlaying) return;
        gamePaused = true;
        buttonClick();
        gameStatus = GameStatus.Pause;
        Time.TimeScale = 0f;
        SoundsManager.Current.Settings?.SetActive(true);
        BlackBG?.SetActive(true);
        hud?.SetActive(false);
        Ads.ShowOrvoInterstitial();
        var sounds = SoundsManager.Current;
        sounds.CounterEndSound?.Stop();
        sounds.CounterSoundLoop?.Stop();
        // A coin count may still be running. CounterEnd reads this flag when its wait ends and
        // then leaves out the closing sound.
        sounds.playCoinEndSound = false;
    }

    public void Resume()
    {
        // Tests gameStatus and not gamePaused: the video question pauses without changing the
        // status, so this method cannot release that pause.
        if (gameStatus != GameStatus.Pause) return;
        gamePaused = false;
        gameStatus = GameStatus.GamePlaying;
        Time.TimeScale = 1f;
        Dialog(GameplayDialogs.Pause)?.SetActive(false);
        hud?.SetActive(true);
        BlackBG?.SetActive(false);
        Ads.ShowBanner();
        SoundsManager.Current.PlayButtonSound?.Play();
    }

    // --- level completion ----------------------------------------------------------------------

    public void OnLevelComplete()
    {
        // The status changes at once, so a second report of the same completion stops here and
        // cannot count the level twice.
        if (gameStatus != GameStatus.GamePlaying || IsCompleted) return;
        gameStatus = GameStatus.LevelComplete;
        IsCompleted = true;
        StartCoroutine(CompletionAd());
    }

    IEnumerator CompletionAd()
    {
        if (Network.IsReachable) Dialog(GameplayDialogs.AdNotice)?.SetActive(true);
        yield return Wait.Seconds(2f);
        Dialog(GameplayDialogs.AdNotice)?.SetActive(false);
        Ads.ShowInterstitial();
        // Progress is saved and the panel shown only after the notice has been hidden and the ad
        // requested.
        yield return MissionCompleted();
    }

    IEnumerator MissionCompleted()
    {
        SettingsStore.SetInt(SaveKeys.LevelCounter, SettingsStore.GetInt(SaveKeys.LevelCounter) + 1);
        hud?.SetActive(false);
        Time.TimeScale = 1f;
        BlackBG?.SetActive(true);
        yield return Wait.Seconds(0.25f);
        // LevelNumber is still the index of the level just finished. It moves on only in the else
        // branch.
        if (LevelNumber >= LastLevelIndex)
        {
            SettingsStore.SetInt(SaveKeys.GameFinished, 1);
            Dialog(GameplayDialogs.LevelComplete)?.SetActive(true);
            IsLastLevel = true;
            SlideInLevelComplete();
            // Wraps the stored number so the next load starts from level 1. LevelNumber keeps its
            // value, which Retry needs to return to the last level.
            SettingsStore.SetInt(SaveKeys.Level_Number, 1);
        }
        else
        {
            Dialog(GameplayDialogs.LevelComplete)?.SetActive(true);
            SlideInLevelComplete();
            // Both counters move here only when completed is exactly one ahead: 3 and 4 become 4
            // and 5, while 3 and 3 or 3 and 6 stay as they are.
            var number = SettingsStore.GetInt(SaveKeys.Level_Number);
            var completed = SettingsStore.GetInt(SaveKeys.Level_Completed);
            if (number < completed && completed - number == 1)
            {
                SettingsStore.SetInt(SaveKeys.Level_Completed, completed + 1);
                SettingsStore.SetInt(SaveKeys.Level_Number, number + 1);
            }
            if (LevelNumber < AllLevelsData.Length)
            {
                // Moves on to the next level and marks it with 1 under the current mode's key. If
                // the step above left a stored number of 3 alone, index 2 becomes 3 and the number
                // becomes 4, so ChooseLevel finds index 3 after the reload.
                LevelNumber++;
                SettingsStore.SetInt(SaveKeys.LevelOfCurrentMode(LevelNumber), 1);
                SettingsStore.SetInt(SaveKeys.Level_Number, SettingsStore.GetInt(SaveKeys.Level_Number) + 1);
            }
        }
        isLevelCompButRetry = true;
    }

    void SlideInLevelComplete()
    {
        // With no panel there is no tween to wait for, so the effects start directly; otherwise
        // the stars would never appear.
        if (LevelCompletePanel == null) { CompletionEffects(); return; }
        LevelCompletePanel.AnchorMoveTo(Vector2.Zero, 1f).SetEase(Ease.OutBounce).OnComplete(CompletionEffects);
    }

    void CompletionEffects()
    {
        foreach (var p in LevelCompleteParticles) p?.Play();
        if (Dialog(GameplayDialogs.LevelComplete)?.GetComponent<ButtonsTweening>() is { } buttons) buttons.Enabled = true;
        StartCoroutine(StarsTweening());
    }

    IEnumerator StarsTweening()
    {
        yield return Wait.Seconds(0.6f);
        // Each star takes 0.3 seconds to land but the next starts after 0.25, so neighbours
        // overlap slightly. Three stars start at 0.6, 0.85 and 1.1 seconds; the last lands at 1.4
        // and the punch follows at 1.65.
        foreach (var star in LevelCompleteStars)
        {
            star.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBounce);
            StarSound?.Play();
            HapticFeedback.Emphasis();
            yield return Wait.Seconds(0.25f);
        }
        // Once the last one has landed, all the stars punch together.
        yield return Wait.Seconds(StarPunchDelay);
        StarPunch();
    }

    /// <summary>Seconds after the last star's wait before the stars punch (its bounce is over by then).</summary>
    public const float StarPunchDelay = 0.3f;

    public void StarPunch()
    {
        foreach (var star in LevelCompleteStars)
            star.Transform.PunchScale(new Vector3(1, 1, 0), 0.5f, 1, 1f);
    }

    IEnumerator ShowAdOnstart()
    {
        if (Network.IsReachable) Dialog(GameplayDialogs.AdNotice)?.SetActive(true);
        yield return Wait.Seconds(2f);
        Dialog(GameplayDialogs.AdNotice)?.SetActive(false);
        Ads.ShowInterstitial();
        // Cleared last, so the request is used up only after the ad has been asked for.
        SettingsStore.SetInt(SaveKeys.ShowAdOnStart, 0);
    }

    // --- leaving the scene ---------------------------------------------------------------------

    public void Next()
    {
        buttonClick();
        LevelCompletePanel?.AnchorMoveTo(GameplayDialogs.LevelCompleteOut, 0.25f).SetEase(Ease.OutFlash);
        LoadingScreen(SceneManager.ActiveSceneName, 3f);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Reloads the scene on the same level. Before a completion the stored number still points at
    /// it and neither branch runs; afterwards the number has moved and must be put back first.
    /// </summary>
    public void Retry()
    {
        gamePaused = false;
        if (IsLastLevel)
        {
            // The completion has already wrapped the counter to 1; replay the last level itself.
            SettingsStore.SetInt(SaveKeys.Level_Number, LevelNumber + 1);
        }
        else if (isLevelCompButRetry)
        {
            var number = SettingsStore.GetInt(SaveKeys.Level_Number);
            var completed = SettingsStore.GetInt(SaveKeys.Level_Completed);
            if (number < completed && completed - number == 1)
            {
                SettingsStore.SetInt(SaveKeys.Level_Completed, completed - 1);
                SettingsStore.SetInt(SaveKeys.Level_Number, number - 1);
            }
            if (LevelNumber < AllLevelsData.Length)
            {
                // Reverses the step made on completion: index 3 and a stored 4 go back to 2 and 3,
                // provided the pair above was not moved.
                LevelNumber--;
                SettingsStore.SetInt(SaveKeys.LevelOfCurrentMode(LevelNumber), 1);
                SettingsStore.SetInt(SaveKeys.Level_Number, SettingsStore.GetInt(SaveKeys.Level_Number) - 1);
            }
            Time.TimeScale = 1f;
        }
        buttonClick();
        Time.TimeScale = 1f;
        LoadingScreen(SceneManager.ActiveSceneName, 3f);
        Time.TimeScale = 1f;
    }

    public void Menu()
    {
        gamePaused = false;
        buttonClick();
        Time.TimeScale = 1f;
        LoadingScreen(LobbyScene.Name, 3f);
        LevelCompletePanel?.AnchorMoveTo(GameplayDialogs.LevelCompleteOut, 0.25f).SetEase(Ease.OutFlash);
        PausePanel?.AnchorMoveTo(GameplayDialogs.PausePanelOut, 0.25f).SetEase(Ease.OutFlash);
    }

    /// <summary>Covers the screen and loads <paramref name="SceneName"/>; the tune comes back only if "Music" is on.</summary>
    public void LoadingScreen(string SceneName, float TimeToLoad)
    {
        StartCoroutine(LoadingWait(SceneName, TimeToLoad));
        SoundsManager.Current.OnMusicSource(true);
    }

    public IEnumerator LoadingWait(string SceneName, float TimeToLoad) =>
        LoadingSequences.Gameplay(SceneName, TimeToLoad, Loading, LoadingPanel, LevelCompletePanel, PausePanel);

    public void SetLoadingText() => LoadingTitles.SetLoadingText(LoadingTitile, LoadingAd);

    // --- small scene controls --------------------------------------------------------------------

    public void buttonClick() => SoundsManager.Click();

    public void Setting()
    {
        SoundsManager.Current.SettingsPanel();
    }

    public void OpenUrl(string UrlToBeLoaded) => Application.OpenURL(UrlToBeLoaded);

    public void DisableCanvasComponents() => hud?.SetActive(false);
    public void EnableCanvasComponents() => hud?.SetActive(true);
    public void StartObjective() => Time.TimeScale = 1f;

    // --- locked items and rewarded videos -----------------------------------------------------

    public void WatchVideo(int Index)
    {
        ItemIndex = Index;
        buttonClick();
        PermissionToUnlockHole?.SetActive(true);
        gamePaused = true;
        Time.TimeScale = 0f;
    }

    public void WatchVideo_yes()
    {
        // Offline, the question is swapped for the connection notice and the game stays paused
        // until Ok_CheckInternet closes that notice.
        if (!Network.IsReachable)
        {
            HoleCheckInternet?.SetActive(true);
            PermissionToUnlockHole?.SetActive(false);
            return;
        }
        Ads.ShowRewardedAd(RewardSuccessfull, RewardFailed);
    }

    public void WatchVideo_No()
    {
        buttonClick();
        PermissionToUnlockHole?.SetActive(false);
        HoleCheckInternet?.SetActive(false);
        gamePaused = false;
        Time.TimeScale = 1f;
    }

    public void RewardSuccessfull()
    {
        // The unsigned cast covers both ends in one comparison: -1 becomes 4294967295, which is
        // past any array length.
        if ((uint)ItemIndex >= (uint)LockedItems.Length) { Log.Warning($"Reward for locked item {ItemIndex}, which does not exist"); return; }
        var item = LockedItems[ItemIndex];
        // Stores the unlock under the item's name, the same key ApplyLockedItems reads when the
        // scene is next created.
        SettingsStore.SetInt(item.Name, 1);
        SetLocked(item, false);
        PermissionToUnlockHole?.SetActive(false);
        AdReward();
    }

    public void RewardFailed()
    {
        AdNotAvailable?.SetActive(true);
        PermissionToUnlockHole?.SetActive(false);
    }

    public void AdReward() => HoleUnlocked?.SetActive(true);

    /// <summary>
    /// Closes either notice, the one for no connection or the one for no ad, so both can share this
    /// button.
    /// </summary>
    public void Ok_CheckInternet()
    {
        HoleCheckInternet?.SetActive(false);
        AdNotAvailable?.SetActive(false);
        gamePaused = false;
        Time.TimeScale = 1f;
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }

    public void ok_RewardedPannel()
    {
        gamePaused = false;
        Time.TimeScale = 1f;
        HoleUnlocked?.SetActive(false);
        SoundsManager.Current.Ok_ButtonSound?.Play();
        // Checked only after the game has been released, so an index with no item costs just the
        // animation and not the unpausing.
        if ((uint)ItemIndex >= (uint)LockedItems.Length) return;
        var button = LockedItems[ItemIndex].Transform.GetChild(CasualWardrobe.LockedItemButton);
        button.ScaleTo(new Vector3(1.2f), 1f).OnComplete(() => button.ScaleTo(Vector3.One, 0.5f));
    }

    // --- skins and coins -------------------------------------------------------------------------

    void ApplyOwnedSkins()
    {
        // Starts at 1, so the button of skin 0 is left as the scene set it. The second bound
        // allows for a scene with fewer buttons than skins.
        for (int skin = 1; skin < AssetNames.SkinCount && skin < SkinButtons.Length; skin++)
        {
            var owned = SettingsStore.GetInt(SaveKeys.SkinUnlocked(skin)!) == 1;
            var b = SkinButtons[skin];
            if (b.Transform.ChildCount > GameplayHud.SkinLockBadge) b.Transform.GetChild(GameplayHud.SkinLockBadge).SceneObject.SetActive(!owned);
            var button = b.GetComponent<Button>();
            if (button != null) button.Interactable = owned;
        }
    }

    static bool IsSkin(int skin) => skin >= 0 && skin < AssetNames.SkinCount;

    void ApplySelectedSkin()
    {
        var skin = SettingsStore.GetInt(SaveKeys.SelectedSkin);
        if (!IsSkin(skin)) { Log.Warning($"Stored skin {skin} does not exist; the character keeps its first look"); return; }
        SetBody(skin);
        Show(CasualModeCharacterEyeLids, skin);
        Show(DressMakingModeCharacterEyeLids, skin);
    }

    /// <summary>
    /// Dresses the characters of both modes, whichever one is showing. A skin number with no sprite
    /// leaves both as they are.
    /// </summary>
    void SetBody(int skin)
    {
        if (skin >= CharacterSkins.Length) return;
        foreach (var body in new[] { CasualModeCharacter, DressMakingModeCharacter })
        {
            var r = body?.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = CharacterSkins[skin];
        }
    }

    /// <summary>
    /// Only ever switches an object on. When the choice changes, HideAll must run first or the old
    /// entry stays visible.
    /// </summary>
    static void Show(SceneObject[] list, int index)
    {
        if (index >= 0 && index < list.Length) list[index]?.SetActive(true);
    }

    static void HideAll(SceneObject[] list)
    {
        foreach (var o in list) o?.SetActive(false);
    }

    void ShowSelectedThumb()
    {
        HideAll(CharacterThumbs);
        var skin = SettingsStore.GetInt(SaveKeys.SelectedSkin);
        if (IsSkin(skin)) Show(CharacterThumbs, skin);
    }

    void ShowCoins()
    {
        // The invariant format matters because CountDownCoins parses this text back into a number.
        if (CoinsText != null) CoinsText.Value = SettingsStore.GetInt(SaveKeys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only records the skin and its price and asks for permission. No coins move until
    /// BuySkin_Yes.
    /// </summary>
    public void BuySkinPressed(int SkinNumber)
    {
        SkinToUnlock = SkinNumber;
        if (SkinNumber >= 1 && SkinNumber < AssetNames.SkinCount) SkinPrice = GameplayHud.SkinPrice(SkinNumber);
        PermissionToPurchaseSkinPopup?.SetActive(true);
        buttonClick();
    }

    public void BuySkin_Yes()
    {
        buttonClick();
        var coins = SettingsStore.GetInt(SaveKeys.Coins);
        // An exact balance is enough: 500 coins at a price of 500 go through and leave 0.
        if (coins < SkinPrice)
        {
            PermissionToPurchaseSkinPopup?.SetActive(false);
            NotEnoughCoinsPopup?.SetActive(true);
            return;
        }
        if (SkinToUnlock >= 0 && SkinToUnlock < SkinButtons.Length)
        {
            var b = SkinButtons[SkinToUnlock];
            if (b.Transform.ChildCount > GameplayHud.SkinLockBadge) b.Transform.GetChild(GameplayHud.SkinLockBadge).SceneObject.SetActive(false);
            var button = b.GetComponent<Button>();
            if (button != null) button.Interactable = true;
        }
        // The stored balance drops now, but CoinsText keeps the old amount so that CountDownCoins
        // can run from it once the popup is closed.
        SettingsStore.SetInt(SaveKeys.Coins, coins - SkinPrice);
        PermissionToPurchaseSkinPopup?.SetActive(false);
        SkinPurchasedPopup?.SetActive(true);
        // SkinUnlocked can give null for a number that has no key, and then nothing is stored.
        if (SaveKeys.SkinUnlocked(SkinToUnlock) is string key) SettingsStore.SetInt(key, 1);
        if (IsSkin(SkinToUnlock)) WearSkin(SkinToUnlock); // what the child just bought is what the child wants to see
    }

    public void BuySkin_No()
    {
        PermissionToPurchaseSkinPopup?.SetActive(false);
        Time.TimeScale = 1f;
        buttonClick();
    }

    public void SkinUnlocked_OK()
    {
        SkinPurchasedPopup?.SetActive(false);
        NotEnoughCoinsPopup?.SetActive(false);
        CountDownCoins();
        Time.TimeScale = 1f;
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }

    public void OK_NotEnoughCoins()
    {
        SoundsManager.Current.Ok_ButtonSound?.Play();
        NotEnoughCoinsPopup?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Counts the label from the amount it still shows to the stored one. After paying 500 out of
    /// 1200 it runs from 1200 to 700. The 2 seconds match the wait in CounterEnd, which stops the
    /// looping sound, so the two durations should change together.
    /// </summary>
    public void CountDownCoins()
    {
        SoundsManager.Current.CounterSoundLoop?.Play();
        StartCoroutine(CounterEnd());
        if (CoinsText == null) return;
        var target = SettingsStore.GetInt(SaveKeys.Coins);
        // Text that is not a number starts the count at the target, so the label goes straight to
        // the right amount.
        if (!int.TryParse(CoinsText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown)) shown = target;
        var label = CoinsText;
        // Rounded down at each step, so the label shows whole coins and its text can be parsed
        // again by a later count.
        Tweens.To(label.SceneObject, shown, target, 2f,
            v => label.Value = ((int)MathF.Floor(v)).ToString(CultureInfo.InvariantCulture));
    }

    IEnumerator CounterEnd()
    {
        yield return Wait.Seconds(2f);
        var sounds = SoundsManager.Current;
        if (sounds.playCoinEndSound) sounds.CounterEndSound?.Play();
        sounds.CounterSoundLoop?.Stop();
    }

    public void SelectSkinBtnPressed(int SkinType)
    {
        if (!IsSkin(SkinType)) { Log.Warning($"Skin button asked for skin {SkinType}, which does not exist"); return; }
        WearSkin(SkinType);
        SoundsManager.Current.ButtonSound?.Play();
    }

    /// <summary>
    /// Saves the choice and brings body, thumb, eyelids and buttons into line with it. Callers
    /// check the number with IsSkin first, because a negative one would fail as an array index.
    /// </summary>
    void WearSkin(int SkinType)
    {
        SettingsStore.SetInt(SaveKeys.SelectedSkin, SkinType);
        SetBody(SkinType);
        HideAll(CharacterThumbs);
        HideAll(CasualModeCharacterEyeLids);
        HideAll(DressMakingModeCharacterEyeLids);
        var selected = SettingsStore.GetInt(SaveKeys.SelectedSkin);
        Show(CharacterThumbs, selected);
        Show(CasualModeCharacterEyeLids, selected);
        Show(DressMakingModeCharacterEyeLids, selected);
        foreach (var b in SkinButtons) { var button = b.GetComponent<Button>(); if (button != null) button.Interactable = true; }
        // Has to follow the loop, which switches every button on. The skin being worn is then the
        // one that cannot be pressed, even if it was bought a moment ago.
        if (SkinType < SkinButtons.Length && SkinButtons[SkinType].GetComponent<Button>() is Button chosen) chosen.Interactable = false;
    }

    /// <summary>
    /// Closes the skin choice and starts the play itself: the casual mode gets its interaction
    /// panel, while the dress-making mode hands over to its own manager. The child counts are
    /// checked so that a smaller hud does not stop that handover.
    /// </summary>
    public void SkinToneOkButton_Pressed()
    {
        if (hud != null)
        {
            if (hud.Transform.ChildCount > GameplayHud.SkinTonePanel) hud.Transform.GetChild(GameplayHud.SkinTonePanel).SceneObject.SetActive(false);
            if (hud.Transform.ChildCount > GameplayHud.SkinToneTitle) hud.Transform.GetChild(GameplayHud.SkinToneTitle).SceneObject.SetActive(false);
        }
        if (Mode == SaveKeys.CasualMode) CasualModeInteracePanel?.SetActive(true);
        else if (Mode == SaveKeys.DressMakingMode)
        {
            if (DressMakingManager.Exists) DressMakingManager.instance!.MoveCharacterOutAndBringPencilIn();
            else Log.Warning("No dress-making level is running; its first garment cannot start");
        }
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }
}
