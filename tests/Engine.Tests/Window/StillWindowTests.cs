using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The real window keeps a still picture without drawing it again, and shows a change at once.</summary>
[Collection("Window")]
public class StillWindowTests
{
    [WindowFact]
    public void A_kept_picture_takes_new_pixels_in_the_next_frame()
    {
        using var display = VirtualDisplay.Use();
        Log.WriteToConsole = false;
        // A game screen smaller than the window: the picture is drawn at full size and read back as drawn.
        var backend = new RaylibBackend("still test", 270, 480);
        using var host = new GameHost(backend);
        Presentation.Install(host);
        host.Clock.TargetFrameRate = 0;
        var red = new Color(0.9f, 0.2f, 0.2f);
        var blue = new Color(0.2f, 0.3f, 0.9f);
        Texture2D picture = null!;
        host.Scenes.Register(0, "Still", _ =>
        {
            var cam = PresentationHost.MainCamera(5f);
            cam.BackgroundColor = Color.White;
            picture = PresentationHost.Solid(8, 8, red);
            var o = new SceneObject("picture");
            o.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(picture, 8f / 4f);
        });
        host.Boot(0);
        host.RunFrames(3);
        long drawn = backend.FramesDrawn;
        host.RunFrames(20);
        Assert.Equal(drawn, backend.FramesDrawn); // nothing changed: nothing drawn
        Assert.True(backend.FramesKept >= 20);
        AssertNear(red, Centre(host), "the kept picture");

        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) picture.SetPixel(x, y, blue);
        picture.Apply();
        host.RunFrame();
        Assert.Equal(drawn + 1, backend.FramesDrawn);
        AssertNear(blue, Centre(host), "new pixels show in the next frame");
    }

    static Color Centre(GameHost host)
    {
        Texture2D? frame = null;
        ScreenCapture.CaptureFrame(t => frame = t);
        host.RunFrame();
        Assert.NotNull(frame);
        return frame!.GetPixel(135, 240);
    }

    static void AssertNear(Color expected, Color actual, string what)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.05f && MathF.Abs(expected.g - actual.g) < 0.05f && MathF.Abs(expected.b - actual.b) < 0.05f,
            $"{what}: expected {expected}, got {actual}");
    }
}
