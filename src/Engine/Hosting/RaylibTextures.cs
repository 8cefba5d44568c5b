using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace TinyAtelier.Engine;

/// <summary>
/// The GPU copies of textures for the window: made on first draw, refreshed when a texture's
/// version moved (after <see cref="Texture2D.Apply"/>), freed at once when it is destroyed.
/// Pixels go up as stored, so row 0 (v = 0) is the first row of the GPU texture too.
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
    byte[] scratch = Array.Empty<byte>();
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
        byte[] data = t.GetRawTextureData();
        if (t.Format == TextureFormat.ARGB32)
        {
            if (scratch.Length < data.Length) scratch = new byte[data.Length];
            for (int i = 0; i < data.Length; i += 4)
            {
                scratch[i] = data[i + 1]; scratch[i + 1] = data[i + 2]; scratch[i + 2] = data[i + 3]; scratch[i + 3] = data[i];
            }
            data = scratch;
        }

        fixed (byte* p = data)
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
            else Rlgl.UpdateTexture(h.Texture.Id, 0, 0, t.Width, t.Height, format, p);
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
