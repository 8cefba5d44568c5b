namespace TinyAtelier.Engine;

/// <summary>
/// An animation of one value (<see cref="Tweener"/>) or a timeline of them (<see cref="Sequence"/>),
/// stepped by the <see cref="TweenSystem"/> after the per-frame steps and timed sequences.
///
/// Timing rules (flows of the game are chains of these, so they are exact):
/// <list type="number">
/// <item>Time counts from the frame after the one in which the tween was started or restarted,
///   as a wait started in that frame does. A scaled tween counts <see cref="GameClock.DeltaTime"/>
///   (nothing while the time scale is 0); one set to real time counts the unscaled delta.
///   A paused tween counts nothing; playing it again counts the frame in which it was played.</item>
/// <item>A tween with delay D and duration d played L times reaches its end value exactly, and
///   completes, in the first frame whose accumulated time reaches D + L·d (within 1 µs, so 120
///   frames of 1/60 s end a 2 s tween on its target).</item>
/// <item>Start values are read when the delay has passed, in the first step; a tween targeting
///   a value that another tween is animating starts from wherever that value is then.</item>
/// <item>In one frame a tween does, in this order: for each loop that ends before the last one —
///   the loop's end value, path points reached, <c>OnStepComplete</c>; then the current value,
///   path points reached (in path order), <c>OnUpdate</c>; and when the last loop ends,
///   <c>OnStepComplete</c> and <c>OnComplete</c> after that <c>OnUpdate</c>. Tweens step in the
///   order they were started; a sequence steps its parts, in the order of their start times, at
///   its own place in that order.</item>
/// <item>Killing is safe anywhere, also inside the tween's own callbacks: after the kill nothing of
///   the tween runs (except the completion asked for with <c>Kill(complete: true)</c>). A handle of a
///   killed or finished tween stays harmless: every control call on it does nothing.</item>
/// <item>A tween belongs to a scene object (the target's, or the owner given); when that object is
///   destroyed, a scene load included, the tween ends without calling back.</item>
/// <item>A new tween never cancels an older one on the same property: both write each frame, the
///   one started later writes last.</item>
/// </list>
/// </summary>
public abstract class Tween
{
    /// <summary>Float time adds up with rounding; a loop ending within this of its duration has ended.</summary>
    internal const double Epsilon = 1e-6;

    internal SceneObject? owner;
    internal TweenSystem? system;
    internal Sequence? parent;
    internal long skipFrame;

    internal float duration, delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool autoKill = true, realtime, playing = true;
    internal bool killed, complete, started;
    internal double elapsed;
    internal int completedLoops;
    int generation;

    internal Action? onComplete, onUpdate, onStepComplete;

    /// <summary>The scene object whose destruction ends this tween (null: it lives until done).</summary>
    public SceneObject? Owner => owner;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Loops to play; −1 is endless.</summary>
    public int Loops => loops;
    public int CompletedLoops => completedLoops;

    /// <summary>Not killed and its owner not destroyed; a finished tween kept with auto-kill off stays active.</summary>
    public bool IsActive => !killed && owner is not { IsDestroyed: true } && (parent == null || parent.IsActive);

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => IsActive && !complete && (parent != null ? parent.IsPlaying : playing);

    public bool IsComplete => complete;

    /// <summary>Seconds played after the delay, loops included.</summary>
    public float Elapsed => (float)Math.Max(0.0, elapsed - delay);

    /// <summary>Delay plus all loops (infinite when endless).</summary>
    public double FullDuration => delay + (loops < 0 ? double.PositiveInfinity : (double)loops * duration);

