using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace TinyAtelier.Engine;

/// <summary>
/// The GPU copies of textures for the window: made on first draw, refreshed when a texture's
/// version moved (after <see cref="Texture2D.Apply()"/>) with just the rectangle that changed, freed
/// at once when it is destroyed. Rows go up as stored, so row 0 (v = 0) is the first row of the GPU
/// texture too; colours go up premultiplied (see <see cref="TextureUpload"/>).
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    sealed class Handle
    {
        public RaylibTextures Owner = null!;
        public RlTexture Texture;
        public int Version = -1;
        public FilterMode Filter;
    }

    readonly HashSet<Handle> live = new();
    readonly TextureUpload upload = new();
    bool disposed;

    public RaylibTextures()
    {
        Texture2D.Released = Free;
    }

    public int LiveCount => live.Count;

    /// <summary>The GPU texture id for a texture, uploading it if it changed; 0 when it cannot be drawn.</summary>
    public unsafe uint IdOf(Texture2D t)
    {
        if (t.IsDestroyed || disposed) return 0;
        var h = t.NativeHandle as Handle;
        if (h != null && h.Owner != this) h = null; // uploaded by an earlier window: its GPU copy is gone
        if (h != null && h.Version == t.Version && h.Filter == t.FilterMode) return h.Texture.Id;

        var format = t.Format == TextureFormat.RGB24 ? PixelFormat.UncompressedR8G8B8 : PixelFormat.UncompressedR8G8B8A8;
        // A new GPU copy takes every pixel; an existing one only the rectangle applied since.
        var changed = t.TakeDirty();
        if (h == null) changed = new RectInt(0, 0, t.Width, t.Height);
        var bytes = upload.Prepare(t, changed);
        fixed (byte* p = bytes)
        {
            if (h == null)
            {
                uint id = Rlgl.LoadTexture(p, t.Width, t.Height, format, 1);
                if (id == 0) { Log.Error($"{t} could not be uploaded"); return 0; }
                h = new Handle { Owner = this, Texture = new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = format } };
                Raylib.SetTextureWrap(h.Texture, TextureWrap.Clamp);
                t.NativeHandle = h;
                live.Add(h);
            }
            else if (bytes.Length > 0) Rlgl.UpdateTexture(h.Texture.Id, changed.X, changed.Y, changed.Width, changed.Height, format, p);
        }
        if (h.Filter != t.FilterMode || h.Version < 0)
            Raylib.SetTextureFilter(h.Texture, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        h.Filter = t.FilterMode;
        h.Version = t.Version;
        return h.Texture.Id;
    }

    void Free(Texture2D t)
    {
        if (t.NativeHandle is not Handle h || h.Owner != this) return;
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
        if (Texture2D.Released == Free) Texture2D.Released = null;
    }
}
