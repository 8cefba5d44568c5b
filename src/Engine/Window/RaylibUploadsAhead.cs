using System.Diagnostics;

namespace TinyAtelier.Engine;

/// <summary>
/// Takes the host's <see cref="UploadAhead"/> list within a time budget per frame, big pictures in bands
/// of rows over several frames, so the frame that first draws them finds them on the GPU.
/// </summary>
internal sealed class RaylibUploadsAhead
{
    /// <summary>Bytes per band of a picture sent ahead: about half a millisecond of software GL.</summary>
    const int BandBytes = 256 * 1024;

    readonly RaylibTextures cache;
    readonly PixelFetches fetches = new();
    Texture2D? sending; // the picture sent band by band

    public RaylibUploadsAhead(RaylibTextures cache) { this.cache = cache; }

    /// <summary>Milliseconds per frame for sending pictures ahead.</summary>
    public double BudgetMs { get; set; } = 3;

    /// <summary>
    /// Sends pictures from the host's list until the frame's budget is spent (at least one band when any
    /// waits). Called at the start of a frame, before drawing.
    /// </summary>
    public void Send(GameHost host)
    {
        if (cache.IsDisposed) return;
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(BudgetMs * Stopwatch.Frequency / 1000);
        int bytes = 0, pictures = 0;
        while (Stopwatch.GetTimestamp() - start < budget || bytes == 0)
        {
            if (sending == null || sending.IsDestroyed)
            {
                sending = Next(host);
                if (sending == null) break;
                pictures++;
            }
            var t = sending;
            var h = cache.HandleOf(t);
            if (h != null && h.Complete)
            {
                // On the GPU already (drawn meanwhile, or changed since): its changed rectangle, in one go.
                cache.IdOf(t);
                sending = null;
                continue;
            }
            if (h == null)
            {
                t.TakeDirty();
                h = cache.Create(t, withPixels: false, out _);
                if (h == null) { sending = null; continue; }
            }
            else if (h.Version != t.Version) { t.TakeDirty(); h.Version = t.Version; h.RowsSent = 0; }
            int rows = Math.Max(1, BandBytes / (t.Width * t.BytesPerPixel));
            int sent = cache.SendRows(t, h, Math.Min(rows, t.Height - h.RowsSent));
            bytes += Math.Max(1, sent);
            if (h.Complete)
            {
                cache.Finish(t, h);
                sending = null;
            }
        }
        if (bytes > 0) cache.SentAhead(pictures, bytes, Stopwatch.GetElapsedTime(start));
    }

    /// <summary>
    /// The next picture to send: one whose pixels were fetched back on a worker first, else the next listed
    /// one. A listed picture already current on the GPU only counts as used; one whose CPU pixels were let
    /// go is fetched on a worker and sent once they are back.
    /// </summary>
    Texture2D? Next(GameHost host)
    {
        while (fetches.TryTakeDone(out var ready))
            if (!ready.IsDestroyed && !cache.IsOnGpu(ready)) return ready;
        while (UploadAhead.TryTake(host, out var next))
        {
            if (cache.IsOnGpu(next) && next.FilterMode == cache.HandleOf(next)!.Filter)
            {
                cache.Touch(cache.HandleOf(next)!);
                continue;
            }
            if (!next.HasPixels && next.Source != null)
            {
                fetches.Start(next); // never read from the disk here
                continue;
            }
            return next;
        }
        return null;
    }

    /// <summary>True for a picture on its way to the GPU (sent in bands, or fetched for it).</summary>
    public bool OnItsWay(Texture2D t) => ReferenceEquals(t, sending) || fetches.Holds(t);

    /// <summary>True for the copy being filled band by band.</summary>
    public bool IsFilling(RaylibTextures.Handle h) => sending != null && ReferenceEquals(h, sending.NativeHandle);

    public void Clear()
    {
        sending = null;
        fetches.Clear();
    }
}
