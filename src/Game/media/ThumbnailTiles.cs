using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Puts thumbnails on tile images: the tiles asked for get theirs from the cache off the frame
/// (a soft placeholder meanwhile, a "cannot open" look for a file that is not a picture), and
/// tiles no longer shown give their textures back.
/// </summary>
public sealed class ThumbnailTiles : IDisposable
{
    sealed class Entry
    {
        public string Path = "";
        public PictureLoader.Ticket? Ticket;
        public Texture2D? Texture;
        public bool Failed;
    }

    readonly PictureLoader loader;
    readonly ThumbnailCache cache;
    readonly Dictionary<Image, Entry> entries = new();
    readonly List<Image> gone = new();

    public Sprite? Placeholder { get; init; }
    public Sprite? Unreadable { get; init; }

    public ThumbnailTiles(ThumbnailCache cache, PictureLoader loader)
    {
        this.cache = cache;
        this.loader = loader;
    }

    /// <summary>True while some thumbnail asked for has not arrived yet.</summary>
    public bool Loading => entries.Values.Any(e => e.Ticket != null);

    /// <summary>Whether the tile shows its picture's thumbnail already.</summary>
    public bool HasThumbnail(Image tile) => entries.TryGetValue(tile, out var e) && e.Texture != null;

    /// <summary>Whether the tile's picture could not be opened.</summary>
    public bool IsUnreadable(Image tile) => entries.TryGetValue(tile, out var e) && e.Failed;

    /// <summary>Shows exactly these tiles' pictures; every other tile's thumbnail is released.</summary>
    public void Show(IReadOnlyList<(Image Tile, string Path)> wanted)
    {
        gone.Clear();
        foreach (var (tile, _) in entries)
        {
            bool keep = false;
            foreach (var w in wanted) if (w.Tile == tile) { keep = true; break; }
            if (!keep) gone.Add(tile);
        }
        foreach (var tile in gone) Release(tile);

        foreach (var (tile, path) in wanted)
        {
            if (entries.TryGetValue(tile, out var e) && e.Path == path) continue;
            Release(tile);
            var entry = new Entry { Path = path };
            entries[tile] = entry;
            tile.Sprite = Placeholder;
            entry.Ticket = loader.Request(path, cache.Get, texture =>
            {
                entry.Ticket = null;
                if (!entries.TryGetValue(tile, out var now) || now != entry || !tile.IsAlive) { texture?.Dispose(); return; }
                if (texture == null) { entry.Failed = true; tile.Sprite = Unreadable; return; }
                entry.Texture = texture;
                tile.Sprite = Sprite.Create(texture);
            });
        }
    }

    void Release(Image tile)
    {
        if (!entries.Remove(tile, out var e)) return;
        e.Ticket?.Cancel();
        if (e.Texture != null)
        {
            if (tile.IsAlive && tile.Sprite?.Texture == e.Texture) tile.Sprite = Placeholder;
            e.Texture.Dispose();
        }
    }

    /// <summary>Called every frame: puts finished thumbnails on their tiles.</summary>
    public void Update() => loader.Deliver();

    public void Clear()
    {
        foreach (var tile in entries.Keys.ToList()) Release(tile);
    }

    public void Dispose() => Clear();
}
