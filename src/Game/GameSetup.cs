using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>How one run of the game is set up: where it saves, which scene it opens, whether it may go online.</summary>
public sealed record GameOptions
{
    /// <summary>Folder of the settings file; null is the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The user's folders; null: those of the user running the game.</summary>
    public AppFolders? Folders { get; init; }

    /// <summary>Keep settings in memory only (tests that do not look at the disk).</summary>
    public bool InMemorySettings { get; init; }

    /// <summary>The scene to open instead of build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>The network counts as not reachable.</summary>
    public bool Offline { get; init; }

    public string Identifier { get; init; } = GameIdentity.ApplicationId;

    /// <summary>
    /// Opening a later scene directly (--scene): place the ad manager first, as the splash would,
    /// so that scene's ad calls are served. Tests that open a scene leave it off.
    /// </summary>
    public bool PlaceAdManager { get; init; }

    /// <summary>No ads in this run (--no-ads).</summary>
    public bool NoAds { get; init; }

    /// <summary>How the house ad service behaves (--ads); null is its everyday behaviour.</summary>
    public HouseAdConfig? Ads { get; init; }

    /// <summary>The language of this run (--lang), over the one a grown-up picked; null: that one.</summary>
    public Catalogue? Language { get; init; }

    /// <summary>The desktop's language, spoken unless a grown-up picked one; null (tests) is English.</summary>
    public Catalogue? DesktopLanguage { get; init; }

    /// <summary>Draw every picture in the background from the start (the desktop does; tests draw on first use).</summary>
    public bool PreloadArt { get; init; }

    /// <summary>A hidden game that only runs code for the real one to find compiled (it records and warms nothing).</summary>
    internal bool Rehearsal { get; init; }

    /// <summary>The play mode to open the gameplay scene in (0 casual, 1 dress making); null keeps the saved one.</summary>
    public int? Mode { get; init; }

    /// <summary>The dress-making level (1-9) to open; null keeps the saved one. Others open level 1 with a warning.</summary>
    public int? Level { get; init; }

    /// <summary>The seed of the run's chance (<see cref="GameHost.Random"/>); null: fixed headless, fresh in a window.</summary>
    public int? Seed { get; init; }

    /// <summary>Where sound goes; null: the sound device with a window, silence headless.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>The settings store already being opened (<see cref="GameSetup.PrepareInBackground"/>); null opens it with the host.</summary>
    public Task<ISettingsBackend>? SettingsOpening { get; init; }
}

/// <summary>Where the desktop executable and the tests get a configured game host from.</summary>
public static class GameSetup
{
    /// <summary>Opened when no scene is asked for and the game has no scene at build index 0 yet.</summary>
    public const string DemoSceneName = Samples.Demo;

    /// <summary>The game's folder inside the user's data, state and cache folders.</summary>
    public const string FolderName = "tiny-atelier";

    /// <summary>The user's folders for the game.</summary>
    public static AppFolders UserFolders() => AppFolders.ForCurrentUser(FolderName);

    /// <summary>
    /// A host with the settings store, the presentation, input, sound and art, and every scene
    /// registered. Nothing is loaded yet: call <see cref="Boot"/>.
    /// </summary>
    public static GameHost CreateHost(IBackend backend, GameOptions options)
    {
        var host = new GameHost(backend, options.Seed);
        host.Settings = options.InMemorySettings ? new MemorySettings()
            : options.SettingsOpening?.GetAwaiter().GetResult() ?? OpenSettings(options);

        var app = ApplicationServices.Of(host);
        app.Offline = options.Offline;
        app.Identifier = options.Identifier;
        var ads = HouseAdService.Of(host);
        ads.NoAdsThisRun = options.NoAds;
        if (options.Ads != null) ads.Config = options.Ads;
        Language.Start(host, options.Language, options.DesktopLanguage);

        // The window lets go the pixels of the set's pictures it does not show, not only of those it drew.
        TextureResidency.Of(host)?.Include(GameAssets.PreparedTextures);
        Presentation.Install(host);
        InputRouting.Install(host);
        FocusRingLook.Install(host);
        AudioSystem.Install(host, options.Audio);
        // The desktop remembers each screen's pictures in the cache folder; other runs for the run only.
        if (options.Rehearsal) GameAssets.UseOwnSet(host);
        if (!options.Rehearsal) ScenePictures.Install(host, options.PreloadArt ? (options.Folders ?? UserFolders()).Cache : null);

        RegisterScenes(host);
        Samples.Register(host);
        return host;
    }

