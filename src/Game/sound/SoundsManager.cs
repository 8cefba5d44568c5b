using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The one sound manager of a run: owns the audio sources, the music / sound / vibration
/// switches and the settings panel (which is also the gameplay pause menu). It survives every
/// scene load; a copy placed in a later scene removes itself so the first keeps its state.
/// </summary>
public sealed class SoundsManager : Component
{
    static readonly HostLocal<SoundsManager?> running = new();
    public static SoundsManager? instance { get => running.Value; set => running.Value = value; }

    public SceneObject? Settings;
    public AudioSource? MainMenuMusic, GamePlayMusic;
    public AudioSource? MusicSource;
    public AudioSource? ButtonSound;
    public AudioSource? PlayButtonSound;
    public AudioSource? TapSound;
    public AudioSource? ModeSelectButtonSound;
    public AudioSource? PageFlipSound;
    public AudioSource? ItemsTapSounds;
    public AudioSource? SSButtonClickSound, SSCaptureSound;
    public AudioSource? CuttingSound;
    public AudioSource? Ok_ButtonSound;
    public AudioSource? ModeButtonTapSound;
    public AudioSource? LevelComplete_DS;
    public AudioSource? LevelFail_DS;
    public AudioSource? DressTapSoundConfetti;
    public AudioSource? CoinsBurstSound;
    public AudioSource? CounterSoundLoop;
    public AudioSource? CounterEndSound;
    public AudioSource? ExpressionsButtonTapSound;
    public AudioSource? Coloring_DrawingCompletionSound;
    public AudioSource? SScaleUpSound;
    public AudioSource[] DressTapSoundsStars = Array.Empty<AudioSource>();
    public AudioSource[] AnimeExpressionSounds = Array.Empty<AudioSource>();
    public AudioSource[] CategoryButtonsSounds = Array.Empty<AudioSource>();
    public SceneObject? LobbySceneButtons;
    public SceneObject? GameplaySceneButtons;
    public Toggle? MusicToggle, SoundToggle, VibrationToggle;
    public bool playCoinEndSound;

    /// <summary>True when <see cref="instance"/> is a running manager of this host.</summary>
    public static bool Exists => instance != null && instance.IsAlive;

    static readonly HostLocal<SoundsManager?> silent = new();

    /// <summary>
    /// Never null: the running manager, or a silent one with no sources, no panel and no button
    /// groups, so a run without a sound manager loses its sounds and nothing else.
    /// </summary>
    public static SoundsManager Current => Exists ? instance! : Silent();

    static SoundsManager Silent() => GameHost.CurrentOrNull == null ? new SoundsManager() : silent.Value ??= new SoundsManager();

    /// <summary>
    /// Click feedback of every button and key: the button sound (silent while "Sound" is 0, as
    /// the listener is) and, while "Vibration" is 1, a light pulse. Without a running manager
    /// there is neither.
    /// </summary>
    public static void Click()
    {
        if (!Exists) return;
        instance!.ButtonSound?.Play();
        HapticFeedback.Emphasis();
    }

    bool registered;

