using System.Collections;

namespace TinyAtelier.Engine;

/// <summary>What a timed sequence can wait for. <c>yield return null</c> waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Scaled seconds: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, false);
    /// <summary>Real seconds: runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, true);
    /// <summary>After this frame was drawn.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, true);
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, false);
}

public sealed class WaitSeconds : Wait
{
    public float Duration { get; }
    public bool Realtime { get; }
    public WaitSeconds(float duration, bool realtime) { Duration = duration; Realtime = realtime; }
}

public sealed class WaitEndOfFrame : Wait { }

public sealed class WaitCondition : Wait
{
    internal readonly Func<bool> condition;
    internal readonly bool until;
    public WaitCondition(Func<bool> condition, bool until) { this.condition = condition; this.until = until; }
    internal bool Satisfied => condition() == until;
}

/// <summary>A running timed sequence.</summary>
public sealed class Coroutine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waiting;
    internal double waitUntil;
    internal long lastStepFrame = -1;
    internal bool done;

    internal Coroutine(Component owner) => this.owner = owner;

    public bool IsDone => done;
}

/// <summary>
/// Resumes timed sequences. A scaled wait of d seconds ends in the first frame whose accumulated
/// game time reaches its start time + d (within 1 µs, so 120 frames of 1/60 s end a 2 s wait);
/// a sequence is never stepped twice in one frame except when it starts.
/// </summary>
public sealed class CoroutineRunner
{
    const double Epsilon = 1e-6;
    readonly GameHost host;
    readonly List<Coroutine> running = new();
    bool anyDone;

    internal CoroutineRunner(GameHost host) => this.host = host;

    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Timed sequence not started: '{owner.SceneObject.Name}' is inactive or destroyed");
            c.done = true;
            return c;
        }
        c.stack.Push(routine);
        running.Add(c);
        Step(c);
        return c;
    }

    internal void Stop(Coroutine c)
    {
        if (c.done) return;
        c.done = true;
        anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner && !running[i].done) { running[i].done = true; anyDone = true; }
    }

    void Step(Coroutine c)
    {
        c.lastStepFrame = host.Clock.FrameCount;
        c.waiting = null;
        while (c.stack.Count > 0 && !c.done)
        {
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Timed sequence of {c.owner.GetType().Name} on '{c.owner.SceneObject.Name}' failed: {e}");
                Stop(c);
                return;
            }
            if (c.done) return;
            if (!more) { c.stack.Pop(); continue; }
            var cur = top.Current;
            switch (cur)
            {
                case IEnumerator nested: c.stack.Push(nested); continue;
                case WaitSeconds w:
                    c.waiting = w;
                    c.waitUntil = (w.Realtime ? host.Clock.RealTime : host.Clock.GameTime) + w.Duration;
                    return;
                default:
                    c.waiting = cur; // null (next frame), end of frame, condition or another sequence
                    return;
            }
        }
        if (!c.done) { c.done = true; anyDone = true; }
    }

    bool Ready(Coroutine c)
    {
        switch (c.waiting)
        {
            case null: return true;
            case WaitSeconds w: return (w.Realtime ? host.Clock.RealTime : host.Clock.GameTime) >= c.waitUntil - Epsilon;
            case WaitEndOfFrame: return false;
            case WaitCondition wc:
                try { return wc.Satisfied; }
                catch (Exception e) { Log.Error($"wait condition failed: {e.Message}"); return true; }
            case Coroutine other: return other.done;
            default: return true;
        }
    }

    /// <summary>After the per-frame steps.</summary>
    internal void ResumeFrame()
    {
        long frame = host.Clock.FrameCount;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.done || c.lastStepFrame == frame || c.waiting is WaitEndOfFrame) continue;
            if (Ready(c)) Step(c);
        }
    }

    /// <summary>After drawing.</summary>
    internal void ResumeEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (!c.done && c.waiting is WaitEndOfFrame) Step(c);
        }
        if (anyDone) { anyDone = false; running.RemoveAll(static c => c.done); }
    }
}

/// <summary>
/// Operations called by name after a delay, in scaled time. A call asked at game time t with
/// delay d runs in the first frame whose game time reaches t + d, like a scaled wait.
/// </summary>
public sealed class InvokeRunner
{
    const double Epsilon = 1e-6;
    sealed class Entry { public Component owner = null!; public string method = ""; public double due; public float rate; public bool done; }
    readonly List<Entry> entries = new();
    readonly GameHost host;

    internal InvokeRunner(GameHost host) => this.host = host;

    internal void Schedule(Component owner, string method, float delay, float rate)
    {
        if (SceneObject.FindMethod(owner.GetType(), method, false) == null)
        {
            Log.Error($"{owner.GetType().Name} has no operation '{method}' to call by name");
            return;
        }
        entries.Add(new Entry { owner = owner, method = method, due = host.Clock.GameTime + Math.Max(0f, delay), rate = rate });
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
            if (e.owner == owner && (method == null || e.method == method)) e.done = true;
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (var e in entries)
            if (!e.done && e.owner == owner && e.method == method) return true;
        return false;
    }

    /// <summary>After the frame's timed sequences; a repeating call runs at most once a frame.</summary>
    internal void Tick()
    {
        double now = host.Clock.GameTime;
        int n = entries.Count;
        bool removed = false;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.done) { removed = true; continue; }
            if (!e.owner.IsAlive) { e.done = true; removed = true; continue; }
            if (now < e.due - Epsilon) continue;
            if (e.rate > 0) e.due += e.rate; else { e.done = true; removed = true; }
            var m = SceneObject.FindMethod(e.owner.GetType(), e.method, false)!;
            try { m.Invoke(e.owner, null); }
            catch (System.Reflection.TargetInvocationException ex) { Log.Error($"{e.owner.GetType().Name}.{e.method} failed: {ex.InnerException}"); }
        }
        if (removed) entries.RemoveAll(static e => e.done);
    }
}
