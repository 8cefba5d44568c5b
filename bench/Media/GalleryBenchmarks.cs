using System.Numerics;
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// The gallery with 500 saved pictures of 1080 x 1920 after its first visit (every thumbnail
/// cached): opening the lobby's gallery until the first page of tiles shows its pictures, beside
/// the plain listing of the album; one cached thumbnail beside making one from its picture; and
/// one frame of the one-by-one viewer while the child taps next.
/// Goals: the gallery opens in under 100 ms; no viewer frame takes more than 4 ms.
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    const int Pictures = 500;

    string root = null!;
    GameHost host = null!;
    TestDriver driver = null!;
    ThumbnailCache cache = null!;
    string first = null!;
    Vector2 next;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        root = Path.Combine(Path.GetTempPath(), $"ta-bench-gallery-{Guid.NewGuid():N}");
        var album = Path.Combine(root, Album.Name);
        Directory.CreateDirectory(album);
        var png = Picture();
        for (int i = 0; i < Pictures; i++)
            File.WriteAllBytes(Path.Combine(album, $"{Album.Prefix}2026-12-{1 + i / 100:00}_10-{i % 100 / 60:00}-{i % 60:00}_{i}.png"), png);

        var options = new GameOptions { InMemorySettings = true, Offline = true, NoAds = true, Scene = GalleryScene.Name };
        host = GameSetup.CreateHost(SceneKit.Headless(), options);
        driver = new TestDriver(host);
        host.MakeCurrent();
        var gallery = GalleryAccess.Of(host);
        gallery.PicturesRoot = root;
        gallery.ThumbnailFolder = Path.Combine(root, ".thumbnails");
        cache = new ThumbnailCache(gallery.ThumbnailFolder);
        // The first visit: every picture gets its thumbnail.
        var files = gallery.AlbumPictures(Album.Name);
        Parallel.ForEach(files, f => cache.Get(f));
        first = files[0];
        if (!GameSetup.Boot(host, options)) throw new InvalidOperationException("the gallery did not open");
        Settle(Shown());

        // The one-by-one viewer, ready for taps on next.
        driver.Tap("ShowOneByOne");
        Settle(Shown());
        next = driver.ScreenPointOf(driver.Find("NextPicture"));
    }

    /// <summary>A screen-sized picture with soft shapes, as saved photos of the game look.</summary>
    static byte[] Picture()
    {
        using var bmp = new SKBitmap(new SKImageInfo(1080, 1920, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0xfd, 0xe8, 0xf0));
        using var paint = new SKPaint { IsAntialias = true };
        var rnd = new Random(7);
        for (int i = 0; i < 120; i++)
        {
            paint.Color = new SKColor((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256));
            canvas.DrawCircle(rnd.Next(1080), rnd.Next(1920), rnd.Next(20, 160), paint);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    AlbumImages Shown() => driver.FindFirst<AlbumImages>();

    void Settle(AlbumImages album)
    {
        for (int i = 0; i < 1000; i++)
        {
            album.WaitForPictures();
            host.RunFrame();
            if (!album.Loading) return;
        }
        throw new InvalidOperationException("the gallery never finished opening its pictures");
    }

    [Benchmark(Baseline = true)]
    public int ListTheAlbum() => GalleryAccess.Of(host).AlbumPictures(Album.Name).Count;

    [Benchmark]
    public int OpenTheGalleryWithItsFirstPageOfTiles()
    {
        SceneManager.LoadScene(GalleryScene.Name);
        host.RunFrame();
        var album = Shown();
        Settle(album);
        return album.files.Count;
    }

    [Benchmark]
    public int OneCachedThumbnail() => cache.TryGetCached(first)!.Width;

    [Benchmark]
    public int OneThumbnailMadeFromItsPicture() => PictureDecoder.Load(first)!.FitWithin(ThumbnailCache.Side).Width;

    [Benchmark]
    public void OneViewerFrameTappingNext()
    {
        // Press and release over two frames: the picture changes in the second, opening off the frame.
        driver.Press(next);
        driver.Release(next);
    }
}