    protected override void OnCreate()
    {
        DontDestroyOnLoad(SceneObject);
        if (Exists && instance != this)
        {
            Log.Debug("A second sound manager removed itself");
            Destroy(SceneObject);
            return;
        }
        instance = this;
        registered = true;
        Host.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroyed()
    {
        if (!registered) return;
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        if (!registered) return;
        KeepMusicApart();
        if (SettingsStore.GetInt(SaveKeys.FirstTime) == 0)
        {
            SettingsStore.SetInt(SaveKeys.Music, 1);
            SettingsStore.SetInt(SaveKeys.Sound, 1);
            SettingsStore.SetInt(SaveKeys.Vibration, 1);
            SettingsStore.SetInt(SaveKeys.FirstTime, 1);
        }
        switch (SettingsStore.GetInt(SaveKeys.Music))
        {
            case 1: MusicSource?.UnPauseOrPlay(); MusicToggle?.SetIsOnWithoutNotify(true); break;
            case 0: MusicSource?.Pause(); MusicToggle?.SetIsOnWithoutNotify(false); break;
        }
        switch (SettingsStore.GetInt(SaveKeys.Sound))
        {
            case 1: AudioListener.Volume = 1f; SoundToggle?.SetIsOnWithoutNotify(true); break;
            case 0: AudioListener.Volume = 0f; SoundToggle?.SetIsOnWithoutNotify(false); break;
        }
        switch (SettingsStore.GetInt(SaveKeys.Vibration))
        {
            case 1: VibrationToggle?.SetIsOnWithoutNotify(true); break;
            case 0: VibrationToggle?.SetIsOnWithoutNotify(false); break;
        }
    }

    void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == LobbyScene.Name)
        {
            LobbySceneButtons?.SetActive(true);
            GameplaySceneButtons?.SetActive(false);
        }
        else if (scene.Name == GameplayScene.Name)
        {
            LobbySceneButtons?.SetActive(false);
            GameplaySceneButtons?.SetActive(true);
        }
        KeepMusicApart();
    }

    /// <summary>"Sound" mutes everything but the music; "Music" alone rules the music.</summary>
    void KeepMusicApart()
    {
        if (MusicSource == null) return;
        MusicSource.IgnoreListenerPause = true;
        MusicSource.IgnoreListenerVolume = true;
    }

    public void Play_Sound(SoundsLocation Soundss)
    {
        switch (Soundss)
        {
            case SoundsLocation.MainMenu:
            case SoundsLocation.GamePlayMusic:
            case SoundsLocation.Resume:
                OnMusicSource(true); break;
            case SoundsLocation.Pause:
                OnMusicSource(false); break;
            case SoundsLocation.LevelComplete:
                LevelComplete_DS?.Play(); OnMusicSource(false); break;
            case SoundsLocation.LevelFail:
                LevelFail_DS?.Play(); OnMusicSource(false); break;
            case SoundsLocation.ButtonSound:
                ButtonSound?.Play(); break;
            case SoundsLocation.PlayBtnSoun:
                PlayButtonSound?.Play(); break;
        }
    }

    public void OnMusicSource(bool IsPlay)
    {
        var music = SettingsStore.GetInt(SaveKeys.Music);
        if (music == 1 && IsPlay) MusicSource?.UnPauseOrPlay(); // on where it stopped, not from the top
        else if (!IsPlay) MusicSource?.Pause();
        if (music == 0) MusicSource?.Pause();
    }

    public void SettingsPanel()
    {
        Settings?.SetActive(true); // the button that opens it gave the click
    }

    public void SettingsPanelOk()
    {
        Ok_ButtonSound?.Play();
        Settings?.SetActive(false);
    }

    public void Resume()
    {
        if (gameManager.Exists) gameManager.instance!.Resume();
        Settings?.SetActive(false);
        playCoinEndSound = true;
    }

    public void Home()
    {
        if (gameManager.Exists) gameManager.instance!.Menu();
        Settings?.SetActive(false);
        playCoinEndSound = false;
    }

    public void Rertry()
    {
        if (gameManager.Exists) gameManager.instance!.Retry();
        Settings?.SetActive(false);
        playCoinEndSound = false;
    }

    public void MusicController()
    {
        if (MusicToggle == null) return;
        if (MusicToggle.IsOn) { SettingsStore.SetInt(SaveKeys.Music, 1); MusicSource?.UnPauseOrPlay(); }
        else { SettingsStore.SetInt(SaveKeys.Music, 0); MusicSource?.Pause(); }
    }

    public void SoundController()
    {
        if (SoundToggle == null) return;
        if (SoundToggle.IsOn) { AudioListener.Volume = 1f; SettingsStore.SetInt(SaveKeys.Sound, 1); }
        else { AudioListener.Volume = 0f; SettingsStore.SetInt(SaveKeys.Sound, 0); }
    }

    public void VibrationController()
    {
        if (VibrationToggle == null) return;
        if (VibrationToggle.IsOn) { HapticFeedback.Pulse(); SettingsStore.SetInt(SaveKeys.Vibration, 1); }
        else SettingsStore.SetInt(SaveKeys.Vibration, 0);
    }

    public void PlayVibration() => HapticFeedback.Emphasis();

    public void Tap() => TapSound?.Play();
}
