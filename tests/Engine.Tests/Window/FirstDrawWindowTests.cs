using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>
/// The real window never shows a screen with a big picture missing or half sent: while the picture's
/// pixels are fetched on a worker and sent in bands within the frame's budget, the window keeps the
/// last picture; then the whole new screen shows at once.
/// </summary>
[Collection("Window")]
public class FirstDrawWindowTests
{
    sealed class Keeper(byte[] pixels) : IPixelSource
    {
        public int Loads, Thread;
        public byte[] Load(Texture2D texture)
        {
            Loads++;
            Thread = Environment.CurrentManagedThreadId;
            return (byte[])pixels.Clone();
        }
    }

    [WindowFact]
    public void A_screen_opens_whole_after_its_big_picture_went_up_in_bands_under_the_last_picture()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        // A game screen smaller than the window: the picture read back is the one the window shows.
        var backend = new RaylibBackend("first draw test", 270, 480);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0;
        var red = new Color(0.9f, 0.2f, 0.2f);
        var gold = new Color(1f, 0.8f, 0.1f);
        var big = PresentationHost.Solid(1024, 2048, gold); // 8 MiB: four frames at the least a frame sends
        big.Name = "stage";
        var source = new Keeper(big.GetRawTextureData().ToArray());
        big.Source = source;
        Assert.True(big.ReleasePixels());
        host.Scenes.Register(0, "Before", _ =>
        {
            PresentationHost.MainCamera(5f).BackgroundColor = Color.White;
            new SceneObject("red").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(PresentationHost.Solid(8, 8, red), 0.5f);
        });
        host.Scenes.Register(1, "After", _ =>
        {
            PresentationHost.MainCamera(5f).BackgroundColor = Color.White;
            new SceneObject("stage").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(big, 2048 / 10f);
        });
        host.Boot(0);
        host.RunFrames(3);
        var firstDraws = backend.Pictures!.FirstDraws;
        firstDraws.BudgetMs = 0; // only the least a frame sends, so the bands can be counted
        int rowBytes = big.Width * big.BytesPerPixel;
        int mostRowsAFrame = (RaylibFirstDraws.LeastBytesPerFrame + 256 * 1024) / rowBytes;

        host.Scenes.LoadScene(1);
        host.RunFrame(); // the switch happens at the end of this frame
        int held = 0, rows = 0;
        bool shown = false;
        for (int frame = 0; frame < 5000 && !shown; frame++)
        {
            var f = Capture(host);
            var points = new[] { f.GetPixel(135, 240), f.GetPixel(135, 12), f.GetPixel(135, 468) };
            shown = points.All(c => Near(gold, c));
            if (!shown)
            {
                Assert.All(points, c => Assert.True(Near(red, c), $"frame {frame}: the last screen stays up whole while the picture is on its way, got {c}"));
                held++;
            }
            if (backend.Textures!.HandleOf(big) is { } h)
            {
                Assert.InRange(h.RowsSent - rows, 0, mostRowsAFrame);
                rows = h.RowsSent;
            }
        }
        Assert.True(shown, "the new screen shows once its picture is up");
        Assert.True(held >= 3, $"held {held} frames: at least four frames of bands");
        Assert.Equal(held, firstDraws.HeldFrames);
        Assert.Equal(1, source.Loads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, source.Thread);
        Assert.False(big.HasPixels, "its pixels go once it is on the GPU");

        // Drawn again, nothing is held or sent.
        host.RunFrames(3);
        Assert.Equal(held, firstDraws.HeldFrames);
        Assert.Equal(1, source.Loads);
    }

    [WindowFact]
    public void A_picture_waiting_off_the_screen_holds_no_frame_and_goes_up_ahead_before_it_walks_on()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        var backend = new RaylibBackend("off screen test", 270, 480);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0;
        var red = new Color(0.9f, 0.2f, 0.2f);
        var gold = new Color(1f, 0.8f, 0.1f);
        var girl = PresentationHost.Solid(512, 1024, gold); // 2 MiB: eight bands
        SceneObject walker = null!;
        host.Scenes.Register(0, "Stage", _ =>
        {
            PresentationHost.MainCamera(5f).BackgroundColor = Color.White;
            new SceneObject("red").AddComponent<SpriteRenderer>().Sprite = Sprite.Create(PresentationHost.Solid(8, 8, red), 0.5f);
            walker = new SceneObject("girl");
            var r = walker.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(girl, 1024 / 10f);
            r.SortingOrder = 5;
            walker.Transform.LocalPosition = new System.Numerics.Vector3(-12f, 0, 0); // beside the stage
        });
        backend.Pictures!.Ahead.BudgetMs = 0; // one band a frame
        host.Boot(0);
        var textures = backend.Textures!;
        int frames = 0;
        while (!textures.IsOnGpu(girl) && frames < 100) { host.RunFrame(); frames++; }
        Assert.InRange(frames, 6, 9); // band by band, never at once
        Assert.Equal(0, backend.Pictures.FirstDraws.HeldFrames);
        Assert.True(Near(red, Capture(host).GetPixel(135, 240)), "the stage shows meanwhile");

        // On she walks: she shows in the very next frame, nothing held.
        walker.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Assert.True(Near(gold, Capture(host).GetPixel(135, 240)), "the girl shows at once");
        Assert.Equal(0, backend.Pictures.FirstDraws.HeldFrames);
    }

    static Texture2D Capture(GameHost host)
    {
        Texture2D? captured = null;
        ScreenCapture.CaptureFrame(t => captured = t);
        host.RunFrame();
        return captured ?? throw new Xunit.Sdk.XunitException("no frame was captured");
    }

    static bool Near(Color want, Color got) =>
        MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b) < 0.08f;
}
