using System.Diagnostics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace TinyAtelier.Engine;

/// <summary>
/// The GPU copies of textures for the window: made on first draw, refreshed when a texture's
/// version moved (after <see cref="Texture2D.Apply()"/>) with just the rectangle that changed, freed
/// at once when it is destroyed. Rows go up as stored, so row 0 (v = 0) is the first row of the GPU
/// texture too; colours go up premultiplied (see <see cref="TextureUpload"/>).
///
/// Memory: once a picture that can fetch its pixels again (<see cref="Texture2D.Source"/>) is on the
/// GPU, its CPU pixels are let go, unless something read them back after an earlier release. A while
/// after a scene switch (<see cref="SettleFrames"/>), GPU copies the new scene has not drawn are freed
/// too, a few per frame (under software GL they are process memory), with the CPU pixels of those that
/// can come back; they go up again when next drawn or sent ahead.
///
/// Ahead: <see cref="SendAhead"/> takes the host's <see cref="UploadAhead"/> list within a time budget
/// per frame, big pictures in bands of rows over several frames, so the frame that first draws them
/// finds them there. A picture drawn before its bands are all sent gets the rest at once.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    sealed class Handle
    {
        public RaylibTextures Owner = null!;
        public RlTexture Texture;
        public int Version = -1;
        public FilterMode Filter;
        public bool FilterSet;
        public int Height;
        /// <summary>Rows on the GPU; below <see cref="Height"/> while a picture sent ahead is on its way.</summary>
        public int RowsSent;
        public long LastUsed;
        public WeakReference<Texture2D> Of = null!;
        public bool Complete => RowsSent >= Height;
    }

    /// <summary>Frames after a scene switch (two seconds) before the pictures it no longer draws lose their GPU copies.</summary>
    public const int SettleFrames = 120;
    /// <summary>Freed pixels after which a settled scene switch asks the runtime to collect.</summary>
    const long CollectAfterBytes = 32L << 20;
    /// <summary>Bytes per band of a picture sent ahead: about half a millisecond of software GL.</summary>
    const int BandBytes = 256 * 1024;

    readonly HashSet<Handle> live = new();
    readonly TextureUpload upload = new();
    readonly UploadLog? uploadLog = UploadLog.FromEnvironment();
    Texture2D? sending; // the picture sent ahead band by band
    readonly List<(Texture2D Texture, Task Fetch)> fetching = new(); // released pictures listed ahead, fetched on workers
    readonly Queue<Texture2D> fetched = new();
    readonly Queue<Texture2D> toFetch = new(); // waiting for a free fetch
    const int MaxFetching = 4;
    long frame;
    Scene? scene;
    long sceneSince = -1, sweepAt = -1;
    long releasedBytes; // CPU pixels let go since the last collection
    bool handedBack;
    bool disposed;

    public RaylibTextures()
    {
        Texture2D.Released = Free;
    }

    public int LiveCount => live.Count;

    /// <summary>Whether CPU pixels of reloadable pictures are let go once uploaded (on by default).</summary>
    public bool ReleaseUploaded { get; set; } = true;

    /// <summary>Milliseconds per frame for sending pictures ahead.</summary>
    public double AheadBudgetMs { get; set; } = 3;

    /// <summary>True when the texture's GPU copy is complete and current.</summary>
    public bool IsOnGpu(Texture2D t) =>
        t.NativeHandle is Handle h && h.Owner == this && h.Complete && h.Version == t.Version;

    /// <summary>The GPU texture id for a texture, uploading it if it changed; 0 when it cannot be drawn.</summary>
    public uint IdOf(Texture2D t)
    {
        if (t.IsDestroyed || disposed) return 0;
        var h = t.NativeHandle as Handle;
        if (h != null && h.Owner != this) h = null; // uploaded by an earlier window: its GPU copy is gone
        if (h != null && h.Complete && h.Version == t.Version && h.Filter == t.FilterMode)
        {
            h.LastUsed = frame;
            return h.Texture.Id;
        }
        long start = Stopwatch.GetTimestamp();
        var changed = t.TakeDirty();
        int bytes;
        if (h == null)
        {
            // A new GPU copy takes every pixel.
            h = Create(t, withPixels: true, out bytes);
            if (h == null) return 0;
        }
        else if (!h.Complete)
        {
            // Sent ahead but not finished: the rest now (all of it if the picture changed meanwhile).
            if (h.Version != t.Version) h.RowsSent = 0;
            bytes = SendRows(t, h, t.Height - h.RowsSent);
            if (ReferenceEquals(sending, t)) sending = null;
        }
        else bytes = Send(t, h, changed); // an existing one only the rectangle applied since
        Finish(t, h);
        uploadLog?.Drawn(t, bytes, Stopwatch.GetElapsedTime(start));
        return h.Texture.Id;
    }

    /// <summary>Starts the window's frame: notes a scene switch, then sends pictures ahead.</summary>
    public void BeginFrame(GameHost host)
    {
        if (!ReferenceEquals(scene, host.Scenes.ActiveScene))
        {
            scene = host.Scenes.ActiveScene;
            sceneSince = frame;
            sweepAt = frame + SettleFrames;
        }
        SendAhead(host);
    }

    /// <summary>
    /// Sends pictures from the host's <see cref="UploadAhead"/> list until the frame's budget is spent
    /// (at least one band when any waits). Called at the start of a frame, before drawing.
    /// </summary>
    public void SendAhead(GameHost host)
    {
        if (disposed) return;
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(AheadBudgetMs * Stopwatch.Frequency / 1000);
        int bytes = 0, pictures = 0;
        while (Stopwatch.GetTimestamp() - start < budget || bytes == 0)
        {
            if (sending == null || sending.IsDestroyed)
            {
                sending = NextAhead(host);
                if (sending == null) break;
                pictures++;
            }
            var t = sending;
            var h = t.NativeHandle as Handle;
            if (h != null && h.Owner != this) h = null;
            if (h != null && h.Complete)
            {
                // On the GPU already but changed since: its changed rectangle, in one go.
                IdOf(t);
                sending = null;
                continue;
            }
            if (h == null)
            {
                t.TakeDirty();
                h = Create(t, withPixels: false, out _);
                if (h == null) { sending = null; continue; }
            }
            else if (h.Version != t.Version) { t.TakeDirty(); h.Version = t.Version; h.RowsSent = 0; }
            int rows = Math.Max(1, BandBytes / (t.Width * t.BytesPerPixel));
            int sent = SendRows(t, h, Math.Min(rows, t.Height - h.RowsSent));
            bytes += Math.Max(1, sent);
            if (h.Complete)
            {
                Finish(t, h);
                sending = null;
            }
        }
        if (bytes > 0) uploadLog?.Ahead(pictures, bytes, Stopwatch.GetElapsedTime(start));
    }

    /// <summary>
    /// The next picture to send ahead: one whose pixels were fetched back on a worker first, else the next
    /// listed one. A listed picture already current on the GPU only counts as used; one whose CPU pixels were
    /// let go is fetched on a worker (reading the disk cache off the frame) and sent once they are back.
    /// </summary>
    Texture2D? NextAhead(GameHost host)
    {
        for (int i = 0; i < fetching.Count; i++)
            if (fetching[i].Fetch.IsCompleted) { fetched.Enqueue(fetching[i].Texture); fetching.RemoveAt(i--); }
        while (fetching.Count < MaxFetching && toFetch.TryDequeue(out var later))
            if (!later.IsDestroyed) fetching.Add((later, Task.Run(later.PreparePixels)));
        while (fetched.TryDequeue(out var ready))
            if (!ready.IsDestroyed && !IsOnGpu(ready)) return ready;
        while (UploadAhead.TryTake(host, out var next))
        {
            if (IsOnGpu(next) && next.FilterMode == ((Handle)next.NativeHandle!).Filter)
            {
                ((Handle)next.NativeHandle!).LastUsed = frame; // listed again: still wanted, so kept past the next settle
                continue;
            }
            if (!next.HasPixels && next.Source != null)
            {
                // Never read from the disk here: a worker fetches it (a few at once), and it goes up after.
                if (fetching.Count < MaxFetching) fetching.Add((next, Task.Run(next.PreparePixels)));
                else toFetch.Enqueue(next);
                continue;
            }
            return next;
        }
        return null;
    }

    /// <summary>Ends the window's frame: writes the upload log line; once a scene switch has settled, frees what it left behind.</summary>
    public void EndFrame()
    {
        uploadLog?.EndFrame(frame);
        if (frame == sweepAt)
        {
            int freed = FreeUnusedSince(sceneSince);
            // Pictures prepared for the scene but not drawn (a wardrobe's other pages) hold their pixels
            // too; they come back from the disk cache in a millisecond or two when drawn.
            releasedBytes += Texture2D.ReleaseAllPixels(InAhead);
            // The freed CPU pixels, and the start-up's scratch buffers, are garbage the runtime may keep
            // committed for a long time. Once the first screen has settled, one compacting collection hands
            // it back to the system (a pause of a few tens of ms, two seconds into the splash in a normal
            // start); later switches only start a background collection, so no screen a child plays on
            // stops for one.
            bool first = !handedBack;
            handedBack = true;
            if (first) { GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true); releasedBytes = 0; }
            else if (freed == 0) Collected(freedCopies: false);
        }
        else if (freeing.Count > 0)
        {
            FreeQueued();
            if (freeing.Count == 0) Collected(freedCopies: true);
        }
        frame++;
    }

    /// <summary>Once what a switch left behind is let go: a background collection, and the C heap trimmed.</summary>
    void Collected(bool freedCopies)
    {
        if (releasedBytes < CollectAfterBytes && !freedCopies) return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        releasedBytes = 0;
        // Freed GPU copies under software GL sit in the C heap; trimming it takes a few ms, off the main thread.
        if (freedCopies) { var platform = Platform; Task.Run(() => TrimNativeHeap(platform)); }
    }

    /// <summary>True for a picture on its way to the GPU (sent in bands, or fetched for it).</summary>
    bool InAhead(Texture2D t) =>
        ReferenceEquals(t, sending) || fetched.Contains(t) || toFetch.Contains(t) || fetching.Exists(f => ReferenceEquals(f.Texture, t));

    /// <summary>
    /// Lists for freeing the GPU copies not drawn nor sent ahead since window frame <paramref name="since"/>
    /// (0 = the first), and those of textures nobody holds any more; they go from the next frame on, a few
    /// a frame, and up again when drawn. Returns how many.
    /// </summary>
    public int FreeUnusedSince(long since)
    {
        if (disposed) return 0;
        var idle = live.Where(h => Idle(h, since)).ToArray();
        foreach (var h in idle) { freeing.Enqueue(h); freeingSince = since; }
        return idle.Length;
    }

    bool Idle(Handle h, long since) => (h.LastUsed < since || !h.Of.TryGetTarget(out _)) && !ReferenceEquals(h, sending?.NativeHandle);

    // Freeing a GPU copy costs a good part of a millisecond under software GL, and a settled switch may leave
    // dozens: they go a few per frame, so the frame that settles a switch stays as short as the others.
    readonly Queue<Handle> freeing = new();
    long freeingSince;

    /// <summary>GPU copies freed per frame once a switch settles (about 0.4 ms each under software GL, more for big ones).</summary>
    public const int FreedPerFrame = 4;

    /// <summary>A frame stops freeing once this much was freed in it (two screen-sized pictures).</summary>
    const long FreedBytesPerFrame = 16L << 20;

    /// <summary>GPU copies waiting to be freed.</summary>
    public int FreeingCount => freeing.Count;

    void FreeQueued()
    {
        long bytes = 0;
        for (int n = 0; freeing.Count > 0 && n < FreedPerFrame && bytes < FreedBytesPerFrame;)
        {
            var h = freeing.Dequeue();
            // Drawn or sent again while it waited: it stays.
            if (!live.Contains(h) || !Idle(h, freeingSince)) continue;
            n++;
            bytes += (long)h.Texture.Width * h.Texture.Height * 4;
            live.Remove(h);
            Rlgl.UnloadTexture(h.Texture.Id);
            // A picture nobody holds any more just lost its GPU copy; one still held makes a new one when drawn,
            // and its CPU pixels go too when they can come back, even if this scene read them.
            if (!h.Of.TryGetTarget(out var t) || !ReferenceEquals(t.NativeHandle, h)) continue;
            t.NativeHandle = null;
            if (ReleaseUploaded && t.ReleasePixels()) releasedBytes += t.ByteCount;
        }
    }

    unsafe Handle? Create(Texture2D t, bool withPixels, out int bytes)
    {
        var format = FormatOf(t);
        bytes = 0;
        uint id;
        if (withPixels)
        {
            var px = upload.Prepare(t, new RectInt(0, 0, t.Width, t.Height));
            bytes = px.Length;
            fixed (byte* p = px) id = Rlgl.LoadTexture(p, t.Width, t.Height, format, 1);
        }
        else id = Rlgl.LoadTexture(null, t.Width, t.Height, format, 1); // storage only: the bands follow
        if (id == 0) { Log.Error($"{t} could not be uploaded"); return null; }
        var h = new Handle
        {
            Owner = this, Height = t.Height, RowsSent = withPixels ? t.Height : 0, Version = t.Version, LastUsed = frame,
            Of = new WeakReference<Texture2D>(t),
            Texture = new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = format },
        };
        Raylib.SetTextureWrap(h.Texture, TextureWrap.Clamp);
        t.NativeHandle = h;
        live.Add(h);
        return h;
    }

    /// <summary>The next <paramref name="rows"/> rows of a picture on its way.</summary>
    int SendRows(Texture2D t, Handle h, int rows)
    {
        if (rows <= 0) return 0;
        int bytes = Send(t, h, new RectInt(0, h.RowsSent, t.Width, rows));
        h.RowsSent += rows;
        h.LastUsed = frame;
        return bytes;
    }

    unsafe int Send(Texture2D t, Handle h, RectInt rect)
    {
        var px = upload.Prepare(t, rect);
        if (px.Length == 0) return 0;
        fixed (byte* p = px) Rlgl.UpdateTexture(h.Texture.Id, rect.X, rect.Y, rect.Width, rect.Height, FormatOf(t), p);
        return px.Length;
    }

    /// <summary>The GPU copy is whole and current: set its filter, and let the CPU pixels go when they can come back.</summary>
    void Finish(Texture2D t, Handle h)
    {
        if (!h.FilterSet || h.Filter != t.FilterMode)
            Raylib.SetTextureFilter(h.Texture, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        h.Filter = t.FilterMode;
        h.FilterSet = true;
        h.Version = t.Version;
        h.RowsSent = h.Height;
        h.LastUsed = frame;
        if (ReleaseUploaded && !t.ReadBack && t.ReleasePixels()) releasedBytes += t.ByteCount;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")] static extern int MallocTrim(nuint pad);

    /// <summary>The machine the window runs on; the heap trim is glibc's own.</summary>
    public HostPlatform Platform { get; init; } = HostPlatform.Current;

    /// <summary>Hands freed native memory (GPU copies under software GL) back to the system; glibc only. True when it was asked.</summary>
    internal static bool TrimNativeHeap(HostPlatform platform)
    {
        if (!platform.CanTrimNativeHeap) return false;
        try { MallocTrim(0); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static PixelFormat FormatOf(Texture2D t) =>
        t.Format == TextureFormat.RGB24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;

    void Free(Texture2D t)
    {
        if (t.NativeHandle is not Handle h || h.Owner != this) return;
        t.NativeHandle = null;
        if (ReferenceEquals(sending, t)) sending = null;
        if (disposed || !live.Remove(h)) return;
        Rlgl.UnloadTexture(h.Texture.Id);
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var h in live) Rlgl.UnloadTexture(h.Texture.Id);
        live.Clear();
        sending = null;
        fetching.Clear();
        fetched.Clear();
        toFetch.Clear();
        disposed = true;
        if (Texture2D.Released == Free) Texture2D.Released = null;
    }
}
