/*
 * Checks the canvas calls a game can make directly: single points, lines, circles, erasing,
 * texture copies, screenshots and the completion callback. Each test boots its own CanvasScene,
 * whose camera shows exactly the canvas quad, so a 200 by 200 screen over a 200 by 200 canvas
 * matches it pixel for pixel. Results are mostly read from the raw buffer, four bytes a pixel with
 * alpha last, at byte (x + y * width) * 4. Tests that look for a change, or for its absence, clone
 * that buffer first, because Pixels is the live array.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Sharing a collection with CanvasSetupTests makes xUnit run the two classes one after the other.
/// That class switches on the static BriskoMasking.stopTouch, which would freeze the strokes
/// painted here.
/// </summary>
[Collection("Paint canvas")]
public class CanvasOperationsTests
{
    [Fact]
    public void ErasingWithTheImageBringsBackAllFourBytesUnderTheBrushAndCountsNoStamp()
    {
        var picture = CanvasScene.OpaquePicture(200, 200);
        using var s = new CanvasScene(c => { c.paintColor = new Color32(9, 9, 9, 0); c.brushSize = 6; }, new CanvasSceneOptions { Picture = picture });
        s.Driver.Drag(s.At(60, 100), s.At(140, 100), 0.2f);
        // The point stores all four bytes of the paint colour, so the erase has to restore the
        // colour as well as the alpha.
        s.Canvas.DrawPoint(100, 100);
        Assert.Equal(new byte[] { 9, 9, 9, 0 }, s.Pixels.AsSpan((100 + 100 * 200) * 4, 4).ToArray());
        var before = (byte[])s.Pixels.Clone();
        // Read after the drag and the point, so the last assertion sees only what EraseWithImage
        // does to the counter.
        int countdown = s.Canvas.checkAlphaValue;
        s.Canvas.EraseWithImage(100, 100);
        var src = picture.GetRawTextureData();
        // The window reaches four pixels beyond the brush square (94 to 105) on each side, so it
        // also catches an erase that spills over.
        for (int y = 90; y < 110; y++)
            for (int x = 90; x < 110; x++)
            {
                int p = (x + y * 200) * 4;
                // The brush is a circle cut by a half-open square: offsets run from -6 to 5.
                // Offset (-6, 0) is covered because 36 <= 36, while (6, 0) is not, although its
                // distance is the same.
                bool covered = x - 100 >= -6 && x - 100 < 6 && y - 100 >= -6 && y - 100 < 6 && (x - 100) * (x - 100) + (y - 100) * (y - 100) <= 36;
                Assert.Equal((covered ? src : before).AsSpan(p, 4).ToArray(), s.Pixels.AsSpan(p, 4).ToArray());
            }
        Assert.Equal(countdown, s.Canvas.checkAlphaValue);
    }

    [Fact]
    public void TheCanvasCopyIsTheCallersOwnTexture()
    {
        using var s = new CanvasScene(c => c.paintColor = new Color32(0, 0, 0, 0), new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200) });
        s.Driver.Drag(s.At(60, 100), s.At(140, 100), 0.2f);
        using var copy = s.Canvas.GetCanvasAsTexture();
        Assert.NotSame(s.Canvas.drawingTexture, copy);
        Assert.Equal(s.Pixels, copy.GetRawTextureData());
        // GetRawTextureData gives the texture's live bytes, so a buffer shared with the canvas
        // would show this write. Byte 3 is the alpha of pixel (0, 0), which is 255 in the picture.
        copy.GetRawTextureData()[3] = 77;
        Assert.NotEqual(77, s.Pixels[3]);
    }

    [Fact]
    public void WithAResolutionScalerTheCopyKeepsTheCanvasSize()
    {
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        // With no picture the size comes from the 200 by 200 screen times 0.5, hence the 100 by
        // 100 expected below.
        using var s = new CanvasScene(c => c.resolutionScaler = 0.5f);
        using var copy = s.Canvas.GetCanvasAsTexture();
        Assert.Equal((100, 100), (copy.Width, copy.Height));
        Assert.Contains(logged.Since(mark), m => m.Contains("the copy keeps the canvas size 100x100"));
    }

    [Fact]
    public void TheScreenshotHoldsTheScreenAreaOfTheCanvas()
    {
        using var s = new CanvasScene(c => c.clearColor = new Color32(200, 40, 60, 255), new CanvasSceneOptions { ScreenWidth = 100, ScreenHeight = 100 });
        s.Driver.RunFrames(1);
        using var shot = s.Canvas.GetScreenshot();
        Assert.Equal((100, 100), (shot.Width, shot.Height));
        Assert.Equal(TextureFormat.ARGB32, shot.Format);
        var middle = shot.GetPixel32(50, 50);
        // The ranges leave 10 either side of the clear colour's 200 and 40, since the shot is a
        // rendered view and not a copy of the buffer.
        Assert.InRange(middle.r, 190, 210);
        Assert.InRange(middle.g, 30, 50);
    }

    [Fact]
    public void TheScreenshotShowsChangesMadeSinceTheLastDrawnFrame()
    {
        using var s = new CanvasScene(c => c.clearColor = new Color32(200, 40, 60, 255), new CanvasSceneOptions { ScreenWidth = 100, ScreenHeight = 100 });
        s.Driver.RunFrames(1);
        // within the same frame: a new clear colour and a half tint on the canvas
        s.Canvas.clearColor = new Color32(30, 160, 220, 255);
        s.Canvas.ClearImage();
        s.Canvas.myRenderer!.Material!.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        using var shot = s.Canvas.GetScreenshot();
        var middle = shot.GetPixel32(50, 50);
        // Halved by the tint, 30, 160 and 220 become 15, 80 and 110. The frame drawn earlier had
        // red 200, so a shot that reused it would fail here.
        Assert.InRange(middle.r, 10, 20);
        Assert.InRange(middle.g, 75, 85);
        Assert.InRange(middle.b, 105, 115);
    }

    [Theory]
    [InlineData(DrawMode.Default)]
    [InlineData(DrawMode.CustomBrush)]
    public void PaintingAndMeasuringAllocateNothing(DrawMode mode)
    {
        var brush = new Texture2D(5, 5);
        // A 5 by 5 brush has 100 bytes, and its alpha bytes are 3, 7 and so on up to 99.
        for (int p = 3; p < 100; p += 4) brush.GetRawTextureData()[p] = 255;
        // a hiding canvas that never completes: completion writes a log line, which is no painting
        using var s = new CanvasScene(c => { c.drawMode = mode; c.customBrushes.Add(brush); c.paintColor = new Color32(0, 0, 0, 0); c.Complete = 101; },
            new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200), Listener = false });
        float values = 0;
        // The handler is attached before the measured rounds, so creating the delegate is not
        // counted, and adding to a float allocates nothing.
        s.Canvas.OnPrecentageAlphaChange += v => values += v;
        s.Driver.Drag(s.At(10, 10), s.At(190, 190), 0.2f); // warm up every path once
        // the frame step itself, with the pointer held on the canvas
        s.Driver.Press(s.At(100, 60));
        s.Driver.Move(s.At(100, 61));
        s.Canvas.OnUpdate();
        // Cloned after the warm-up and outside the measured code: the clone itself allocates, and
        // the last assertion must prove that the measured rounds painted, not the drag.
        var before = (byte[])s.Pixels.Clone();
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            for (int k = 0; k < 40; k++)
            {
                if (mode == DrawMode.CustomBrush)
                {
                    s.Canvas.DrawLineWithBrush(new Vector2(10, 10 + k), new Vector2(190, 190 - k));
                    s.Canvas.DrawCustomBrush(k * 4, 100);
                }
                else
                {
                    // Both ends move with k, so each pass crosses pixels the previous line missed.
                    // At k = 0 the circle below is centred on column 0, which brings the cut at
                    // the canvas edge into the measurement.
                    s.Canvas.DrawLine(10, 10 + k, 190, 190 - k);
                    s.Canvas.DrawCircle(k * 4, 100);
                }
                s.Canvas.OnUpdate();
            }
        }));
        Assert.NotEqual(0, values); // the measurements did run
        Assert.NotEqual(before, s.Pixels); // and the brush did paint
    }

    [Fact]
    public void TheCompletionCallbackRunsWhenGiven()
    {
        using var s = new CanvasScene();
        bool ran = false;
        s.Canvas.OnMaskingFillingComplete(() => ran = true);
        // A null callback has to be accepted without an exception. The flag was already set by the
        // call above, with no frame run in between.
        s.Canvas.OnMaskingFillingComplete(null);
        Assert.True(ran);
    }

    /// <summary>
    /// Both coordinates need their own range check, because the combined byte index can look valid.
    /// Row int.MinValue times a width of 200 also wraps round to 0, which would paint pixel (0, 0).
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(200, 0)] // past the row's end: not the next row's first pixel
    [InlineData(0, 200)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(1 << 30, 0)] // (x + y * width) * 4 wraps round to 0
    [InlineData(0, int.MinValue)]
    public void APointOffTheCanvasWritesNothing(int x, int y)
    {
        // Alpha 4 occurs nowhere in the opaque picture, so a point written to any pixel would show
        // in the comparison.
        using var s = new CanvasScene(c => c.paintColor = new Color32(1, 2, 3, 4), new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200) });
        var before = (byte[])s.Pixels.Clone();
        s.Canvas.DrawPoint(x, y);
        Assert.Equal(before, s.Pixels);
    }

    /// <summary>
    /// The buffer is 160000 bytes long and a point writes index to index + 3. For int.MaxValue - 2
    /// that sum overflows to a negative number, so a check that only compares index + 3 with the
    /// length would let it through.
    /// </summary>
    [Theory]
    [InlineData(-4)]
    [InlineData(200 * 200 * 4 - 3)] // the last pixel's second byte: a point needs four
    [InlineData(int.MaxValue - 2)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AByteIndexOffTheCanvasWritesNothing(int index)
    {
        using var s = new CanvasScene(c => c.paintColor = new Color32(1, 2, 3, 4), new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200) });
        var before = (byte[])s.Pixels.Clone();
        s.Canvas.DrawPoint(index);
        Assert.Equal(before, s.Pixels);
        s.Canvas.DrawPoint(200 * 200 * 4 - 4); // the last whole pixel still takes the paint
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, s.Pixels[^4..]);
    }
}
