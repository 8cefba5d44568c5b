using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Where paper dolls are kept and how a grown-up gets them: PDF files in the game's album,
/// beside the photos, written whole or not at all; opened with the desktop's own PDF program.
/// </summary>
public static class PaperDolls
{
    public const string Prefix = "TinyAtelier_PaperDoll_";

    /// <summary>The look the casual wardrobe starts with (its default dress, hair, eyes and shoes), for when none is saved.</summary>
    public static SavedLook DefaultLook { get; } = new SavedLook { SkinTone = 0, Expression = 0 }
        .Wearing(WardrobeKind.Dress, 9).Wearing(WardrobeKind.Hair, 7).Wearing(WardrobeKind.Eyes, 14).Wearing(WardrobeKind.Shoes, 5);

    /// <summary>
    /// Writes the paper doll of <paramref name="look"/> to <paramref name="path"/> on the desktop's
    /// paper (a temporary file renamed into place, so a half-written PDF never appears).
    /// Returns the layout, or null with a log line when it could not be written.
    /// </summary>
    public static PaperDoll.Layout? WriteFile(SavedLook look, string path, PaperSize? paper = null)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, $".{Guid.NewGuid():N}.tmp");
            PaperDoll.Layout layout;
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                layout = PaperDoll.Write(look, file, paper ?? PaperSize.ForLocale());
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            Log.Info($"Paper doll saved to {full}");
            return layout;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"The paper doll could not be saved to '{path}': {e.Message}");
            return null;
        }
        finally
        {
            try { if (temp != null && File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Puts the paper doll of <paramref name="look"/> into the album beside its photo: named after
    /// the photo when it has one (TinyAtelier_2026-12-24_10-00-00.png gives ..._PaperDoll_2026-12-24_10-00-00.pdf),
    /// else after the time. An existing name gets "_2", "_3"... Returns the full path, or null with a log line.
    /// </summary>
    public static string? SaveToAlbum(SavedLook look, GalleryAccess gallery, string? photo = null, DateTime? now = null)
    {
        var folder = gallery.AlbumFolder(Album.Name);
        if (folder == null) return null;
        var stem = StemFor(photo, now);
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 1; n <= 10000; n++)
            {
                var path = Path.Combine(folder, n == 1 ? stem + ".pdf" : $"{stem}_{n}.pdf");
                if (File.Exists(path)) continue;
                return WriteFile(look, path) != null ? path : null;
            }
            Log.Warning($"Paper doll not saved: every name like {stem}.pdf in {folder} is taken");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Paper doll not saved: {folder} cannot be written ({e.Message})");
        }
        return null;
    }

    /// <summary>The file name (without ".pdf") a paper doll gets: after its photo's time, else after now.</summary>
    static string StemFor(string? photo, DateTime? now = null) =>
        photo != null && GalleryAccess.IsPlainName(photo) && Path.GetFileNameWithoutExtension(photo) is { } p && p.StartsWith(Album.Prefix, StringComparison.Ordinal)
            ? Prefix + p[Album.Prefix.Length..]
            : Prefix + (now ?? DateTime.Now).ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The gallery's "print": the paper doll of the picture on show (made the first time, then the
    /// one kept beside the photo), opened with the desktop's PDF program. Only behind the parental
    /// gate. Returns the file, or null (with a log line) when it could not be made.
    /// </summary>
    public static string? PrintForPhoto(GameHost host, SavedLook look, string photo)
    {
        var gallery = GalleryAccess.Of(host);
        var name = Path.GetFileName(photo);
        string? path = null;
        if (gallery.AlbumFolder(Album.Name) is { } folder && name.StartsWith(Album.Prefix, StringComparison.Ordinal))
        {
            var kept = Path.Combine(folder, StemFor(name) + ".pdf");
            if (File.Exists(kept)) path = kept;
        }
        path ??= SaveToAlbum(look, gallery, name);
        if (path != null) Open(host, path);
        return path;
    }

    /// <summary>The album's paper dolls, oldest name first.</summary>
    public static List<string> InAlbum(GalleryAccess gallery)
    {
        var folder = gallery.AlbumFolder(Album.Name);
        var list = new List<string>();
        if (folder == null || !Directory.Exists(folder)) return list;
        try { list.AddRange(Directory.EnumerateFiles(folder, Prefix + "*.pdf")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not list the paper dolls in {folder}: {e.Message}"); }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Opens a paper doll of the album with the desktop's PDF program. For the parent area only,
    /// behind the parental gate. Anything that is not a paper doll in this album is refused.
    /// Headless hosts log instead of starting a program, unless a launcher is set for checks
    /// (<see cref="ApplicationServices.Launcher"/>).
    /// </summary>
    public static bool Open(GameHost host, string path)
    {
        var gallery = GalleryAccess.Of(host);
        var folder = gallery.AlbumFolder(Album.Name);
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { full = ""; }
        var name = Path.GetFileName(full);
        if (folder == null || Path.GetDirectoryName(full) != Path.GetFullPath(folder)
            || !name.StartsWith(Prefix, StringComparison.Ordinal) || !name.EndsWith(".pdf", StringComparison.Ordinal) || !File.Exists(full))
        {
            Log.Warning($"Refused to open '{Log.Printable(path)}': not a paper doll of the album");
            return false;
        }
        return ApplicationServices.Of(host).OpenFile(full, () => WhereItIsNotice.Show(SavedHere, full));
    }

    [Said]
    public const string SavedHere = "The paper doll is saved here:";

    /// <summary>
    /// --paper-doll: the most recent saved look of the settings in <paramref name="dataDirectory"/>
    /// (the default look when none is saved) to <paramref name="path"/>. Exit code 0 written, 1 not.
    /// </summary>
    public static int WriteForCommandLine(string path, string? dataDirectory, Catalogue? asked = null, Catalogue? desktop = null)
    {
        var words = Language.SpeakWithoutGame(asked, dataDirectory == null ? null : Path.Combine(dataDirectory, SqliteSettings.FileName), desktop);
        Log.Info($"Paper doll in {words.Code}");
        var look = MostRecentLook(dataDirectory);
        return WriteFile(look, path) != null ? 0 : 1;
    }

    /// <summary>The newest saved look of the settings in <paramref name="dataDirectory"/>, or the default look.</summary>
    public static SavedLook MostRecentLook(string? dataDirectory)
    {
        var file = dataDirectory == null ? null : Path.Combine(dataDirectory, SqliteSettings.FileName);
        // Only a settings file the game made: a new file here would not be one the game could open.
        if (file != null && File.Exists(file))
        {
            using var looks = new SavedLooks(file);
            if (looks.MostRecent() is { } look)
            {
                Log.Info($"Paper doll of look {look.Id}, saved {look.SavedAtUtc:yyyy-MM-dd HH:mm} UTC");
                return look;
            }
        }
        Log.Info("Paper doll of the default look (no saved look to print)");
        return DefaultLook;
    }

    /// <summary>
    /// The parent area's "print": the paper doll of the newest saved look (the default look when
    /// none is saved) into the album beside its photo, then opened with the desktop's PDF program.
    /// Call it only behind the parental gate. Returns the file, or null when it could not be made.
    /// </summary>
    public static string? PrintNewest(GameHost host)
    {
        var look = SavedLooks.Of(host).MostRecent() ?? DefaultLook;
        var path = SaveToAlbum(look, GalleryAccess.Of(host), look.Photo);
        if (path != null) Open(host, path);
        return path;
    }
}
