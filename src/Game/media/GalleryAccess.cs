using SkiaSharp;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The desktop's photo gallery: albums are folders of PNG files in the user's pictures folder.
/// Saving writes a temporary file and renames it into place under a name no earlier picture has,
/// so a crash never leaves half a picture and nothing is overwritten. One per host; a host
/// without a window keeps its pictures in a fresh temporary folder unless told otherwise.
/// </summary>
public sealed class GalleryAccess
{
    readonly GameHost host;
    string? root, thumbnails;

    GalleryAccess(GameHost host) => this.host = host;

    public static GalleryAccess Of(GameHost host) => host.GetOrAddSystem(() => new GalleryAccess(host));
    public static GalleryAccess Current => Of(GameHost.Current);

    /// <summary>The pictures folder the albums live in.</summary>
    public string PicturesRoot
    {
        get => root ??= host.Backend.IsHeadless ? TemporaryRoot("pictures") : PicturesFolder.Resolve();
        set => root = value;
    }

    /// <summary>Where the gallery keeps the small copies it shows as tiles.</summary>
    public string ThumbnailFolder
    {
        get => thumbnails ??= !host.Backend.IsHeadless && ArtCache.DefaultDirectory() is { } cache
            ? Path.Combine(cache, "thumbnails") : TemporaryRoot("thumbnails"); // no home folder: tiles for this run only
        set => thumbnails = value;
    }

    /// <summary>The full path of the picture saved last in this run (empty before the first save).</summary>
    public string LastSavedPath { get; private set; } = "";

    /// <summary>Why the last save failed, for the notice; null after a good save.</summary>
    public string? LastError { get; private set; }

    static string TemporaryRoot(string what) => Path.Combine(Path.GetTempPath(), $"tiny-atelier-{what}-{Guid.NewGuid():N}");

    /// <summary>The album's folder, or null when the name could step out of the pictures folder.</summary>
    public string? AlbumFolder(string album)
    {
        if (!IsPlainName(album)) { Log.Warning($"Album name '{Log.Printable(album)}' is not a plain folder name"); return null; }
        return Path.Combine(PicturesRoot, album);
    }

    /// <summary>A single file or folder name: no separators, no "." or "..", nothing hidden.</summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".." && !name.StartsWith('.')
        && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0 && name.Length <= 200;

    /// <summary>The album's PNG pictures, oldest name first (names carry the time they were taken).</summary>
    public List<string> AlbumPictures(string album)
    {
        var folder = AlbumFolder(album);
        var list = new List<string>();
        if (folder == null || !Directory.Exists(folder)) return list;
        try
        {
            // Only regular files (a link counts when it leads to one): a pipe or a device is no picture.
            foreach (var f in Directory.EnumerateFiles(folder, "*.png"))
                if (!Path.GetFileName(f).StartsWith('.') && BoundedFile.IsRegular(f)) list.Add(f);
        }
        catch (Exception e) { Log.Warning($"Could not list the album {Log.Printable(folder)}: {Log.Printable(e.Message)}"); }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Pictures a child may pick: the album first, then the PNG and JPEG files right in the pictures folder.</summary>
    public List<string> PickablePictures(string album)
    {
        var list = AlbumPictures(album);
        try
        {
            if (Directory.Exists(PicturesRoot))
            {
                var loose = Directory.EnumerateFiles(PicturesRoot)
                    .Where(f => !Path.GetFileName(f).StartsWith('.') && HasPictureExtension(f) && BoundedFile.IsRegular(f))
                    .OrderBy(f => f, StringComparer.Ordinal);
                list.AddRange(loose);
            }
        }
        catch (Exception e) { Log.Warning($"Could not list the pictures folder {Log.Printable(PicturesRoot)}: {Log.Printable(e.Message)}"); }
        return list;
    }

    static bool HasPictureExtension(string f) =>
        Path.GetExtension(f).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    /// <summary>
    /// Whether pictures can be written into the album: the album folder (or, before it exists,
    /// the nearest folder above it) takes a new file.
    /// </summary>
    public bool CanWrite(string album, out string reason)
    {
        reason = "";
        var folder = AlbumFolder(album);
        if (folder == null) { reason = "the album name is not a plain folder name"; return false; }
        var probeIn = folder;
        while (!Directory.Exists(probeIn))
        {
            if (File.Exists(probeIn)) { reason = $"{probeIn} is a file, not a folder"; return false; }
            var up = Path.GetDirectoryName(probeIn);
            if (string.IsNullOrEmpty(up) || up == probeIn) { reason = $"no folder of {folder} exists"; return false; }
            probeIn = up;
        }
        var probe = Path.Combine(probeIn, $".tiny-atelier-probe-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) { reason = $"{probeIn} cannot be written ({e.Message})"; return false; }
    }

    /// <summary>
    /// Saves <paramref name="picture"/> as an RGB PNG named <paramref name="fileName"/> in the
    /// album; an existing name gets "_2", "_3"... before ".png". Returns the full path, or null
    /// with a log line and <see cref="LastError"/> when it could not be saved.
    /// </summary>
    public string? SaveImageToGallery(Texture2D picture, string album, string fileName)
    {
        LastError = null;
        var folder = AlbumFolder(album);
        if (folder == null) return Fail("the album name is not a plain folder name");
        if (!IsPlainName(fileName) || !fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Fail($"'{fileName}' is not a plain PNG file name");

        byte[] png;
        try { png = EncodeRgbPng(picture); }
        catch (Exception e) { return Fail($"the picture could not be encoded ({e.Message})"); }

        string temp = Path.Combine(folder, $".{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(png);
                f.Flush(flushToDisk: true);
            }
            var stem = fileName[..^4];
            for (int n = 1; n <= 10000; n++)
            {
                var final = Path.Combine(folder, n == 1 ? fileName : $"{stem}_{n}.png");
                if (File.Exists(final)) continue;
                try { File.Move(temp, final, overwrite: false); }
                catch (IOException) when (File.Exists(final)) { continue; } // taken a moment ago
                LastSavedPath = final;
                SettingsStore.SetString(SaveKeys.OldPath, final);
                Log.Info($"Picture saved to {Log.Printable(final)}");
                return final;
            }
            return Fail($"every name like {fileName} in {folder} is taken");
        }
        catch (Exception e) { return Fail($"{folder} cannot be written ({e.Message})"); }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch { /* the next save will try a new temporary name */ }
        }
    }

    string? Fail(string why)
    {
        LastError = why;
        Log.Warning($"Picture not saved: {why}");
        return null;
    }

    /// <summary>24-bit RGB PNG of a texture (its alpha is dropped: a photo of the screen is opaque).</summary>
    public static byte[] EncodeRgbPng(Texture2D t)
    {
        var rgba = t.ToTopDownRgba();
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bmp = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bmp.GetPixels(), rgba.Length);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
