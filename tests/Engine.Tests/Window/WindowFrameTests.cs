using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The real window under a virtual X server: what is drawn can be read back.</summary>
[Collection("Window")]
public class WindowFrameTests
{
    [WindowFact]
    public void A_frame_read_back_holds_what_was_drawn()
    {
        VirtualDisplay.Ensure();
        Log.WriteToConsole = false;
        var backend = new RaylibBackend("window test");
        using var host = new GameHost(backend);
        Presentation.Install(host);
        Texture2D? captured = null;
        var red = new Color(0.9f, 0.2f, 0.2f);
        var mint = new Color(0.4f, 0.85f, 0.6f);
        host.Scenes.Register(0, "Window", _ =>
        {
            var cam = PresentationHost.MainCamera(5f);
            cam.BackgroundColor = new Color(0.2f, 0.3f, 0.8f);
            // Left half of the world red (z order below the mint square).
            var left = PresentationHost.SpriteAt("left", new Vector2(-1.40625f, 0), 0, red, 2.8125f);
            left.Transform.LocalScale = new Vector3(1, 3.6f, 1);
            var canvas = Canvas.Create();
            var img = PresentationHost.ImageAt("mint", canvas.Transform, Vector2.Zero, new Vector2(200, 200), mint);
            img.Rect.AnchorAt(new Vector2(1, 1), new Vector2(-50, -50)); // top-right corner, 50 in
        });
        host.Boot(0);
        host.RunFrames(3);
        ScreenCapture.CaptureFrame(t => captured = t);
        host.RunFrame();

        Assert.NotNull(captured);
        var f = captured!;
        Assert.Equal((1080, 1920), (f.Width, f.Height));
        AssertNear(red, f.GetPixel(270, 960), "left half is the red sprite");
        AssertNear(new Color(0.2f, 0.3f, 0.8f), f.GetPixel(810, 960), "right half is the camera background");
        // The image's top-right corner is 50 units in from the screen's top-right: (1030, 1870) .. (830, 1670).
        AssertNear(mint, f.GetPixel(930, 1770), "UI image near the top-right corner (row 0 is the bottom)");
        AssertNear(new Color(0.2f, 0.3f, 0.8f), f.GetPixel(930, 150), "no image at the bottom-right");
        Assert.True(backend.SaveScreenshot(Path.Combine(Path.GetTempPath(), $"window-test-{Environment.ProcessId}.png")));
    }

    static void AssertNear(Color want, Color got, string what)
    {
        float d = MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b);
        Assert.True(d < 0.08f, $"{what}: expected {want}, got {got}");
    }
}
