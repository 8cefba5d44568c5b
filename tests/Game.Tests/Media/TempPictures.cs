using SkiaSharp;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>A pictures folder of its own for one test, removed afterwards; never the user's.</summary>
public sealed class TempPictures : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), $"ta-pictures-{Guid.NewGuid():N}");
    public string Thumbnails => Path.Combine(Root, ".thumbs");
    public string AlbumFolder => Path.Combine(Root, Album.Name);

    public TempPictures() => Directory.CreateDirectory(Root);

    /// <summary>Points the running host's gallery here.</summary>
    public void Use()
    {
        var g = GalleryAccess.Current;
        g.PicturesRoot = Root;
        g.ThumbnailFolder = Thumbnails;
    }

    /// <summary>A solid picture in the album (or at <paramref name="folder"/>) under <paramref name="name"/>.</summary>
    public string Add(string name, int width, int height, SKColor color, string? folder = null, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        folder ??= AlbumFolder;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, Encode(width, height, color, format));
        return path;
    }

    public static byte[] Encode(int width, int height, SKColor color, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        bmp.Erase(color);
        using var data = bmp.Encode(format, 90);
        return data.ToArray();
    }

    /// <summary>
    /// Runs frames until the gallery has shown every picture it asked for (and <paramref name="until"/>
    /// holds), waiting for its workers in between so the test never races them.
    /// </summary>
    public static bool Settle(GameRun run, Func<bool> loading, Func<int, bool> wait, Func<bool>? until = null)
    {
        for (int i = 0; i < 300; i++)
        {
            wait(30_000);
            run.Driver.RunFrames(1);
            if (!loading() && (until?.Invoke() ?? true)) return true;
        }
        return false;
    }

    public static bool Settle(GameRun run, AlbumImages album, Func<bool>? until = null) =>
        Settle(run, () => album.Loading, album.WaitForPictures, until);

    public static bool Settle(GameRun run, PicturePicker picker) =>
        Settle(run, () => picker.Loading, picker.WaitForPictures);

    public static bool Settle(GameRun run, TakeScreenshot pictures) =>
        Settle(run, () => pictures.Loading, pictures.WaitForPictures);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch { }
    }
}