    /// <summary>
    /// How far the tween has played, 0..1, the delay not counted. With <paramref name="includeLoops"/>
    /// the fraction of all loops (of the current loop when endless); else of the current loop.
    /// </summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (complete) return 1f;
        double active = Math.Max(0.0, elapsed - delay);
        if (duration <= 0f) return 0f;
        if (includeLoops && loops > 0) return (float)Math.Clamp(active / ((double)loops * duration), 0.0, 1.0);
        double inLoop = active - (double)completedLoops * duration;
        return (float)Math.Clamp(inLoop / duration, 0.0, 1.0);
    }

    // --- control ---------------------------------------------------------------------------

    internal void SetPlaying(bool value)
    {
        if (killed || parent != null) return;
        if (value && complete) return; // a finished tween plays again only through Restart
        playing = value;
    }

    /// <summary>Back to the start (start values kept from the first run), delay included, and playing.</summary>
    internal void RestartCore()
    {
        if (!IsActive || parent != null) return;
        generation++;
        if (started) RewindValues();
        ResetState();
        playing = true;
        skipFrame = system?.Frame ?? 0;
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its end, calling back as if
    /// it had played there (an endless tween ends its current loop).
    /// </summary>
    internal void KillCore(bool complete)
    {
        if (killed) return;
        if (complete && !this.complete && IsActive)
        {
            if (loops > 0) AdvanceTo(FullDuration);
            else
            {
                EnsureStarted();
                Apply(completedLoops, 1.0, IsBackward(completedLoops), false);
                this.complete = true;
                Fire(onComplete, "OnComplete");
            }
        }
        KillSilently();
    }

    /// <summary>Ends the tween (and its parts) without calling back.</summary>
    internal virtual void KillSilently()
    {
        if (killed) return;
        killed = true;
        playing = false;
        system?.NoteDead();
    }

    // --- stepping ---------------------------------------------------------------------------

    internal void Step(double dt) => AdvanceTo(elapsed + dt);

    /// <summary>Moves forward to <paramref name="time"/> seconds after the tween began (delay included).</summary>
    internal void AdvanceTo(double time)
    {
        if (killed || complete) return;
        if (time > elapsed) elapsed = time;
        if (elapsed < delay - Epsilon) return;
        int gen = generation;
        EnsureStarted();
        if (Gone(gen)) return;

        double active = Math.Max(0.0, elapsed - delay);
        while (true)
        {
            double loopEnd = (completedLoops + 1.0) * duration;
            if (active < loopEnd - Epsilon) break;
            bool last = loops > 0 && completedLoops + 1 >= loops;
            Apply(completedLoops, 1.0, IsBackward(completedLoops), true);
            if (Gone(gen)) return;
            completedLoops++;
            if (last) { Finish(gen); return; }
            Fire(onStepComplete, "OnStepComplete");
            if (Gone(gen)) return;
            BeginLoop(completedLoops);
            if (Gone(gen)) return;
        }

        double into = active - (double)completedLoops * duration;
        double t = into < Epsilon ? 0.0 : into / duration; // rounding left over from the last loop is no time
        Apply(completedLoops, Math.Clamp(t, 0.0, 1.0), IsBackward(completedLoops), true);
        if (Gone(gen)) return;
        Fire(onUpdate, "OnUpdate");
    }

    void Finish(int gen)
    {
        complete = true;
        Fire(onUpdate, "OnUpdate");
        if (Gone(gen)) return;
        Fire(onStepComplete, "OnStepComplete");
        if (Gone(gen)) return;
        Fire(onComplete, "OnComplete");
        if (Gone(gen)) return;
        if (autoKill && parent == null && complete) KillSilently();
    }

    bool Gone(int gen) => killed || gen != generation;

    /// <summary>Changes on every restart, so a step cut short by one stops.</summary>
    internal int CurrentGeneration => generation;

    internal bool IsBackward(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    void EnsureStarted()
    {
        if (started) return;
        started = true;
        if (loops < 0 && duration < Epsilon) loops = 1; // an endless loop of no length would never let go
        Startup();
        BeginLoop(0);
    }

    /// <summary>Shows the tween at <paramref name="time"/> seconds after it began, without calling back.</summary>
    internal void Seek(double time)
    {
        if (killed) return;
        if (!started && time < delay - Epsilon) return;
        EnsureStarted();
        double active = Math.Max(0.0, time - delay);
        int loop; double t;
        if (duration <= 0f) { loop = Math.Max(0, loops - 1); t = 1.0; }
        else
        {
            loop = (int)Math.Floor(active / duration + Epsilon);
            if (loops > 0 && loop >= loops) { loop = loops - 1; t = 1.0; }
            else t = Math.Clamp((active - (double)loop * duration) / duration, 0.0, 1.0);
        }
        Apply(loop, t, IsBackward(loop), false);
    }

    /// <summary>Back to the state before the first step, with the start values shown again.</summary>
    internal void Rewind()
    {
        if (killed) return;
        if (started) RewindValues();
        ResetState();
    }

    void ResetState()
    {
        elapsed = 0;
        completedLoops = 0;
        complete = false;
        if (started) BeginLoop(0);
    }

    internal void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween {what} callback failed{OwnerText}: {e}"); }
    }

    internal string OwnerText => owner != null ? $" on '{owner.Name}'" : "";

    /// <summary>First step after the delay: read start values, lay out the timeline.</summary>
    protected abstract void Startup();

    /// <summary>A loop begins (path points and sequence callbacks are counted per loop).</summary>
    protected abstract void BeginLoop(int loop);

    /// <summary>Shows loop <paramref name="loop"/> at linear time fraction <paramref name="t"/> of its run.</summary>
    protected abstract void Apply(int loop, double t, bool backward, bool callbacks);

    /// <summary>Writes the values of the very start again.</summary>
    protected abstract void RewindValues();
}
