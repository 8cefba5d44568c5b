/*
 * Measures the tap that picks a very large photo, with the work around it kept out of the timing.
 * Setup writes a small album picture and the big JPEG to a temporary root, then boots the gallery
 * on it. Before each measurement the picker is opened and the tile's screen point stored in a
 * field; the benchmark only presses and releases there. Afterwards the photo finishes loading and
 * is closed, so the next iteration can open the picker again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SkiaSharp;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>
/// Picking a 6000 x 4100 camera photo in the gallery's picker: the two frames of the tap on its
/// tile (press, release), which show the picked card with its placeholder while the photo opens
/// on a worker. Goal: the tap's frames together under 50 ms, however big the photo.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PickFrameBenchmarks
{
    string root = null!;
    GameHost host = null!;
    TestDriver driver = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        root = Path.Combine(Path.GetTempPath(), $"ta-bench-pick-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(root, Album.Name));
        File.WriteAllBytes(Path.Combine(root, Album.Name, $"{Album.Prefix}2026-12-01_10-00-00.png"), Photo(300, 400, SKEncodedImageFormat.Png));
        File.WriteAllBytes(Path.Combine(root, "camera.jpg"), Photo(6000, 4100, SKEncodedImageFormat.Jpeg));

        var options = new GameOptions { InMemorySettings = true, Offline = true, NoAds = true, Scene = GalleryScene.Name };
        host = GameSetup.CreateHost(SceneKit.Headless(), options);
        driver = new TestDriver(host);
        host.MakeCurrent();
        // The folders are set before the boot, so the scene starts on the temporary pictures.
        var gallery = GalleryAccess.Of(host);
        gallery.PicturesRoot = root;
        gallery.ThumbnailFolder = Path.Combine(root, ".thumbnails");
        if (!GameSetup.Boot(host, options)) throw new InvalidOperationException("the gallery did not open");
        host.RunFrames(2);
    }

    static byte[] Photo(int w, int h, SKEncodedImageFormat format)
    {
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0xfa, 0xc8, 0x78));
        using var paint = new SKPaint { IsAntialias = true };
        // The fixed seed draws the same circles on each run. Radii scale with the width: 6000
        // gives 101 to 751, 300 gives 6 to 38.
        var rnd = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            paint.Color = new SKColor((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256));
            canvas.DrawCircle(rnd.Next(w), rnd.Next(h), rnd.Next(w / 60 + 1, w / 8 + 2), paint);
        }
        using var data = bmp.Encode(format, 92);
        return data.ToArray();
    }

    Vector2 tile;

    [IterationSetup]
    public void OpenThePicker()
    {
        driver.Tap("PickPicture");
        var picker = driver.FindFirst<PicturePicker>();
        // Waiting and frames alternate until the picker stops loading, for at most 1000 rounds.
        for (int i = 0; i < 1000 && picker.Loading; i++) { picker.WaitForPictures(); host.RunFrame(); }
        tile = driver.ScreenPointOf(driver.Find("PickerTile1"));
    }

    [Benchmark]
    public void TapOnTheBigPhotosTile()
    {
        driver.Press(tile);
        driver.Release(tile);
    }

    [IterationCleanup]
    public void CloseThePickedPhoto()
    {
        var pictures = driver.FindFirst<TakeScreenshot>();
        // The load begun by the tap is waited out here, outside the measured time, before the card
        // is closed.
        for (int i = 0; i < 1000 && pictures.Loading; i++) { pictures.WaitForPictures(); host.RunFrame(); }
        driver.Tap("ClosePickedPicture");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
