using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The real game on a headless host, opened at one scene, with a driver that taps its buttons.
/// Settings live in memory unless a data directory is given (then they are the SQLite file).
/// </summary>
public sealed class GameRun : IDisposable
{
    public GameHost Host { get; }
    public TestDriver Driver { get; }
    public int LogMark { get; }
    long hostMark;

    /// <summary>The lines this run's host logged (none of other runs or threads).</summary>
    public LogCapture Logged => Host.Logged;

    /// <summary>Messages this run logged since it opened.</summary>
    public List<string> Lines(LogLevel min = LogLevel.Debug) => Host.Logged.Since(hostMark, min);
    /// <summary>Every sound the game started, paused and stopped.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    public GameRun(string scene = GameplayScene.Name, Action? seed = null, string? dataDirectory = null, bool offline = false, int? chance = null, int? mode = null, int? level = null, (int width, int height)? screen = null, Catalogue? language = null)
    {
        Log.WriteToConsole = false;
        var backend = screen is var (w, h) ? new HeadlessBackend(w, h) : SceneKit.Headless();
        Host = GameSetup.CreateHost(backend, new GameOptions
        {
            DataDirectory = dataDirectory,
            InMemorySettings = dataDirectory == null,
            Offline = offline,
            Audio = Audio,
            Seed = chance,
            Language = language,
        });
        // The machine running the tests may have no network; say what the test wants.
        ApplicationServices.Of(Host).ReachabilityOverride = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        Driver = new TestDriver(Host);
        Host.MakeCurrent();
        seed?.Invoke();
        LogMark = Log.Mark;
        hostMark = Host.Logged.Mark;
        if (!GameSetup.Boot(Host, new GameOptions { Scene = scene, Mode = mode, Level = level })) throw new InvalidOperationException($"scene {scene} did not open");
        Driver.RunFrames(3);
    }

    public static void Set(string key, int value) => SettingsStore.SetInt(key, value);
    public static int Get(string key) => SettingsStore.GetInt(key);

    public SceneObject Find(string name) => Driver.Find(name);
    public bool Shown(string name) => Driver.Find(name).ActiveInHierarchy;
    public void Tap(string name) { Driver.Tap(name); Driver.RunFrames(1); }
    public bool Interactable(string name) => Driver.Find<Button>(name).IsInteractable();

    /// <summary>How often a sound with this clip started.</summary>
    public int Started(string clip) => Audio.StartCount(clip);

    /// <summary>Errors the game logged since it opened.</summary>
    public List<string> Errors => Lines(LogLevel.Error);

    public gameManager Game => gameManager.instance ?? throw new InvalidOperationException("no gameplay controller");
    public CasualDressUpModeManager Casual => CasualDressUpModeManager.instance ?? throw new InvalidOperationException("the casual mode has not started");

    /// <summary>Confirms the skin tone so the wardrobe opens.</summary>
    public void OpenWardrobe()
    {
        Tap("SkinToneOk");
        if (!Shown("CasualModeInteracePanel")) throw new InvalidOperationException("the wardrobe did not open");
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
