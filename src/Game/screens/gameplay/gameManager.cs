/*
 * Forwards the gameplay scene's engine callbacks and public calls to four helper objects, and
 * keeps the scene references and state in public fields. Each helper is built on first use and
 * receives this component, which gives it access to those fields, so a field renamed or left unset
 * here can affect a helper. Create, start and update all go to the same PlayFlow, while level
 * completion, video unlocks and skin purchases each have their own helper. The running controller
 * and the pause flag are reached through static properties, so other classes can use them without
 * a reference to the component.
 */
using System.Collections;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The controller of the gameplay scene, for both play modes. It holds what the scene sets up
/// and hands each job to its own class: the screen's course (<see cref="PlayFlow"/>), the
/// level-complete show (<see cref="LevelCompleteShow"/>), the items opened by a video
/// (<see cref="VideoUnlock"/>) and the skins bought with coins (<see cref="SkinShop"/>).
/// </summary>
public sealed class gameManager : Component
{
    public GameStatus gameStatus;
    public Sprite? LoadingAd;
    public Image? LoadingTitile;
    public int LevelNumber;
    public bool isLevelCompButRetry;
    public bool IsLastLevel;
    public SceneObject? hud;
    public SceneObject? BlackBG;
    /// <summary>
    /// The arrays here start empty rather than null, so a loop over one that the scene never filled
    /// runs zero times; indexing into it would still throw.
    /// </summary>
    public SceneObject[] LevelCompleteStars = Array.Empty<SceneObject>();
    public SceneObject? LevelParent;
    public UIRect? LevelCompletePanel;
    public UIRect? PausePanel;
    public UIRect? LoadingPanel;
    /// <summary>
    /// Unlike the other arrays, this one may hold null entries, so check each element before using
    /// it.
    /// </summary>
    public SceneObject?[] Dialogs = Array.Empty<SceneObject?>();
    public ParticleEffect[] LevelCompleteParticles = Array.Empty<ParticleEffect>();
    public SceneObject? Loading;
    static readonly HostLocal<bool> paused = new();
    /// <summary>
    /// Reads and writes go through the HostLocal above, so the flag is not a plain static field.
    /// Setting it does not touch Time.TimeScale.
    /// </summary>
    public static bool gamePaused { get => paused.Value; set => paused.Value = value; }
    public LevelsData[] AllLevelsData = Array.Empty<LevelsData>();
    public AudioSource? StarSound;
    public SceneObject[] LockedItems = Array.Empty<SceneObject>();
    public int ItemIndex;
    public SceneObject? CasualModeInteracePanel;
    public SceneObject[] CasualModeObjectsToActivate = Array.Empty<SceneObject>();
    public SceneObject[] DressMakingModeObjectsToActivate = Array.Empty<SceneObject>();
    public SceneObject? CasualModeCharacter;
    public SceneObject? DressMakingModeCharacter;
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
    /// <summary>
    /// Null once the registered controller has been destroyed. Within this class it is only
    /// cleared, in OnDestroyed; test Exists before using it, as that also checks that the component
    /// is alive.
    /// </summary>
    public static gameManager? instance { get => running.Value; set => running.Value = value; }
    public bool IsCompleted;
    public SceneObject? HoleCheckInternet;
    public SceneObject? AdNotAvailable;
    public SceneObject? PermissionToUnlockHole;
    public SceneObject? HoleUnlocked;
    public int SkinPrice, SkinToUnlock;

    /// <summary>The index at and above which a completed dress-making level is the last one.</summary>
    public const int LastLevelIndex = 8;

    /// <summary>Seconds after the last star's wait before the stars punch (its bounce is over by then).</summary>
    public const float StarPunchDelay = 0.3f;

    /// <summary>True when <see cref="instance"/> is a running controller.</summary>
    public static bool Exists => instance != null && instance.IsAlive;

    /// <summary>
    /// These four stay null until the matching property below is first read, so go through the
    /// properties and not the fields.
    /// </summary>
    PlayFlow? flow;
    LevelCompleteShow? completion;
    VideoUnlock? unlocks;
    SkinShop? shop;

