using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The gallery panel's pictures: the album's saved pictures one at a time with next and previous,
/// or all of them as tiles, a page at a time. Pictures are opened off the frame; thumbnails come
/// from the thumbnail cache, so opening a big album again is quick.
/// </summary>
public sealed class AlbumImages : Component
{
    public List<string> files = new();
    public bool isOneByOne;
    public bool isFromGallery;
    public Image? ScreenImg;
    /// <summary>Makes one picture tile (with its image) under the given parent.</summary>
    public Func<Transform, SceneObject>? ImgCreatePrefeb;
    public SceneObject? Parent;
    public int a;

    public string GameName = Album.Name;
    /// <summary>Tiles on one page of the tile view.</summary>
    public int PageSize = 9;
    /// <summary>What shows while there is no picture yet.</summary>
    public SceneObject? EmptyLook;
    /// <summary>The one-by-one view and the tile view, shown by <see cref="isOneByOne"/>.</summary>
    public SceneObject? OneByOneView, TilesView;
    public Button? PreviousPageButton, NextPageButton;
    public Text? Counter;
    public Sprite? Placeholder, Unreadable;

    /// <summary>Called with <see cref="isOneByOne"/> whenever the view is shown, so the scene can mark the button of the view in use.</summary>
    public Action<bool>? ViewChanged;

    /// <summary>Called with each new tile and its picture index, so the scene can make it tappable.</summary>
    public Action<SceneObject, int>? TileMade;

    int tilesPage;
    readonly List<SceneObject> tiles = new();
    PictureLoader? loader;
    ThumbnailTiles? thumbnails;
    ThumbnailCache? cache;
    // The big picture on show and its neighbours, opened ahead so next and previous are instant.
    readonly Dictionary<string, Texture2D?> full = new();
    readonly Dictionary<string, PictureLoader.Ticket> opening = new();
    string? shownPath;
    Texture2D? shownThumb;
    PictureLoader.Ticket? thumbTicket;

    public int TilesPage => tilesPage;
    public int TilesPageCount => Math.Max(1, (files.Count + PageSize - 1) / Math.Max(1, PageSize));
    public IReadOnlyList<SceneObject> TileObjects => tiles;
    /// <summary>The path of the picture in the one-by-one view, null when none is shown.</summary>
    public string? ShownPath => shownPath;
    /// <summary>True once the shown picture is the full picture, not its thumbnail.</summary>
    public bool ShowsFullPicture => shownPath != null && full.TryGetValue(shownPath, out var t) && t != null && ScreenImg?.Sprite?.Texture == t;
    public bool Loading => opening.Count > 0 || thumbTicket != null || (thumbnails?.Loading ?? false);
    public bool TileHasThumbnail(int i) => thumbnails != null && i < tiles.Count && PictureOf(tiles[i]) is { } img && thumbnails.HasThumbnail(img);

    protected override void OnEnabled()
    {
        if (isOneByOne) GetPictureAndShowItOnebyOne();
        else GetPictureAndShowIt();
    }

    protected override void OnDisabled() => ReleaseAll();

    /// <summary>Waits (off the frame) until the pictures asked for are made; the next frames show them.</summary>
    public bool WaitForPictures(int milliseconds = 30_000) => loader?.WaitForWorkers(milliseconds) ?? true;

    protected override void OnUpdate()
    {
        thumbnails?.Update();
    }

    protected override void OnDestroyed()
    {
        ReleaseAll();
        loader?.Dispose();
    }

    void Ensure()
    {
        if (loader != null) return;
        loader = new PictureLoader();
        cache = new ThumbnailCache(GalleryAccess.Of(Host).ThumbnailFolder);
        thumbnails = new ThumbnailTiles(cache, loader) { Placeholder = Placeholder, Unreadable = Unreadable };
    }

