namespace TinyAtelier.Engine;

/// <summary>
/// One running game: the clock, scenes, lifecycle, timed sequences, input, systems and the
/// settings store, stepped by one backend. Game code reaches the host of its thread through
/// <see cref="Current"/> (and the static facades built on it).
///
/// Order of a frame:
/// 1. the clock advances; the backend reads input;
/// 2. first-frame steps (<see cref="Component.OnStart"/>) of components that became ready;
/// 3. systems' EarlyUpdate (UI input, trigger overlaps, world input, in <see cref="FrameOrder"/>);
/// 4. per-frame steps; 5. timed sequences and calls by name; 6. systems' Update (tweens);
/// 7. late per-frame steps; 8. systems' LateUpdate;
/// 9. drawing (systems' Render between the backend's begin and end);
/// 10. systems' EndOfFrame, then end-of-frame waits;
/// 11. destroyed objects go; then a requested scene load replaces the active scene.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] static GameHost? current;

    public static GameHost Current => current ?? throw new InvalidOperationException("no game host is running on this thread");
    public static GameHost? CurrentOrNull => current;

    readonly List<IFrameSystem> systems = new();
    // Per phase, the systems in their order (stable: equal orders keep the order they were added in).
    readonly IFrameSystem[][] byPhase = new IFrameSystem[5][];
    readonly Dictionary<Type, object> services = new();
    readonly List<object> added = new();

    public IBackend Backend { get; }
    public GameClock Clock { get; } = new();
    public SceneSystem Scenes { get; }
    public InputState Input { get; } = new();
    public CoroutineRunner Coroutines { get; }
    public InvokeRunner Invokes { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>The log lines written while this host ran on its thread: a test counts its own.</summary>
    public LogCapture Logged { get; } = new();

    /// <summary>The game's per-run statics (<see cref="HostLocal{T}"/>); empty for a new host.</summary>
    public HostLocals Locals { get; } = new();

    /// <summary>The persistent key-value store behind <see cref="SettingsStore"/>.</summary>
    public ISettingsBackend Settings { get; set; } = new MemorySettings();

    public bool QuitRequested { get; private set; }
    public bool IsFocused { get; private set; } = true;

    /// <summary>Raised with true when the game goes to the background, false when it returns.</summary>
    public event Action<bool>? BackgroundChanged;
    public event Action? Quitting;

    /// <summary>The seed headless runs use unless told otherwise, so a test or a scripted run replays exactly.</summary>
    public const int HeadlessSeed = 20261224;

    /// <summary>The seed of <see cref="Random"/>; a run started with the same seed draws the same.</summary>
    public int Seed { get; }

    /// <summary>The one source of chance for game code of this run (backgrounds, mouths, sprays).</summary>
    public Random Random { get; }

    public GameHost(IBackend backend, int? seed = null)
    {
        Backend = backend;
        Seed = seed ?? (backend.IsHeadless ? HeadlessSeed : Environment.TickCount);
        Random = new Random(Seed);
        Scenes = new SceneSystem(this);
        Coroutines = new CoroutineRunner(this);
        Invokes = new InvokeRunner(this);
        Lifecycle = new Lifecycle(this);
        MakeCurrent();
        backend.Initialize(this);
    }

    /// <summary>Makes this the host of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public int ScreenWidth => Backend.ScreenWidth;
    public int ScreenHeight => Backend.ScreenHeight;
    public int ComponentCount => Lifecycle.ComponentCount;

    // --- systems and services ----------------------------------------------------------------

    public T AddSystem<T>(T system) where T : class
    {
        if (system is IFrameSystem fs)
        {
            systems.Add(fs);
            foreach (var phase in Enum.GetValues<FramePhase>())
                byPhase[(int)phase] = systems.Select((s, i) => (s, i)).OrderBy(x => x.s.OrderIn(phase)).ThenBy(x => x.i).Select(x => x.s).ToArray();
        }
        services[typeof(T)] = system;
        added.Add(system);
        return system;
    }

    /// <summary>The host's systems and services that are <typeparamref name="T"/>, in the order they were added.</summary>
    public IEnumerable<T> SystemsOf<T>() where T : class
    {
        for (int i = 0; i < added.Count; i++)
            if (added[i] is T t) yield return t;
    }

    public T? GetSystem<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T GetOrAddSystem<T>(Func<T> create) where T : class => GetSystem<T>() ?? AddSystem(create());

    // --- starting and stepping ---------------------------------------------------------------

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Boot(string sceneName)
    {
        MakeCurrent();
        if (Scenes.LoadScene(sceneName)) Scenes.ProcessPendingLoad();
    }

    public void Boot(int buildIndex)
    {
        MakeCurrent();
        if (Scenes.LoadScene(buildIndex)) Scenes.ProcessPendingLoad();
    }

    public void RunFrame()
    {
        MakeCurrent();
        var dt = Backend.NextDeltaTime();
        // Time spent in the background does not count: the first frame back is one ordinary frame.
        if (!IsFocused && Backend.IsFocused) dt = Math.Min(dt, 1.0 / Math.Max(1, Clock.TargetFrameRate));
        Clock.Advance(dt);
        Backend.PollInput(Input);

        // After reading input, so the releases made on focus loss are this frame's up edges.
        var focused = Backend.IsFocused;
        if (focused != IsFocused)
        {
            IsFocused = focused;
            if (!focused) Input.ReleaseAll();
            Log.Info(focused ? "Returned from the background" : "Went to the background");
            try { BackgroundChanged?.Invoke(!focused); }
            catch (Exception e) { Log.Error($"background handler failed: {e}"); }
        }

        Lifecycle.RunStarts();
        Step(FramePhase.EarlyUpdate);
        Lifecycle.RunUpdates();
        Coroutines.ResumeFrame();
        Invokes.Tick();
        Lifecycle.TickDelayedDestroys();
        Step(FramePhase.Update);
        Lifecycle.RunLateUpdates();
        Step(FramePhase.LateUpdate);

        Backend.BeginDraw();
        Step(FramePhase.Render);
        Backend.EndDraw();

        Step(FramePhase.EndOfFrame);
        RunAfterFrame();
        Coroutines.ResumeEndOfFrame();

        Lifecycle.ProcessDestroys();
        Scenes.ProcessPendingLoad();
    }

    void Step(FramePhase phase)
    {
        var list = byPhase[(int)phase];
        if (list == null) return;
        // A system added during a phase joins from the next phase on.
        for (int i = 0; i < list.Length; i++)
        {
            var s = list[i];
            try
            {
                switch (phase)
                {
                    case FramePhase.EarlyUpdate: s.EarlyUpdate(); break;
                    case FramePhase.Update: s.Update(); break;
                    case FramePhase.LateUpdate: s.LateUpdate(); break;
                    case FramePhase.Render: s.Render(); break;
                    default: s.EndOfFrame(); break;
                }
            }
            catch (Exception e) { Log.Error($"{s.GetType().Name} failed: {e}"); }
        }
    }

    List<Action> afterFrame = new(), runningAfterFrame = new();

    /// <summary>
    /// Runs <paramref name="once"/> a single time, after the systems' end of the next frame drawn
    /// (one asked for from such a call waits for the frame after); the same frame's calls run in
    /// the order asked. A failing call is logged and the others still run.
    /// </summary>
    public void AfterFrame(Action once) => afterFrame.Add(once);

    void RunAfterFrame()
    {
        if (afterFrame.Count == 0) return;
        (afterFrame, runningAfterFrame) = (runningAfterFrame, afterFrame);
        foreach (var once in runningAfterFrame)
        {
            try { once(); }
            catch (Exception e) { Log.Error($"After-frame step failed: {e}"); }
        }
        runningAfterFrame.Clear();
    }

    /// <summary>Runs frames until the game quits, the window closes or the desktop asks it to end; the last two quit as the game itself would.</summary>
    public void Run(int maxFrames = -1)
    {
        for (long n = 0; !QuitRequested && (maxFrames < 0 || n < maxFrames); n++)
        {
            if (Backend.CloseRequested || askedToQuit) { Quit(); break; }
            RunFrame();
        }
    }

    volatile bool askedToQuit;

    /// <summary>
    /// Asks the game to end from any thread (a signal from the desktop); the frame loop quits on
    /// the game's own thread before its next frame.
    /// </summary>
    public void AskToQuit() => askedToQuit = true;

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !QuitRequested; i++) RunFrame();
    }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"quit handler failed: {e}"); }
    }

    internal void NotifyObjectDestroyed(SceneObject o)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].OnObjectDestroyed(o); }
            catch (Exception e) { Log.Error($"{systems[i].GetType().Name} destroy hook failed: {e}"); }
        }
    }

    internal void NotifyComponentDestroyed(Component c)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].OnComponentDestroyed(c); }
            catch (Exception e) { Log.Error($"{systems[i].GetType().Name} destroy hook failed: {e}"); }
        }
    }

    public void Dispose()
    {
        foreach (var root in Scenes.ActiveScene.Roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var s in services.Values) if (s is IDisposable d && s != (object)Backend) d.Dispose();
        (Settings as IDisposable)?.Dispose();
        Backend.Dispose();
        if (current == this) current = null;
    }
}
