using System.Security.Cryptography;
using System.Text;

namespace TinyAtelier.Game;

/// <summary>
/// Small copies of pictures, made once and kept on disk: the key is the picture's path, size and
/// time of last change, so a picture replaced under the same name gets a new thumbnail.
/// Safe to use from several workers at once (writes are a temporary file renamed into place).
/// </summary>
public sealed class ThumbnailCache
{
    /// <summary>Longer side of a thumbnail in pixels (a third of the screen's width, at 9:16).</summary>
    public const int Side = 320;

    public string Folder { get; }
    public PictureLimits Limits { get; init; } = PictureLimits.Default;

    public ThumbnailCache(string folder) => Folder = folder;

    public string? PathFor(string picture)
    {
        try
        {
            var info = new FileInfo(picture);
            if (!info.Exists) return null;
            var key = $"v1|{Side}|{info.FullName}|{info.Length}|{info.LastWriteTimeUtc.Ticks}";
            var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)), 0, 16).ToLowerInvariant();
            return Path.Combine(Folder, hash + ".png");
        }
        catch (Exception) { return null; }
    }

    /// <summary>The thumbnail of <paramref name="picture"/>: from the cache, else made from the picture and stored. Null when the picture cannot be opened.</summary>
    public DecodedPicture? Get(string picture)
    {
        var cached = PathFor(picture);
        if (cached != null && Engine.BoundedFile.IsRegular(cached))
        {
            var hit = PictureDecoder.Load(cached, Limits);
            if (hit != null) return hit;
            TryDelete(cached); // a damaged entry is made again below
        }
        var full = PictureDecoder.Load(picture, Limits);
        if (full == null) return null;
        var thumb = full.FitWithin(Side);
        if (cached != null) Store(cached, thumb);
        return thumb;
    }

    /// <summary>Only what is already cached (never decodes the big picture).</summary>
    public DecodedPicture? TryGetCached(string picture)
    {
        var cached = PathFor(picture);
        return cached != null && Engine.BoundedFile.IsRegular(cached) ? PictureDecoder.Load(cached, Limits) : null;
    }

    void Store(string path, DecodedPicture thumb)
    {
        var temp = path + $".{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(temp, EncodePng(thumb));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) { Engine.Log.Debug($"Thumbnail not kept at {Engine.Log.Printable(path)}: {Engine.Log.Printable(e.Message)}"); }
        finally { TryDelete(temp); }
    }

    static byte[] EncodePng(DecodedPicture p)
    {
        var info = new SkiaSharp.SKImageInfo(p.Width, p.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        using var bmp = new SkiaSharp.SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(p.Rgba, 0, bmp.GetPixels(), p.Rgba.Length);
        using var data = bmp.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static void TryDelete(string path) { try { if (File.Exists(path)) File.Delete(path); } catch { } }
}
