namespace TinyAtelier.Engine;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween (loops, delay, pause, kill and
/// callbacks as any tween). Build it before it first moves: <see cref="Append"/> puts a part at
/// the current end, <see cref="Join"/> beside the part added last, <see cref="Insert"/> at a time;
/// <see cref="AppendInterval"/> and <see cref="AppendCallback"/> add a pause and a call at the end.
///
/// A part is configured (ease, delay, loops, callbacks) before it is added; its delay and loops
/// count inside the timeline, an endless part plays once. Parts step in the order of their start
/// times (the order added for equal times), so a part that starts as another ends reads that
/// one's end value. A callback at time c runs in the first frame whose timeline time reaches c.
/// Restart loops put every part back to its start; yoyo loops play the timeline backward,
/// showing the parts' values without calling back.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public Tween? tween;
        public Action? callback;
        public double at;
        public bool fired;
    }

    readonly List<Item> items = new();
    double lastStart;

    internal Sequence() { }

    /// <summary>Parts and callbacks in the timeline.</summary>
    public int PartCount => items.Count;

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(duration, tween);

    /// <summary>Adds <paramref name="tween"/> starting together with the part added last.</summary>
    public Sequence Join(Tween tween) => Add(lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> starting at <paramref name="atSeconds"/> into the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(Math.Max(0f, atSeconds), tween);

    /// <summary>Makes the timeline <paramref name="seconds"/> longer.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!Editable()) return this;
        if (seconds > 0f && float.IsFinite(seconds)) duration += seconds;
        return this;
    }

    /// <summary>Moves everything already added <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!Editable() || !(seconds > 0f) || !float.IsFinite(seconds)) return this;
        foreach (var it in items) it.at += seconds;
        lastStart += seconds;
        duration += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> at <paramref name="atSeconds"/> into the timeline.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (!Editable() || callback == null) return this;
        items.Add(new Item { callback = callback, at = Math.Max(0f, atSeconds) });
        return this;
    }

    bool Editable()
    {
        if (killed || started)
        {
            Log.Error($"Sequence{OwnerText} is already {(killed ? "over" : "playing")}; parts cannot be added any more");
            return false;
        }
        return true;
    }

    Sequence Add(double at, Tween tween)
    {
        if (!Editable()) return this;
        if (tween == null) { Log.Error($"Sequence{OwnerText}: no tween to add"); return this; }
        if (tween == this || tween.parent != null || tween.started || tween.killed || Contains(tween, this))
        {
            Log.Error($"Sequence{OwnerText}: a tween that already plays, ended or belongs to a sequence cannot be added");
            return this;
        }
        if (tween.loops < 0)
        {
            Log.Warning($"Sequence{OwnerText}: an endless part plays once inside a timeline");
            tween.loops = 1;
        }
        tween.parent = this;
        tween.autoKill = false;
        tween.playing = true;
        tween.system?.NoteDead(); // leaves the running list: the sequence steps it from now on
        tween.system = null;
        items.Add(new Item { tween = tween, at = at });
        lastStart = at;
        duration = (float)Math.Max(duration, at + tween.FullDuration);
        return this;
    }

    static bool Contains(Tween candidate, Sequence sequence)
    {
        for (var p = sequence.parent; p != null; p = p.parent)
            if (p == candidate) return true;
        return false;
    }

    protected override void Startup()
    {
        // Stable order by start time: parts added later go after equal-time ones.
        for (int i = 1; i < items.Count; i++)
        {
            var it = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].at > it.at) { items[j + 1] = items[j]; j--; }
            items[j + 1] = it;
        }
    }

    protected override void BeginLoop(int loop)
    {
        if (loop > 0 && !IsBackward(loop)) RewindParts();
        foreach (var it in items) it.fired = false;
    }

    protected override void RewindValues()
    {
        RewindParts();
        foreach (var it in items) it.fired = false;
    }

    void RewindParts()
    {
        for (int i = items.Count - 1; i >= 0; i--) items[i].tween?.Rewind();
    }

    protected override void Apply(int loop, double t, bool backward, bool callbacks)
    {
        double pos = (backward ? 1.0 - t : t) * duration;
        if (!callbacks || backward) { Show(pos); return; }
        int gen = CurrentGeneration;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (pos < it.at - Epsilon) break;
            if (it.tween == null)
            {
                if (it.fired) continue;
                it.fired = true;
                Fire(it.callback, "sequence");
            }
            else
            {
                var c = it.tween;
                if (c.killed || c.owner is { IsDestroyed: true }) continue;
                c.AdvanceTo(Math.Clamp(pos - it.at, 0.0, c.FullDuration));
            }
            if (killed || gen != CurrentGeneration) return;
        }
    }

    /// <summary>Shows the timeline at <paramref name="pos"/> without calling back.</summary>
    void Show(double pos)
    {
        // Parts that have not begun at pos show their start (latest first), then the rest in
        // order, so a value touched by several parts ends up as the one playing at pos.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var c = items[i].tween;
            if (c != null && c.started && !c.killed && pos < items[i].at - Epsilon) c.Seek(0.0);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (pos < it.at - Epsilon) break;
            var c = it.tween;
            if (c == null || c.killed || c.owner is { IsDestroyed: true }) continue;
            c.Seek(Math.Clamp(pos - it.at, 0.0, c.FullDuration));
        }
    }

    internal override void KillSilently()
    {
        if (killed) return;
        base.KillSilently();
        foreach (var it in items) it.tween?.KillSilently();
    }
}