    /// <summary>
    /// The first read builds the helper and stores it; later reads return that same object, so
    /// whatever state it holds lasts as long as this component.
    /// </summary>
    public PlayFlow Flow => flow ??= new PlayFlow(this);
    public LevelCompleteShow Completion => completion ??= new LevelCompleteShow(this);
    public VideoUnlock Unlocks => unlocks ??= new VideoUnlock(this);
    public SkinShop Shop => shop ??= new SkinShop(this);

    protected override void OnCreate() => Flow.Create();

    protected override void OnDestroyed()
    {
        // Clears the reference only if it still points here. If another controller has registered
        // before this one is destroyed, an unconditional reset would wipe out the newer one and
        // make Exists false.
        if (instance == this) instance = null;
    }

    protected override void OnStart() => Flow.Start();
    protected override void OnUpdate() => Flow.Update();

    // --- the screen's course ---------------------------------------------------------------------

    public void OK_Objective() => Flow.OK_Objective();
    public void Pause() => Flow.Pause();
    public void Resume() => Flow.Resume();
    public void Next() => Flow.Next();
    public void Retry() => Flow.Retry();
    public void Menu() => Flow.Menu();
    public void LoadingScreen(string SceneName, float TimeToLoad) => Flow.LoadingScreen(SceneName, TimeToLoad);
    /// <summary>
    /// Hands the routine back without starting it; the caller has to run it, for example with
    /// StartCoroutine.
    /// </summary>
    public IEnumerator LoadingWait(string SceneName, float TimeToLoad) => Flow.LoadingWait(SceneName, TimeToLoad);
    /// <summary>
    /// Bypasses Flow and passes the title image and ad sprite as they stand; either may be null.
    /// </summary>
    public void SetLoadingText() => LoadingTitles.SetLoadingText(LoadingTitile, LoadingAd);
    public void SkinToneOkButton_Pressed() => Flow.SkinToneOkButton_Pressed();

    // --- level completion ------------------------------------------------------------------------

    public void OnLevelComplete() => Completion.OnLevelComplete();
    public void StarPunch() => Completion.StarPunch();

    // --- small scene controls --------------------------------------------------------------------

    public void buttonClick() => SoundsManager.Click();
    public void Setting() => SoundsManager.Current.SettingsPanel();
    public void OpenUrl(string UrlToBeLoaded) => Application.OpenURL(UrlToBeLoaded);
    /// <summary>
    /// Does nothing when no hud was set, as does its counterpart below.
    /// </summary>
    public void DisableCanvasComponents() => hud?.SetActive(false);
    public void EnableCanvasComponents() => hud?.SetActive(true);
    /// <summary>
    /// Restores normal time only; gamePaused keeps its value.
    /// </summary>
    public void StartObjective() => Time.TimeScale = 1f;

    // --- locked items and rewarded videos --------------------------------------------------------

    public void WatchVideo(int Index) => Unlocks.WatchVideo(Index);
    public void WatchVideo_yes() => Unlocks.WatchVideo_yes();
    public void WatchVideo_No() => Unlocks.WatchVideo_No();
    public void RewardSuccessfull() => Unlocks.RewardSuccessfull();
    public void RewardFailed() => Unlocks.RewardFailed();
    public void AdReward() => Unlocks.AdReward();
    public void Ok_CheckInternet() => Unlocks.Ok_CheckInternet();
    public void ok_RewardedPannel() => Unlocks.ok_RewardedPannel();

    // --- skins and coins -------------------------------------------------------------------------

    public void BuySkinPressed(int SkinNumber) => Shop.BuySkinPressed(SkinNumber);
    public void BuySkin_Yes() => Shop.BuySkin_Yes();
    public void BuySkin_No() => Shop.BuySkin_No();
    public void SkinUnlocked_OK() => Shop.SkinUnlocked_OK();
    public void OK_NotEnoughCoins() => Shop.OK_NotEnoughCoins();
    public void CountDownCoins() => Shop.CountDownCoins();
    public void SelectSkinBtnPressed(int SkinType) => Shop.SelectSkinBtnPressed(SkinType);
}
