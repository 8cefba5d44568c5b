namespace TinyAtelier.Engine;

/// <summary>
/// The fluent settings and controls of tweens: each returns the tween so calls chain,
/// <c>t.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Next)</c>. Settings are meant for a tween
/// that has not moved yet; callbacks can be set at any time (a later call replaces an earlier one).
/// </summary>
public static class TweenSettings
{
    public static Tweener SetEase(this Tweener t, Ease ease) { t.ease = ease; return t; }

    /// <summary>Seconds to wait (in the tween's own time) before it starts moving.</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.started || t.parent != null) return t; // a sequence has laid out its timeline already
        t.delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1: endless).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (t.started || t.parent != null) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        return t;
    }

    /// <summary>With false the finished tween is kept: it can be asked about and restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween
    {
        if (t.parent == null) t.autoKill = autoKill;
        return t;
    }

    /// <summary>With true the tween counts real time and runs on while the time scale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool realtime) where T : Tween { t.realtime = realtime; return t; }

    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.onComplete = callback; return t; }
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.onUpdate = callback; return t; }
    /// <summary>Called at the end of every loop, the last included.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.onStepComplete = callback; return t; }

    /// <summary>Called with the index of each path point reached: 0 is where the walk starts.</summary>
    public static Tweener OnWaypointChange(this Tweener t, Action<int>? callback) { t.onWaypoint = callback; return t; }

    /// <summary>Stops counting time (a new tween paused here never moves until played).</summary>
    public static T Pause<T>(this T t) where T : Tween { t.SetPlaying(false); return t; }

    /// <summary>Counts time again from this frame; does nothing to a finished tween.</summary>
    public static T Play<T>(this T t) where T : Tween { t.SetPlaying(true); return t; }

    /// <summary>Back to its start values and playing, counting from the next frame.</summary>
    public static T Restart<T>(this T t) where T : Tween { t.RestartCore(); return t; }

    /// <summary>Ends the tween; with <paramref name="complete"/> it jumps to its end and calls back first.</summary>
    public static void Kill(this Tween? t, bool complete = false) => t?.KillCore(complete);
}
