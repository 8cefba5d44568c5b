using System.Runtime.CompilerServices;

namespace TinyAtelier.Engine;

/// <summary>
/// Which CPU pixels one host's window keeps. A picture that can fetch its pixels again
/// (<see cref="Texture2D.Source"/>) lets them go once the window holds it whole on the GPU, unless
/// something read them back since the last release (<see cref="Texture2D.ReadBack"/>: fetching them
/// again and again would cost more than keeping them); when the window frees its GPU copy, it lets
/// them go whatever read them. A while after a scene switch, every picture the host knows of lets
/// them go (<see cref="ReleaseIdle"/>), so pictures prepared but not shown hold no memory until drawn.
///
/// The window backend owns it; a headless host has none and keeps every pixel. The host knows of the
/// pictures its window drew or was sent ahead, and of those the game says it holds (<see cref="Include"/>).
/// </summary>
public sealed class TextureResidency
{
    readonly ConditionalWeakTable<Texture2D, object?> known = new();
    readonly List<Func<IEnumerable<Texture2D>>> holders = new();

    /// <summary>The residency of <paramref name="host"/>'s window; null for a host that keeps every pixel.</summary>
    public static TextureResidency? Of(GameHost host) => host.Backend.Residency;

    /// <summary>Whether CPU pixels of reloadable pictures are let go at all (on by default).</summary>
    public bool ReleaseUploaded { get; set; } = true;

    /// <summary>Notes a picture of this host; only one that can fetch its pixels again is kept in mind (weakly).</summary>
    public void Track(Texture2D texture)
    {
        if (texture.Source != null) known.AddOrUpdate(texture, null);
    }

    /// <summary>
    /// Pictures the game holds for this host (its picture set), listed again at each sweep, so those
    /// prepared on workers but never drawn are let go too.
    /// </summary>
    public void Include(Func<IEnumerable<Texture2D>> pictures)
    {
        lock (holders) holders.Add(pictures);
    }

    /// <summary>The picture is whole on the GPU: its pixels go unless something reads them back.</summary>
    public void Uploaded(Texture2D texture)
    {
        Track(texture);
        if (!texture.ReadBack) Release(texture);
    }

    /// <summary>The picture's GPU copy was freed: its pixels go too, even if this scene read them.</summary>
    public void CopyFreed(Texture2D texture) => Release(texture);

    /// <summary>
    /// Lets go the CPU pixels of every picture this host knows of, except those <paramref name="keep"/>
    /// names (on their way to the GPU). Returns the bytes let go.
    /// </summary>
    public long ReleaseIdle(Func<Texture2D, bool>? keep = null)
    {
        if (!ReleaseUploaded) return 0;
        long bytes = 0;
        Func<IEnumerable<Texture2D>>[] lists;
        lock (holders) lists = holders.ToArray();
        foreach (var list in lists)
        {
            IEnumerable<Texture2D> pictures;
            try { pictures = list().ToArray(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning($"The pictures held for this game could not be listed ({e.Message}); they keep their pixels");
                continue;
            }
            foreach (var t in pictures) Track(t);
        }
        foreach (var (t, _) in known)
            if (t.HasPixels && (keep == null || !keep(t)) && t.ReleasePixels()) bytes += t.ByteCount;
        return bytes;
    }

    void Release(Texture2D texture)
    {
        if (ReleaseUploaded) texture.ReleasePixels();
    }
}
