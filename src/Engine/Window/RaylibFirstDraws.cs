using System.Diagnostics;

namespace TinyAtelier.Engine;

/// <summary>
/// Keeps a big picture's first upload out of any one frame. Before a frame is drawn, every picture it
/// draws that has no whole GPU copy yet goes up in bands within a per-frame budget, and a picture whose
/// CPU pixels were let go is fetched on a worker. Until all of them are up the frame is not drawn: the
/// window keeps showing the last picture (the screen before, or its loading cover) for a few frames, so a
/// child never sees a picture missing from a screen, and no frame stalls on the upload. Pictures drawn
/// wholly off the screen (waiting at the side of a stage) hold nothing: they are sent ahead.
/// </summary>
internal sealed class RaylibFirstDraws
{
    /// <summary>A picture with at most this much left to send goes up whole when drawn (well under a millisecond).</summary>
    public const int QuickBytes = 256 * 1024;

    /// <summary>At least this much is sent in a frame that waits on pictures (about 3 ms of software GL), whatever the clock says.</summary>
    public const int LeastBytesPerFrame = 2 << 20;

    /// <summary>Frames are held at most this long in a row; then the frame is drawn, its pictures sent at once.</summary>
    public const double MostHeldSeconds = 0.5;

    const int BandBytes = 256 * 1024;

    readonly RaylibTextures cache;
    readonly PixelFetches fetches = new();
    readonly HashSet<Texture2D> looked = new(ReferenceEqualityComparer.Instance);
    long heldSince = -1;

    public RaylibFirstDraws(RaylibTextures cache) { this.cache = cache; }

    /// <summary>Milliseconds per frame for first uploads, beyond <see cref="LeastBytesPerFrame"/>.</summary>
    public double BudgetMs { get; set; } = 3;

    /// <summary>Frames not drawn because a picture of theirs was still on its way (tests count them).</summary>
    public long HeldFrames { get; private set; }

    /// <summary>
    /// Sends what the frame's pictures still need; true when the frame can be drawn whole now. Frames
    /// held for <see cref="MostHeldSeconds"/> in a row are let through, and so is any frame that
    /// cannot wait (<paramref name="canWait"/>: there is no last picture to keep up).
    /// </summary>
    public bool Ready(DrawList list, GameHost? host, int width, int height, bool canWait = true)
    {
        if (cache.IsDisposed) return true;
        while (fetches.TryTakeDone(out _)) { } // moves the queue of fetches on
        start = Stopwatch.GetTimestamp();
        budget = (long)(BudgetMs * Stopwatch.Frequency / 1000);
        bytes = pictures = 0;
        bool ready = true;
        looked.Clear();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (RaylibFrameDrawer.OffScreen(it, width, height))
            {
                // Not seen yet (a girl waiting off stage): it goes up ahead, a few bands a frame, and holds nothing.
                if (host != null) { Ahead(host, it.Texture); Ahead(host, it.Mask); }
                continue;
            }
            ready &= Send(it.Texture);
            ready &= Send(it.Mask);
        }
        if (bytes > 0) cache.SentAhead(pictures, bytes, Stopwatch.GetElapsedTime(start));
        if (!canWait) return true;
        if (heldSince < 0) heldSince = start;
        if (ready || Stopwatch.GetElapsedTime(heldSince).TotalSeconds > MostHeldSeconds)
        {
            if (!ready) Log.Info($"A frame waited {MostHeldSeconds} s for its pictures; it is drawn with the rest sent at once");
            heldSince = -1;
            return true;
        }
        HeldFrames++;
        return false;
    }

    long start, budget;
    int bytes, pictures;

    // Whether the picture is ready to draw, after sending what this frame's budget allows of it.
    bool Send(Texture2D? t)
    {
        if (t == null || t.IsDestroyed || !looked.Add(t)) return true;
        var h = cache.HandleOf(t);
        if (h != null && h.Complete) return true; // whole on the GPU: a change sends only its rectangle
        long left = (long)t.Width * t.BytesPerPixel * (t.Height - (h?.RowsSent ?? 0));
        if (left <= QuickBytes) return true;
        if (!t.HasPixels && t.Source != null)
        {
            // Never read from the disk here.
            if (!fetches.Holds(t)) fetches.Start(t);
            return false;
        }
        if (!InBudget) return false;
        if (h == null)
        {
            t.TakeDirty();
            h = cache.Create(t, withPixels: false, out _);
            if (h == null) return true; // could not be made: drawing it logs and skips it
            pictures++;
        }
        else if (h.Version != t.Version) { t.TakeDirty(); h.Version = t.Version; h.RowsSent = 0; }
        int rows = Math.Max(1, BandBytes / (t.Width * t.BytesPerPixel));
        while (!h.Complete && InBudget)
            bytes += Math.Max(1, cache.SendRows(t, h, Math.Min(rows, t.Height - h.RowsSent)));
        if (!h.Complete) return false;
        cache.Finish(t, h);
        return true;
    }

    void Ahead(GameHost host, Texture2D? t)
    {
        if (t != null && !t.IsDestroyed && cache.HandleOf(t) is not { Complete: true }) UploadAhead.Add(host, t);
    }

    bool InBudget => bytes < LeastBytesPerFrame || Stopwatch.GetTimestamp() - start < budget;

    /// <summary>True for a picture fetched for its first draw.</summary>
    public bool OnItsWay(Texture2D t) => fetches.Holds(t);

    public void Clear() => fetches.Clear();
}
