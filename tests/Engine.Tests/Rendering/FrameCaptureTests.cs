/*
 * Captures a headless frame and samples its pixels to show that a masked mesh, the camera
 * background and a UI image all reach the picture. The scene is built in the host's callback and
 * one ordinary frame is run. The capture is then requested, and its callback fills two captured
 * locals during the next frame, which the checks read.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Without a window the captured frame is drawn from the frame's draw list in software.</summary>
public class FrameCaptureTests
{
    [Fact]
    public void A_headless_capture_at_the_end_of_the_frame_shows_the_world_the_masked_canvas_and_the_ui()
    {
        var background = new Color(0.1f, 0.2f, 0.3f);
        var picture = PresentationHost.Solid(8, 8, new Color(1, 0.5f, 0));
        // The mask shows the picture on its left half only.
        var mask = new Texture2D(8, 8);
        // Alpha is 255 in columns 0 to 3 and 0 in columns 4 to 7, so the mask's edge falls in the
        // middle of the quad.
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) mask.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(x < 4 ? 255 : 0)));
        mask.Apply();
        Texture2D? frame = null;
        long capturedAt = -1;
        using var t = new PresentationHost(_ =>
        {
            var cam = PresentationHost.MainCamera(9.6f);
            cam.BackgroundColor = background;
            var o = new SceneObject("paint");
            var q = o.AddComponent<QuadMesh>();
            q.Width = 4; q.Height = 4;
            var mr = o.AddComponent<MeshRenderer>();
            mr.Material = new Material(picture);
            mr.Material.SetTexture(Material.MaskTex, mask);
            var canvas = Canvas.Create();
            var img = PresentationHost.ImageAt("badge", canvas.Transform, Vector2.Zero, new Vector2(100, 100), new Color(0, 1, 0));
            img.Rect.AnchorAt(new Vector2(0, 0), Vector2.Zero);
        });
        t.Driver.RunFrames(1);
        ScreenCapture.CaptureFrame(tex => { frame = tex; capturedAt = Time.FrameCount; });
        // A request only waits; the callback must not run before a frame has been drawn.
        Assert.Null(frame);
        t.Driver.RunFrames(1);
        Assert.NotNull(frame);
        // Equal counts show that the callback ran within the requested frame and not in a later
        // one.
        Assert.Equal(t.Host.Clock.FrameCount, capturedAt);
        var f = frame!;
        Assert.Equal((1080, 1920), (f.Width, f.Height));
        // The 4-unit quad covers x from 340 to 740 and the mask cuts it at 540, so the samples at
        // 440 and 640 lie in the middle of each half.
        Near(new Color(1, 0.5f, 0), f.GetPixel(540 - 100, 960));   // left of the quad: shown
        Near(background, f.GetPixel(540 + 100, 960));              // right of the quad: masked away
        Near(new Color(0, 1, 0), f.GetPixel(50, 50));              // the badge, bottom-left (row 0 is the bottom)
        // The badge would show up here if the rows came out upside down.
        Near(background, f.GetPixel(50, 1870));
    }

    static void Near(Color want, Color got)
    {
        // The three colour differences are added up and alpha is ignored; 0.06 leaves room for
        // rounding to bytes.
        float d = MathF.Abs(want.r - got.r) + MathF.Abs(want.g - got.g) + MathF.Abs(want.b - got.b);
        Assert.True(d < 0.06f, $"expected {want}, got {got}");
    }
}
