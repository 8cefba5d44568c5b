using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// One host's house ad service: its configuration, the answers it owes (by real time, so ads run
/// on while the game is paused), the events waiting for the next frame, the banner views and the
/// full-screen ad on screen. Everything runs on the main thread, at the start of a frame.
/// </summary>
public sealed class HouseAdService : IFrameSystem
{
    readonly GameHost host;
    readonly List<(double Due, long Order, Action Run)> timers = new();
    List<Action> posted = new();
    readonly Dictionary<string, int> loadCounts = new();
    long order;
    int served;

    public HouseAdConfig Config { get; set; } = new();
    /// <summary>The --no-ads option: no ads in this run, whatever the saved switch says.</summary>
    public bool NoAdsThisRun { get; set; }
    public bool MainThreadEvents { get; set; }
    internal ConsentRequestParameters? LastConsentParameters { get; set; }
    /// <summary>Times the service was initialized in this run.</summary>
    public int Initializations { get; private set; }

    internal readonly List<HouseBannerView> Views = new();
    readonly List<string> asked = new();

    /// <summary>Every ad unit a load was started for, oldest first (loads waiting for the service count once it starts them).</summary>
    public IReadOnlyList<string> Asked => asked;
    /// <summary>The full-screen ad on screen, if any.</summary>
    public HouseAdScreen? OnScreen { get; internal set; }

    HouseAdService(GameHost host)
    {
        this.host = host;
        host.Scenes.SceneLoaded += _ => SceneChanged();
    }

    public static HouseAdService Of(GameHost host) => host.GetOrAddSystem(() => new HouseAdService(host));

    internal double Now => host.Clock.RealTime;

    /// <summary>Live banner views that are drawn now.</summary>
    public IEnumerable<HouseBannerView> VisibleBanners => Views.Where(v => v.IsDrawn);

    // ---- timing ---------------------------------------------------------------------------

    public void Post(Action action) => posted.Add(action);

    /// <summary>An event of the service: at the next frame with main-thread delivery, else now.</summary>
    internal void Raise(Action action)
    {
        if (MainThreadEvents) Post(action);
        else Guard(action);
    }

    internal void After(float seconds, Action action) => timers.Add((Now + Math.Max(0, seconds), order++, action));