    /// <summary>
    /// Opens the settings store, lists the pictures and reads the first screen's pictures (those its
    /// last visit drew) on workers while the window opens, so the first scene finds them ready. The
    /// store is handed to the host through <see cref="GameOptions.SettingsOpening"/>.
    /// </summary>
    public static GameOptions PrepareInBackground(GameOptions options)
    {
        _ = Task.Run(() =>
        {
            var first = ScenePictures.RecordedFor(options.Scene ?? SplashScene.Name);
            // A quarter of the cores: the settings, the font and the window open meanwhile.
            Parallel.ForEach(first, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 4) }, n => GameAssets.Texture(n).PreparePixels());
        });
        return options.InMemorySettings ? options : options with { SettingsOpening = Task.Run(() => OpenSettings(options)) };
    }

    /// <summary>The settings file, or values in memory when there is no folder for it (said once).</summary>
    static ISettingsBackend OpenSettings(GameOptions options)
    {
        if (options.DataDirectory != null) return new SqliteSettings(options.DataDirectory);
        var folders = options.Folders ?? UserFolders();
        var kept = new List<string>();
        if (folders.Data == null) kept.Add("settings");
        if (folders.State == null) kept.Add("the log");
        if (folders.Cache == null) kept.Add("drawn pictures");
        if (kept.Count > 0)
            Log.Warning($"No usable home folder ({folders.Problem}): {(kept.Count == 1 ? kept[0] : string.Join(", ", kept[..^1]) + " and " + kept[^1])} {(kept is ["the log"] ? "is" : "are")} kept in memory for this run");
        return folders.Data == null ? new MemorySettings() : new SqliteSettings(folders.Data);
    }

    /// <summary>Registers every scene of the game on the host.</summary>
    public static void RegisterScenes(GameHost host)
    {
        SceneRegistry.Register(host);
    }

    /// <summary>
    /// Loads the first scene: the one asked for, else build index 0, else the demo scene.
    /// False (with a log line) when the asked scene does not exist.
    /// </summary>
    public static bool Boot(GameHost host, GameOptions options)
    {
        var name = FirstScene(host, options);
        if (name == null)
        {
            Log.Error(options.Scene != null
                ? $"Scene '{Log.Printable(options.Scene)}' does not exist; scenes: {string.Join(", ", SceneNames(host))}"
                : "The game has no scene to start with");
            return false;
        }
        ChoosePlay(host, options);
        if (options.PlaceAdManager && name != host.Scenes.NameOf(0)) AdsManagerObject.Build();
        host.Boot(name);
        // The rest of the art is drawn in the background once the first frame is shown, so the
        // first scene's own pictures get the machine; a picture asked for early is drawn on the spot.
        if (options.PreloadArt)
        {
            PreloadAfterFirstFrame.Schedule(host);
            CodeAhead.Schedule(host);
        }
        return true;
    }

    /// <summary>
    /// Writes the mode and level asked for, as choosing them in the menus would: "SceneNumber",
    /// "Level_Number", and the first-play steps the gameplay scene would otherwise run over the level.
    /// </summary>
    static void ChoosePlay(GameHost host, GameOptions options)
    {
        if (options.Mode == null && options.Level == null) return;
        host.MakeCurrent();
        var progress = Progress.Of(host);
        if (options.Mode is int mode) progress.Mode = mode;
        if (options.Level is not int level) return;
        // levels are dress-making's: a level asked for alone opens that mode
        if (options.Mode == null) progress.Mode = SaveKeys.DressMakingMode;
        if (level < 1 || level > AssetNames.DressMakingLevelCount)
        {
            Log.Warning($"There is no dress-making level {level} (levels 1 to {AssetNames.DressMakingLevelCount}); opening level 1");
            level = 1;
        }
        progress.StartAtLevel(level);
    }

    /// <summary>The scene <see cref="Boot"/> would open, or null when there is none.</summary>
    public static string? FirstScene(GameHost host, GameOptions options)
    {
        if (options.Scene != null) return host.Scenes.Exists(options.Scene) ? options.Scene : null;
        if (host.Scenes.NameOf(0) is { } first) return first;
        return host.Scenes.Exists(DemoSceneName) ? DemoSceneName : null;
    }

    public static IEnumerable<string> SceneNames(GameHost host) => host.Scenes.Names;
}
