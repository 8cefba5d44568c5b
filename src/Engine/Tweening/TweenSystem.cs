namespace TinyAtelier.Engine;

/// <summary>
/// Steps every running tween of one host, in the frame's Update phase (after per-frame steps and
/// timed sequences), in the order the tweens were started. Added to the host when the first
/// tween starts. Steps allocate nothing; killed tweens leave the list at the end of the step.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly GameHost host;
    readonly List<Tween> running = new(256);
    int dead;
    bool stepping, sweepOwners;

    public TweenSystem(GameHost host) => this.host = host;

    /// <summary>The system of <paramref name="host"/>, added if it has none yet.</summary>
    public static TweenSystem Of(GameHost host) => host.GetOrAddSystem(() => new TweenSystem(host));

    internal long Frame => host.Clock.FrameCount;

    /// <summary>Tweens in the running list that are still active (paused and finished-but-kept ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in running) if (t.IsActive && t.parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween t)
    {
        t.system = this;
        t.skipFrame = host.Clock.FrameCount;
        if (!stepping && dead > 64 && dead * 2 > running.Count) Compact();
        running.Add(t);
    }

    internal void NoteDead() => dead++;

    public void Update()
    {
        if (sweepOwners) SweepOwners();
        var clock = host.Clock;
        long frame = clock.FrameCount;
        double scaled = clock.DeltaTime, real = clock.UnscaledDeltaTime;
        stepping = true;
        try
        {
            int n = running.Count; // tweens started during this step begin next frame
            for (int i = 0; i < n; i++)
            {
                var t = running[i];
                if (t.killed || t.complete || !t.playing || t.parent != null || t.skipFrame == frame) continue;
                if (t.owner is { IsDestroyed: true }) { t.KillSilently(); continue; }
                double dt = t.realtime ? real : scaled;
                if (dt <= 0) continue;
                try { t.Step(dt); }
                catch (Exception e)
                {
                    Log.Error($"Tween{t.OwnerText} failed and was stopped: {e}");
                    t.KillSilently();
                }
            }
        }
        finally { stepping = false; }
        if (dead > 0) Compact();
    }

    public void OnObjectDestroyed(SceneObject obj) => sweepOwners = true;

    public void OnComponentDestroyed(Component c) => sweepOwners = true;

    /// <summary>Tweens whose owner or target went away end without calling back.</summary>
    void SweepOwners()
    {
        sweepOwners = false;
        foreach (var t in running)
        {
            if (t.killed) continue;
            if (t.owner is { IsDestroyed: true } || t is Tweener { Target: Component { IsAlive: false } })
                t.KillSilently();
        }
    }

    /// <summary>Ends every tween owned by <paramref name="owner"/>; returns how many.</summary>
    public int Kill(SceneObject owner, bool complete = false)
    {
        int n = 0;
        bool was = stepping;
        stepping = true; // completions may start tweens; the list must not be compacted under us
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var t = running[i];
                if (t.killed || t.parent != null || t.owner != owner) continue;
                t.KillCore(complete);
                n++;
            }
        }
        finally { stepping = was; }
        return n;
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.killed || t.parent != null) { if (t.parent == null) t.system = null; continue; }
            running[w++] = t;
        }
        running.RemoveRange(w, running.Count - w);
        dead = 0;
    }
}