    List<Action> running = new();
    readonly List<(double Due, long Order, Action Run)> due = new();
    static readonly Comparison<(double Due, long Order, Action Run)> Earlier =
        (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    public void EarlyUpdate()
    {
        // Events posted during the last frame; those they post wait for the next one.
        if (posted.Count > 0)
        {
            (running, posted) = (posted, running);
            foreach (var a in running) Guard(a);
            running.Clear();
        }

        if (timers.Count > 0)
        {
            // Answers that fell due, earliest first; those they schedule wait for a later frame.
            // Kept in reused lists: a frame of the game allocates nothing here.
            double now = Now + 1e-9;
            int kept = 0;
            for (int i = 0; i < timers.Count; i++)
            {
                var t = timers[i];
                if (t.Due <= now) due.Add(t);
                else timers[kept++] = t;
            }
            if (due.Count > 0)
            {
                timers.RemoveRange(kept, timers.Count - kept);
                due.Sort(Earlier);
                foreach (var t in due) Guard(t.Run);
                due.Clear();
            }
        }

        if (OnScreen != null || Views.Count > 0) HouseAdOverlay.Ensure(host);
        OnScreen?.Tick(Now);
    }

    static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"An ad event handler failed: {e}"); }
    }

    // ---- initialization and loads -------------------------------------------------------------

    /// <summary>Loads asked before the service was ever ready: they wait for it (and never answer in a run without consent).</summary>
    readonly List<Action> waitingForReady = new();
    public bool IsReady { get; private set; }

    internal void Initialize(Action<HouseInitStatus> done)
    {
        Initializations++;
        if (Config.NeverAnswers) return;
        var status = new HouseInitStatus(Config.InitStatus);
        After(Config.InitSeconds, () =>
        {
            if (!IsReady)
            {
                IsReady = true;
                var waiting = waitingForReady.ToArray();
                waitingForReady.Clear();
                foreach (var w in waiting) w();
            }
            Raise(() => done(status));
        });
    }

    /// <summary>Decides a load of <paramref name="unit"/> and answers it after the latency.</summary>
    internal void Load(HouseAdFormat format, string unit, Action<HouseAdPicture?, HouseAdError?> answer)
    {
        if (!IsReady) { waitingForReady.Add(() => Load(format, unit, answer)); return; }
        asked.Add(unit);
        var b = Config.For(format, unit);
        if (Config.NeverAnswers || b.NeverAnswers) return;
        var key = format.ToString();
        loadCounts[key] = loadCounts.GetValueOrDefault(key) + 1;
        int n = loadCounts[key];
        HouseAdError? error = null;
        if (b.LoadError != null) error = new HouseAdError(HouseAdError.NoFillCode, b.LoadError);
        else if (b.FillEvery <= 0 || n % b.FillEvery != 0) error = new HouseAdError(HouseAdError.NoFillCode, "No fill.");
        HouseAdPicture? picture = error == null ? NextPicture() : null;
        After(b.LoadSeconds, () => Raise(() => answer(picture, error)));
    }

    /// <summary>The house ads take turns.</summary>
    internal HouseAdPicture NextPicture() => (HouseAdPicture)(served++ % 3);

    // ---- full-screen ads ----------------------------------------------------------------------

    // ---- pacing ---------------------------------------------------------------------------------

    double lastFullScreen = double.NaN;

    /// <summary>Full-screen ads (interstitial or app-open, on either network) shown in this run.</summary>
    public int FullScreenShown { get; private set; }

    static bool Paced(HouseAdScreen.Kind kind) => kind is HouseAdScreen.Kind.Interstitial or HouseAdScreen.Kind.AppOpen;

    /// <summary>
    /// Whether a full-screen ad may go up now: none in the run's first minutes and at most one in
    /// every cap's worth of real seconds, as a grown-up would want for a child's play.
    /// </summary>
    public bool FullScreenAllowed
    {
        get
        {
            var cap = Config.FullScreenCapSeconds;
            if (!(cap > 0)) return true;
            if (Now < Math.Min(Config.FirstFullScreenSeconds, cap) - 1e-6) return false;
            return double.IsNaN(lastFullScreen) || Now - lastFullScreen >= cap - 1e-6;
        }
    }

    /// <summary>"No fill." for a full-screen ad asked for inside the cap, else null.</summary>
    internal string? PacingRefusal(HouseAdScreen.Kind kind) => Paced(kind) && !FullScreenAllowed ? "No fill." : null;

    /// <summary>Puts a full-screen ad on screen; false when another one is up.</summary>
    internal bool Present(HouseAdScreen screen)
    {
        if (OnScreen != null) return false;
        if (Paced(screen.Format))
        {
            lastFullScreen = Now;
            FullScreenShown++;
            Log.Info($"Full-screen ad {FullScreenShown} of the run shown ({screen.Format}, {screen.AdUnit})");
        }
        OnScreen = screen;
        screen.Open(Now);
        HouseAdOverlay.Ensure(host);
        return true;
    }

    internal void Dismissed(HouseAdScreen screen)
    {
        if (OnScreen == screen) OnScreen = null;
    }

    /// <summary>No ad outlives the screen it came up on: a new scene takes it down.</summary>
    void SceneChanged()
    {
        if (OnScreen is not { } screen) return;
        Log.Info($"The {screen.Format} ad closed with the screen it came up on");
        screen.CloseWithScene();
    }

    /// <summary>The close button of the ad on screen (what a tap on it does).</summary>
    public void CloseTapped() => OnScreen?.CloseTapped();
}