    /// <summary>
    /// The album's pictures. The folder is the game's own album in the pictures folder, never one
    /// cut out of a stored path, so a changed settings file cannot point the gallery elsewhere.
    /// </summary>
    void FindFiles()
    {
        var gallery = GalleryAccess.Of(Host);
        Log.Debug($"Album folder {Log.Printable(gallery.AlbumFolder(GameName) ?? "")}, last saved '{Log.Printable(SettingsStore.GetString(SaveKeys.OldPath))}', prefix '{SettingsStore.GetString(SaveKeys.ImageName)}'");
        files = gallery.AlbumPictures(GameName);
        if (files.Count == 0) Log.Debug("Length is 0");
        EmptyLook?.SetActive(files.Count == 0);
        OneByOneView?.SetActive(isOneByOne && files.Count > 0);
        TilesView?.SetActive(!isOneByOne && files.Count > 0);
        ViewChanged?.Invoke(isOneByOne);
    }

    // ---- one at a time ----------------------------------------------------------------

    public void GetPictureAndShowItOnebyOne()
    {
        Ensure();
        FindFiles();
        for (int i = 0; i < files.Count; i++) Log.Debug($"{i}   {Log.Printable(files[i])}");
        if (files.Count == 0) { ShowNothing(); return; }
        if (a < 0 || a >= files.Count) a = Math.Clamp(a, 0, files.Count - 1);
        ShowPicture(a);
    }

    void ShowNothing()
    {
        shownPath = null;
        if (ScreenImg != null) ScreenImg.Sprite = null;
        UpdateCounter();
    }

    void ShowPicture(int index)
    {
        var path = files[index];
        shownPath = path;
        UpdateCounter();
        // Keep only this picture and its neighbours open.
        var keep = new HashSet<string> { path };
        if (files.Count > 1) { keep.Add(files[(index + 1) % files.Count]); keep.Add(files[(index - 1 + files.Count) % files.Count]); }
        foreach (var p in full.Keys.Where(p => !keep.Contains(p)).ToList()) { full[p]?.Dispose(); full.Remove(p); }
        foreach (var p in opening.Keys.Where(p => !keep.Contains(p)).ToList()) { opening[p].Cancel(); opening.Remove(p); }

        if (full.TryGetValue(path, out var ready) && ready != null) Put(ready);
        else
        {
            // The thumbnail first (quick), the whole picture when it is open.
            thumbTicket?.Cancel();
            thumbTicket = loader!.Request(path, cache!.Get, t =>
            {
                thumbTicket = null;
                if (shownPath != path || ShowsFullPicture) { t?.Dispose(); return; }
                if (t == null) return;
                shownThumb?.Dispose();
                shownThumb = t;
                Put(t);
            });
        }
        foreach (var p in keep) Open(p);
    }

    void Open(string path)
    {
        if (full.ContainsKey(path) || opening.ContainsKey(path)) return;
        opening[path] = loader!.Request(path, p => PictureDecoder.Load(p)?.FitWithin(PicturePicker.MaxPickedSide), t =>
        {
            opening.Remove(path);
            full[path] = t;
            if (t == null) { Log.Debug("Couldn't load texture from " + Log.Printable(path)); return; }
            if (path == shownPath)
            {
                Log.Debug("load texture from " + Log.Printable(path));
                Put(t);
            }
        });
    }

    void Put(Texture2D t)
    {
        if (ScreenImg == null) return;
        ScreenImg.Sprite = new Sprite(t, new RectInt(0, 0, t.Width, t.Height), Vector2.Zero);
        if (shownThumb != null && shownThumb != t && shownPath != null && full.TryGetValue(shownPath, out var f) && f == t)
        {
            shownThumb.Dispose();
            shownThumb = null;
        }
    }

    void UpdateCounter()
    {
        if (Counter != null) Counter.Value = files.Count == 0 ? "" : $"{a + 1} / {files.Count}";
    }

    public void Next()
    {
        a++;
        if (a >= files.Count) a = 0;
        if (files.Count > 0) ShowPicture(a); else ShowNothing();
    }

