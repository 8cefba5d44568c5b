using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The game's own picture picker: a page of big tiles over the album and the pictures folder,
/// page arrows and a close button. It reports the chosen file, or null when closed without a choice.
/// </summary>
public sealed class PicturePicker : Component
{
    /// <summary>A picked picture is shown at no more than this many pixels on its longer side.</summary>
    public const int MaxPickedSide = 1024;

    public Image[] Tiles = Array.Empty<Image>();
    public Button? PreviousPage, NextPage;
    public SceneObject? EmptyLook;
    public Sprite? Placeholder, Unreadable;

    readonly List<string> files = new();
    int page;
    Action<string?>? report;
    PictureLoader? loader;
    ThumbnailTiles? thumbnails;

    public IReadOnlyList<string> Files => files;
    public int Page => page;
    public int PageCount => Math.Max(1, (files.Count + Tiles.Length - 1) / Math.Max(1, Tiles.Length));
    public bool Loading => thumbnails?.Loading ?? false;
    public bool HasThumbnail(int tile) => thumbnails != null && tile < Tiles.Length && thumbnails.HasThumbnail(Tiles[tile]);

    /// <summary>Shows the picker over the pictures a child may pick; <paramref name="onReport"/> hears the choice.</summary>
    public void Open(string album, Action<string?> onReport)
    {
        report = onReport;
        files.Clear();
        files.AddRange(GalleryAccess.Of(Host).PickablePictures(album));
        page = 0;
        SceneObject.SetActive(true);
        ShowPage();
    }

    public void Pick(int tile)
    {
        int index = page * Tiles.Length + tile;
        if (index < 0 || index >= files.Count) return;
        Finish(files[index]);
    }

    public void Close() => Finish(null);

    public void NextPageBtn() { if (page + 1 < PageCount) { page++; ShowPage(); } }
    public void PreviousPageBtn() { if (page > 0) { page--; ShowPage(); } }

    void Finish(string? path)
    {
        var r = report;
        report = null;
        thumbnails?.Clear();
        SceneObject.SetActive(false);
        r?.Invoke(path);
    }

    void ShowPage()
    {
        EnsureLoader();
        var wanted = new List<(Image, string)>();
        for (int i = 0; i < Tiles.Length; i++)
        {
            int index = page * Tiles.Length + i;
            bool has = index < files.Count;
            TileOf(Tiles[i]).SetActive(has);
            if (has) wanted.Add((Tiles[i], files[index]));
        }
        thumbnails!.Show(wanted);
        EmptyLook?.SetActive(files.Count == 0);
        if (PreviousPage != null) PreviousPage.SceneObject.SetActive(page > 0);
        if (NextPage != null) NextPage.SceneObject.SetActive(page + 1 < PageCount);
    }

    /// <summary>The tile a picture image sits on (its parent when it has one).</summary>
    static SceneObject TileOf(Image picture) => picture.Transform.Parent?.SceneObject ?? picture.SceneObject;

    void EnsureLoader()
    {
        if (thumbnails != null) return;
        loader = new PictureLoader();
        thumbnails = new ThumbnailTiles(new ThumbnailCache(GalleryAccess.Of(Host).ThumbnailFolder), loader)
        {
            Placeholder = Placeholder,
            Unreadable = Unreadable,
        };
    }

    /// <summary>Waits (off the frame) until the pictures asked for are made; the next frames show them.</summary>
    public bool WaitForPictures(int milliseconds = 30_000) => loader?.WaitForWorkers(milliseconds) ?? true;

    protected override void OnUpdate() => thumbnails?.Update();

    protected override void OnDestroyed()
    {
        thumbnails?.Dispose();
        loader?.Dispose();
    }
}
