using System.Diagnostics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace TinyAtelier.Engine;

/// <summary>
/// The GPU copies of textures for the window: made on first draw, refreshed when a texture's
/// version moved (after <see cref="Texture2D.Apply()"/>) with just the rectangle that changed, freed
/// at once when it is destroyed. Rows go up as stored, so row 0 (v = 0) is the first row of the GPU
/// texture too; colours go up premultiplied (see <see cref="TextureUpload"/>). A copy can also be made
/// empty and filled band by band (<see cref="RaylibUploadsAhead"/>); a picture drawn before its bands
/// are all up gets the rest at once. A big picture that never changes and is mostly clear is held by
/// its ink alone, inside a clear border of one pixel (<see cref="MapOf"/> maps its texture coordinates):
/// under software GL a character's layer on a screen-sized canvas costs a third as much. Which CPU
/// pixels go once a copy is whole is the <see cref="TextureResidency"/>'s to say.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    internal sealed class Handle : ITextureCopy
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
        /// <summary>The part of the picture held (its ink, inside a clear border of one pixel); null: all of it.</summary>
        public RectInt? Ink;
        public bool Complete => RowsSent >= Height;
        public long Bytes => (long)Texture.Width * Texture.Height * 4;

        public void Free(Texture2D texture) => Owner.Free(texture, this);
    }

    readonly HashSet<Handle> live = new();
    readonly TextureUpload upload = new();
    readonly UploadLog? uploadLog = UploadLog.FromEnvironment();
    readonly TextureResidency residency;
    bool disposed;

    public RaylibTextures(TextureResidency residency) { this.residency = residency; }

    /// <summary>The window frame being drawn; copies remember the last one that used them.</summary>
    public long Frame { get; private set; }

    public int LiveCount => live.Count;

    public bool IsDisposed => disposed;

    /// <summary>The texture's own copy from this window, if it has one.</summary>
    public Handle? HandleOf(Texture2D t) => t.NativeHandle is Handle h && h.Owner == this ? h : null;

    /// <summary>True when the texture's GPU copy is complete and current.</summary>
    public bool IsOnGpu(Texture2D t) => HandleOf(t) is { Complete: true } h && h.Version == t.Version;

    /// <summary>The GPU texture id for a texture, uploading it if it changed; 0 when it cannot be drawn.</summary>
    public uint IdOf(Texture2D t)
    {
        if (t.IsDestroyed || disposed) return 0;
        var h = HandleOf(t); // one uploaded by an earlier window is gone with it
        if (h != null && h.Complete && h.Version == t.Version && h.Filter == t.FilterMode)
        {
            h.LastUsed = Frame;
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
        }
        else if (h.Ink != null)
        {
            // A picture held by its ink was written to: it is held whole from now on.
            Unload(h);
            h = Create(t, withPixels: true, out bytes);
            if (h == null) return 0;
        }
        else bytes = Send(t, h, changed); // an existing one only the rectangle applied since
        Finish(t, h);
        uploadLog?.Drawn(t, bytes, Stopwatch.GetElapsedTime(start));
        return h.Texture.Id;
    }

    /// <summary>Marks a copy as still wanted this frame (listed ahead again, so kept past the next settle).</summary>
    public void Touch(Handle h) => h.LastUsed = Frame;

    /// <summary>Pictures sent ahead this frame, for the upload log.</summary>
    public void SentAhead(int pictures, int bytes, TimeSpan took) => uploadLog?.Ahead(pictures, bytes, took);

    /// <summary>Ends the window's frame: writes the upload log line and moves to the next frame.</summary>
    public void EndFrame()
    {
        uploadLog?.EndFrame(Frame);
        Frame++;
    }

    /// <summary>A GPU copy for <paramref name="t"/>: with all its pixels, or storage only for bands to follow.</summary>
    public unsafe Handle? Create(Texture2D t, bool withPixels, out int bytes)
    {
        var format = FormatOf(t);
        bytes = 0;
        var ink = InkOf(t);
        int w = ink is { } k ? k.Width + 2 : t.Width, h = ink is { } k2 ? k2.Height + 2 : t.Height;
        uint id;
        if (withPixels && ink == null)
        {
            var px = upload.Prepare(t, new RectInt(0, 0, t.Width, t.Height));
            bytes = px.Length;
            fixed (byte* p = px) id = Rlgl.LoadTexture(p, t.Width, t.Height, format, 1);
        }
        else id = Rlgl.LoadTexture(null, w, h, format, 1);
        if (id == 0) { Log.Error($"{t} could not be uploaded"); return null; }
        var handle = new Handle
        {
            Owner = this, Height = ink?.Height ?? t.Height, RowsSent = 0, Version = t.Version, LastUsed = Frame,
            Of = new WeakReference<Texture2D>(t), Ink = ink,
            Texture = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = format },
        };
        if (withPixels && ink == null) handle.RowsSent = handle.Height;
        Raylib.SetTextureWrap(handle.Texture, TextureWrap.Clamp);
        if (ink != null)
        {
            ClearBorder(handle);
            if (withPixels) bytes = SendRows(t, handle, handle.Height);
        }
        t.NativeHandle = handle;
        live.Add(handle);
        residency.Track(t);
        return handle;
    }

    /// <summary>Pictures at least this big whose ink covers at most <see cref="InkShare"/> of them are held by their ink alone.</summary>
    const int TrimFromBytes = 256 * 1024;
    const float InkShare = 0.6f;

    // A picture that never changes (it can fetch its pixels again) and is mostly clear is held by its ink:
    // outside it every pixel is clear, so the clear border, clamped, draws exactly what the rest would.
    RectInt? InkOf(Texture2D t)
    {
        if (t.Source == null || t.InkRect is not { } ink || t.Format != TextureFormat.RGBA32 || t.ByteCount < TrimFromBytes) return null;
        if (ink.Width <= 0 || ink.Height <= 0 || (long)ink.Width * ink.Height > InkShare * t.Width * t.Height) return null;
        return ink;
    }

    // The one-pixel frame around the ink, cleared (a new GPU texture's contents are not defined).
    unsafe void ClearBorder(Handle h)
    {
        int w = h.Texture.Width, height = h.Texture.Height;
        var zeros = new byte[Math.Max(w, height) * 4];
        fixed (byte* p = zeros)
        {
            Rlgl.UpdateTexture(h.Texture.Id, 0, 0, w, 1, h.Texture.Format, p);
            Rlgl.UpdateTexture(h.Texture.Id, 0, height - 1, w, 1, h.Texture.Format, p);
            Rlgl.UpdateTexture(h.Texture.Id, 0, 0, 1, height, h.Texture.Format, p);
            Rlgl.UpdateTexture(h.Texture.Id, w - 1, 0, 1, height, h.Texture.Format, p);
        }
    }

    /// <summary>
    /// How the picture's texture coordinates map onto its GPU copy: scale and offset per axis (1, 1, 0, 0
    /// for a copy of the whole picture).
    /// </summary>
    public (float Sx, float Sy, float Ox, float Oy) MapOf(Texture2D t)
    {
        if (HandleOf(t) is not { Ink: { } ink } h) return (1, 1, 0, 0);
        float gw = h.Texture.Width, gh = h.Texture.Height;
        return (t.Width / gw, t.Height / gh, (1 - ink.X) / gw, (1 - ink.Y) / gh);
    }

    /// <summary>The next <paramref name="rows"/> rows of a picture on its way.</summary>
    public int SendRows(Texture2D t, Handle h, int rows)
    {
        rows = Math.Min(rows, h.Height - h.RowsSent);
        if (rows <= 0) return 0;
        int bytes = h.Ink is { } ink
            ? Send(t, h, new RectInt(ink.X, ink.Y + h.RowsSent, ink.Width, rows), 1, 1 + h.RowsSent)
            : Send(t, h, new RectInt(0, h.RowsSent, t.Width, rows));
        h.RowsSent += rows;
        h.LastUsed = Frame;
        return bytes;
    }

    unsafe int Send(Texture2D t, Handle h, RectInt rect) => Send(t, h, rect, rect.X, rect.Y);

    // The picture's rectangle, to (x, y) of its GPU copy.
    unsafe int Send(Texture2D t, Handle h, RectInt rect, int x, int y)
    {
        var px = upload.Prepare(t, rect);
        if (px.Length == 0) return 0;
        fixed (byte* p = px) Rlgl.UpdateTexture(h.Texture.Id, x, y, rect.Width, rect.Height, FormatOf(t), p);
        return px.Length;
    }

    /// <summary>The GPU copy is whole and current: set its filter, and tell the residency it is up.</summary>
    public void Finish(Texture2D t, Handle h)
    {
        if (!h.FilterSet || h.Filter != t.FilterMode)
            Raylib.SetTextureFilter(h.Texture, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        h.Filter = t.FilterMode;
        h.FilterSet = true;
        h.Version = t.Version;
        h.RowsSent = h.Height;
        h.LastUsed = Frame;
        residency.Uploaded(t);
    }

    /// <summary>Every live copy (for the sweep after a switch).</summary>
    public IEnumerable<Handle> Live => live;

    public bool IsLive(Handle h) => live.Contains(h);

    /// <summary>
    /// Frees a copy the window no longer draws; a picture still held loses it (and makes a new one when
    /// drawn) and its CPU pixels go when they can come back.
    /// </summary>
    public void Unload(Handle h)
    {
        if (!live.Remove(h)) return;
        Rlgl.UnloadTexture(h.Texture.Id);
        if (!h.Of.TryGetTarget(out var t) || !ReferenceEquals(t.NativeHandle, h)) return;
        t.NativeHandle = null;
        residency.CopyFreed(t);
    }

    static PixelFormat FormatOf(Texture2D t) =>
        t.Format == TextureFormat.RGB24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;

    void Free(Texture2D t, Handle h)
    {
        if (!ReferenceEquals(t.NativeHandle, h)) return;
        t.NativeHandle = null;
        if (disposed || !live.Remove(h)) return;
        Rlgl.UnloadTexture(h.Texture.Id);
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (var h in live) Rlgl.UnloadTexture(h.Texture.Id);
        live.Clear();
        disposed = true;
    }
}