    public void previous()
    {
        a--;
        Log.Debug($"previous: {a}");
        if (a < 0)
        {
            a = files.Count - 1;
            Log.Debug($"previous wrapped to {a}");
        }
        if (files.Count > 0) ShowPicture(a); else { a = 0; ShowNothing(); }
    }

    /// <summary>Opens picture <paramref name="index"/> in the one-at-a-time view (a tapped tile).</summary>
    public void ShowOneByOne(int index)
    {
        isOneByOne = true;
        a = index;
        ReleaseTiles();
        GetPictureAndShowItOnebyOne();
    }

    public void ShowTiles()
    {
        isOneByOne = false;
        ReleaseOne();
        tilesPage = files.Count > 0 ? Math.Clamp(a / Math.Max(1, PageSize), 0, TilesPageCount - 1) : 0;
        GetPictureAndShowIt(keepPage: true);
    }

    // ---- all as tiles -------------------------------------------------------------------

    public void GetPictureAndShowIt() => GetPictureAndShowIt(false);

    void GetPictureAndShowIt(bool keepPage)
    {
        Ensure();
        FindFiles();
        if (files.Count == 0) { ReleaseTiles(); DestroyTiles(); return; }
        DestroyTiles();
        if (Parent == null || ImgCreatePrefeb == null) { Log.Warning("The gallery has no tile container or tile template"); return; }
        for (int i = 0; i < files.Count; i++)
        {
            var tile = ImgCreatePrefeb(Parent.Transform);
            tile.Transform.LocalScale = Vector3.One;
            tile.SetActive(false);
            tiles.Add(tile);
            TileMade?.Invoke(tile, i);
        }
        if (!keepPage) tilesPage = 0;
        tilesPage = Math.Clamp(tilesPage, 0, TilesPageCount - 1);
        ShowTilesPage();
    }

    void DestroyTiles()
    {
        thumbnails?.Clear();
        foreach (var t in tiles) SceneObject.Destroy(t);
        tiles.Clear();
        if (Parent != null)
            for (int i = 0; i < Parent.Transform.ChildCount; i++) SceneObject.Destroy(Parent.Transform.GetChild(i).SceneObject);
    }

    void ShowTilesPage()
    {
        var wanted = new List<(Image, string)>();
        int first = tilesPage * PageSize;
        for (int i = 0; i < tiles.Count; i++)
        {
            bool on = i >= first && i < first + PageSize;
            tiles[i].SetActive(on);
            if (on && PictureOf(tiles[i]) is { } img) wanted.Add((img, files[i]));
        }
        thumbnails!.Show(wanted);
        PreviousPageButton?.SceneObject.SetActive(tilesPage > 0);
        NextPageButton?.SceneObject.SetActive(tilesPage + 1 < TilesPageCount);
        if (Counter != null) Counter.Value = TilesPageCount > 1 ? $"{tilesPage + 1} / {TilesPageCount}" : "";
    }

    public void NextPage() { if (tilesPage + 1 < TilesPageCount) { tilesPage++; ShowTilesPage(); } }
    public void PreviousPage() { if (tilesPage > 0) { tilesPage--; ShowTilesPage(); } }

    /// <summary>The image a tile shows its picture in: its child 0's, else its own.</summary>
    public static Image? PictureOf(SceneObject tile) =>
        (tile.Transform.ChildCount > 0 ? tile.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null) ?? tile.GetComponent<Image>();

    // ---- textures ------------------------------------------------------------------------

    void ReleaseOne()
    {
        foreach (var t in opening.Values) t.Cancel();
        opening.Clear();
        thumbTicket?.Cancel();
        thumbTicket = null;
        if (ScreenImg != null) ScreenImg.Sprite = null;
        foreach (var t in full.Values) t?.Dispose();
        full.Clear();
        shownThumb?.Dispose();
        shownThumb = null;
        shownPath = null;
    }

    void ReleaseTiles() => thumbnails?.Clear();

    void ReleaseAll()
    {
        ReleaseOne();
        ReleaseTiles();
    }
}
