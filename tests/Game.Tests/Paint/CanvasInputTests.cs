/*
 * Drives a canvas with simulated mouse and touch input and checks the pixels it leaves. The usual
 * path is to build a scene with Revealing or Touching, copy s.Pixels, feed the driver and compare
 * with s.Expect, which gives the picture that a list of stamps should produce from that copy.
 * Whole arrays are compared, so a stray stamp fails a test just as a missing one does. The tests
 * go from freehand strokes and blocking by the interface through touches and the line tool to the
 * brush image.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

[Collection("Paint canvas")]
public class CanvasInputTests
{
    /// <summary>A canvas over an opaque picture of the screen's size, started transparent, revealing with radius 4.</summary>
    static CanvasScene Revealing(Action<BriskoMasking>? more = null, CanvasSceneOptions? options = null, int size = 200) =>
        new(c =>
        {
            c.isInitialAlphaZero = true;
            c.paintColor = new Color32(0, 0, 0, 255);
            c.brushSize = 4;
            // Runs last, so a test can override the defaults above, such as a brush size of 24 for
            // the line tool.
            more?.Invoke(c);
        }, (options ?? new CanvasSceneOptions()) with { ScreenWidth = size, ScreenHeight = size, Picture = CanvasScene.OpaquePicture(size, size) });

    // On a 256- or 400-pixel square screen whole screen points land exactly on whole canvas pixels.
    static Vector2 P(float x, float y) => new(x, y);

    [Theory]
    [InlineData(typeof(BriskoMasking))]
    [InlineData(typeof(OverrideTestForUI))]
    public void DraggingRevealsThePictureAlongTheStroke(Type canvasType)
    {
        Action<BriskoMasking> setup = c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.brushSize = 4; };
        var options = new CanvasSceneOptions { Picture = CanvasScene.OpaquePicture(200, 200) };
        // The canvas type is a generic argument and must be known at compile time, hence one
        // branch for each type.
        using var s = canvasType == typeof(BriskoMasking) ? CanvasScene.Of<BriskoMasking>(setup, options) : CanvasScene.Of<OverrideTestForUI>(setup, options);
        // Keeps the colour bytes and leaves out each pixel's fourth byte, alpha. Revealing may
        // change only alpha, so these must be the same after the drag.
        var colours = s.Pixels.Where((_, k) => k % 4 != 3).ToArray();
        s.Driver.Drag(s.At(20, 100), s.At(180, 100), 0.25f);
        // Checks each pixel along the stroke, because the pointer is sampled once a frame and the
        // gaps between samples have to be filled in.
        for (int x = 20; x <= 180; x++) Assert.Equal(255, s.Alpha(x, 100));
        Assert.Equal(0, s.Alpha(100, 150));
        // Ten pixels left of the start is beyond the radius of 4, so the stroke must not reach
        // back this far.
        Assert.Equal(0, s.Alpha(10, 100));
        Assert.Equal(colours, s.Pixels.Where((_, k) => k % 4 != 3).ToArray());
        Assert.Equal(s.Pixels, s.Canvas.drawingTexture!.GetRawTextureData());
    }

    [Fact]
    public void ACanvasSetUpBeforeItsCameraPaintsOnceTheCameraIsThere()
    {
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        // CameraLast creates the camera after the canvas, so set-up logs the error checked below
        // and the click has to find the camera later.
        using var s = Revealing(options: new CanvasSceneOptions { CameraLast = true });
        Assert.Contains(logged.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Main camera not found"));
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Click(s.At(57, 143));
        // The arguments are the starting pixels, the radius, the paint alpha and the stamp
        // centres.
        Assert.Equal(s.Expect(before, 4, 255, [(57, 143)]), s.Pixels);
    }

    [Fact]
    public void AClickStampsOnceWhereThePointerIs()
    {
        using var s = Revealing();
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Click(s.At(57, 143));
        Assert.Equal(s.Expect(before, 4, 255, [(57, 143)]), s.Pixels);
    }

    [Fact]
    public void APressThatSlidesOntoTheCanvasStartsAFreshStroke()
    {
        // The canvas's left half fills the right half of the screen; the left half of the screen misses it.
        using var s = Revealing(options: new CanvasSceneOptions { CanvasPosition = new Vector3(1f, 0, 0) });
        // Leaves (10, 10) behind as the end of a finished stroke. If the next press kept that
        // point, a line from it to (60, 60) would show.
        s.Driver.Click(s.At(10, 10));
        var afterFirst = (byte[])s.Pixels.Clone();
        var off = new Vector2(20, 100);
        s.Driver.Press(off);
        s.Driver.Move(s.At(60, 60));
        s.Driver.Release(s.At(60, 60));
        // only the entry point is stamped: no line from the last stroke, none from off the canvas
        Assert.Equal(s.Expect(afterFirst, 4, 255, [(60, 60)]), s.Pixels);
    }

    [Fact]
    public void WithTheLockAreaAPressOffTheCanvasWaitsForTheHeldPointerToArrive()
    {
        using var s = Revealing(c => c.useLockArea = true, new CanvasSceneOptions { CanvasPosition = new Vector3(1f, 0, 0) });
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Press(new Vector2(20, 100));
        // The press misses the canvas, so nothing may be painted until the held pointer arrives at
        // (30, 30).
        Assert.Equal(before, s.Pixels);
        s.Driver.Move(s.At(30, 30));
        Assert.Equal(s.Expect(before, 4, 255, [(30, 30)]), s.Pixels);
    }

    [Fact]
    public void AFollowingCanvasPaintsUnderTheFollowedObjectWhileThePointerIsHeld()
    {
        SceneObject? pencil = null;
        using var s = Revealing(c => c.isFollowObject = true, new CanvasSceneOptions
        {
            Extra = scene =>
            {
                pencil = new SceneObject("Pencil");
                scene.Canvas.objectToFollow = pencil;
            },
        });
        // canvas pixel (150, 50) in world units: the quad spans −1..1 on both axes
        pencil!.Transform.Position = new Vector3(150.5f / 100f - 1f, 50.5f / 100f - 1f, 0);
        var before = (byte[])s.Pixels.Clone();
        // The object already lies over the canvas, so these frames show that it paints only while
        // the pointer is held.
        s.Driver.RunFrames(3);
        Assert.Equal(before, s.Pixels);
        // The pointer is held and moved far from the pencil. The one expected stamp at (150, 50)
        // shows that the pointer supplies the press and the object the place.
        s.Driver.Press(s.At(20, 180));
        s.Driver.Move(s.At(40, 170));
        Assert.Equal(s.Expect(before, 4, 255, [(150, 50)]), s.Pixels);
        Assert.Equal(0, s.Alpha(20, 180));
    }

    [Fact]
    public void ThePointerOverAButtonDoesNotPaint()
    {
        using var s = Revealing(options: new CanvasSceneOptions { Extra = scene => AddButton() });
        var before = (byte[])s.Pixels.Clone();
        var button = s.Driver.Find("Button");
        // A move of 3 by 2 pixels stays well inside the 60-unit button, so the whole drag is over
        // the interface.
        s.Driver.Drag(s.Driver.ScreenPointOf(button), s.Driver.ScreenPointOf(button) + new Vector2(3, 2), 0.1f);
        Assert.Equal(before, s.Pixels);
    }

    [Fact]
    public void APressThatStartsOnAPanelAndSlidesOntoTheCanvasStartsAFreshStroke()
    {
        using var s = Revealing(options: new CanvasSceneOptions { Extra = scene => AddButton(withButton: false) });
        // Gives the canvas an earlier stroke ending at (150, 20), which the slide from the panel
        // must not be joined to.
        s.Driver.Click(s.At(150, 20));
        var afterFirst = (byte[])s.Pixels.Clone();
        s.Driver.Press(s.Driver.ScreenPointOf(s.Driver.Find("Button")));
        s.Driver.Move(s.At(100, 50));
        s.Driver.Release(s.At(100, 50));
        Assert.Equal(s.Expect(afterFirst, 4, 255, [(100, 50)]), s.Pixels);
    }

    [Fact]
    public void AFingerThatStartsOnAPanelAndSlidesOntoTheCanvasStartsAFreshSegment()
    {
        using var s = Touching(options: new CanvasSceneOptions { Extra = scene => AddButton(withButton: false) });
        s.Driver.Touches(new Touch(0, s.At(150, 20), TouchPhase.Began));
        s.Driver.Touches(new Touch(0, s.At(150, 20), TouchPhase.Ended));
        var afterFirst = (byte[])s.Pixels.Clone();
        // The finger begins over the panel, where it leaves no stamp. Its first point on the
        // canvas must then open a new segment and not continue from (150, 20).
        s.Driver.Touches(new Touch(0, s.Driver.ScreenPointOf(s.Driver.Find("Button")), TouchPhase.Began));
        s.Driver.Touches(new Touch(0, s.At(100, 50), TouchPhase.Moved));
        Assert.Equal(s.Expect(afterFirst, 4, 255, [(100, 50)]), s.Pixels);
    }

    /// <summary>A 60 × 60 reference-unit button (or a plain panel) near the top-left corner of the screen.</summary>
    static SceneObject AddButton(bool withButton = true)
    {
        var ui = Canvas.Create("UI");
        // Matches the 200-pixel screen of the tests that use this helper, so one reference unit is
        // one pixel there.
        ui.ReferenceResolution = new Vector2(200, 200);
        var rect = UIRect.Create("Button", ui.Transform, Vector2.Zero, new Vector2(60, 60));
        // The anchor (0, 1) is the top-left corner. As y grows upwards, the offset (10, -10) moves
        // the rectangle right and down, into the screen.
        rect.AnchorAt(new Vector2(0, 1), new Vector2(10, -10));
        rect.SceneObject.AddComponent<Image>();
        // Without the Button the Image alone still covers the canvas. The object is named "Button"
        // either way, so the tests find both kinds by that name.
        if (withButton) rect.SceneObject.AddComponent<Button>();
        return rect.SceneObject;
    }

    // --- touches ----------------------------------------------------------------------------------

    static CanvasScene Touching(Action<BriskoMasking>? more = null, CanvasSceneOptions? options = null, int size = 200) =>
        Revealing(c => { c.enableTouch = true; more?.Invoke(c); }, options, size);

    [Fact]
    public void EachFingerPaintsItsOwnStroke()
    {
        using var s = Touching();
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Touches(new Touch(0, s.At(20, 20), TouchPhase.Began), new Touch(1, s.At(150, 150), TouchPhase.Began));
        s.Driver.Touches(new Touch(0, s.At(40, 20), TouchPhase.Moved), new Touch(1, s.At(150, 130), TouchPhase.Moved));
        s.Driver.Touches(new Touch(0, s.At(40, 20), TouchPhase.Ended), new Touch(1, s.At(150, 130), TouchPhase.Ended));
        // Each moved finger stamps its new point first and then the walk from its previous point.
        // The last argument of LineWalk is a quarter of the brush size throughout these tests: 4
        // gives 1, 8 gives 2 and 24 gives 6.
        var stamps = new List<(int, int)> { (20, 20), (150, 150), (40, 20) };
        stamps.AddRange(new LineWalk(20, 20, 40, 20, 1).ToList());
        stamps.Add((150, 130));
        stamps.AddRange(new LineWalk(150, 150, 150, 130, 1).ToList());
        Assert.Equal(s.Expect(before, 4, 255, stamps), s.Pixels);
    }

    [Fact]
    public void AFingerOnAButtonStopsEveryFingerAndTheSelectedButtonKeepsThemStopped()
    {
        using var s = Touching(options: new CanvasSceneOptions { Extra = _ => AddButton() });
        var button = s.Driver.ScreenPointOf(s.Driver.Find("Button"));
        var before = (byte[])s.Pixels.Clone();
        // Finger 0 is over bare canvas, yet it must not paint, because finger 1 is on the button
        // in the same frame.
        s.Driver.Touches(new Touch(0, s.At(100, 50), TouchPhase.Began), new Touch(1, button, TouchPhase.Began));
        s.Driver.Touches(new Touch(0, s.At(130, 50), TouchPhase.Moved), new Touch(1, button, TouchPhase.Stationary));
        Assert.Equal(before, s.Pixels);
        // the button stays selected after its finger lifts
        s.Driver.Touches(new Touch(0, s.At(150, 50), TouchPhase.Moved), new Touch(1, button, TouchPhase.Ended));
        // Finger 1 is gone by now, so only the button's lasting selection can be holding finger 0
        // back.
        s.Driver.Touches(new Touch(0, s.At(150, 50), TouchPhase.Moved));
        Assert.NotNull(EventSystem.CurrentSelected);
        Assert.Equal(before, s.Pixels);
        // a new touch elsewhere clears the selection, and the canvas paints again
        s.Driver.Touches(new Touch(0, s.At(150, 50), TouchPhase.Ended));
        s.Driver.Touches(new Touch(0, s.At(130, 60), TouchPhase.Began));
        Assert.Null(EventSystem.CurrentSelected);
        Assert.Equal(s.Expect(before, 4, 255, [(130, 60)]), s.Pixels);
    }

    [Fact]
    public void FingersWithoutAStrokeSlotAreIgnored()
    {
        using var s = Touching();
        var before = (byte[])s.Pixels.Clone();
        // Slots run from 0 to 19, so 20 is the first id past the end and -1 lies before the start.
        // Both must be ignored without an exception.
        s.Driver.Touches(new Touch(20, s.At(50, 50), TouchPhase.Began), new Touch(-1, s.At(60, 60), TouchPhase.Began));
        s.Driver.Touches(new Touch(25, s.At(90, 50), TouchPhase.Moved));
        s.Driver.Touches(new Touch(25, s.At(90, 50), TouchPhase.Ended));
        Assert.Equal(before, s.Pixels);
        // Id 19 takes the last slot and paints as usual, which fixes the upper limit from the
        // other side.
        s.Driver.Touches(new Touch(19, s.At(50, 50), TouchPhase.Began));
        Assert.Equal(s.Expect(before, 4, 255, [(50, 50)]), s.Pixels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFingerThatSlidesOntoTheCanvasStartsAFreshSegment(bool lockArea)
    {
        using var s = Touching(c => c.useLockArea = lockArea, new CanvasSceneOptions { CanvasPosition = new Vector3(1f, 0, 0) });
        // Finger 0's slot now remembers (10, 10). The later slide uses the same finger, so a point
        // left in the slot would show up as a line.
        s.Driver.Touches(new Touch(0, s.At(10, 10), TouchPhase.Began));
        s.Driver.Touches(new Touch(0, s.At(10, 10), TouchPhase.Ended));
        var afterFirst = (byte[])s.Pixels.Clone();
        s.Driver.Touches(new Touch(0, new Vector2(20, 100), TouchPhase.Began));
        s.Driver.Touches(new Touch(0, s.At(60, 60), TouchPhase.Moved));
        s.Driver.Touches(new Touch(0, s.At(60, 60), TouchPhase.Ended));
        Assert.Equal(s.Expect(afterFirst, 4, 255, [(60, 60)]), s.Pixels);
    }

    [Fact]
    public void WithTheLockAreaAFingerWhoseStartWasSkippedStartsAFreshSegment()
    {
        using var s = Touching(c => c.useLockArea = true, new CanvasSceneOptions { CanvasPosition = new Vector3(1f, 0, 0) });
        // Finger 1's last stroke ended at (10, 10).
        s.Driver.Touches(new Touch(1, s.At(10, 10), TouchPhase.Began));
        s.Driver.Touches(new Touch(1, s.At(10, 10), TouchPhase.Ended));
        var afterFirst = (byte[])s.Pixels.Clone();
        // Finger 0 starts off the canvas, which ends the frame before finger 1's start is read.
        s.Driver.Touches(new Touch(0, new Vector2(20, 100), TouchPhase.Began), new Touch(1, s.At(40, 40), TouchPhase.Began));
        // Finger 1 arrives as Moved although its start at (40, 40) was never read. Its slot still
        // holds (10, 10) from the earlier stroke, so it has to start afresh at (60, 60).
        s.Driver.Touches(new Touch(0, new Vector2(20, 100), TouchPhase.Stationary), new Touch(1, s.At(60, 60), TouchPhase.Moved));
        s.Driver.Touches(new Touch(0, new Vector2(20, 100), TouchPhase.Ended), new Touch(1, s.At(60, 60), TouchPhase.Ended));
        // Neither (40, 40) nor a line from (10, 10) appears in the expected picture, only the
        // point where finger 1 was first read.
        Assert.Equal(s.Expect(afterFirst, 4, 255, [(60, 60)]), s.Pixels);
    }

    // --- the line tool ---------------------------------------------------------------------------------

    [Fact]
    public void ThePointerLineIsAQuarterBrushLongerAtBothEnds()
    {
        // A quarter of the brush is 24 / 4 = 6 pixels, so a line drawn from 100 to 200 is painted
        // from 94 to 206.
        using var s = Revealing(c => { c.brushSize = 24; c.drawMode = DrawMode.ShapeLines; }, new CanvasSceneOptions { LineRenderer = true }, size: 400);
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Press(P(100, 100));
        s.Driver.Move(P(150, 100));
        s.Driver.Move(P(200, 100));
        var line = s.Canvas.lineRenderer!;
        Assert.Equal(s.Canvas.PixelToWorld(100, 100), line.GetPosition(0));
        Assert.Equal(s.Canvas.PixelToWorld(200, 100), line.GetPosition(1));
        Assert.Equal(before, s.Pixels); // only the preview while held
        s.Driver.Release(P(200, 100));
        Assert.Equal(s.Expect(before, 24, 255, new LineWalk(94, 100, 206, 100, 6).ToList()), s.Pixels);
        Assert.False(s.Canvas.haveStartedLine);
        // The preview is put out of sight by moving its points far away, so a check for a hidden
        // line compares positions.
        Assert.Equal(new Vector3(99999, 99999, 99999), line.GetPosition(0));
    }

    [Fact]
    public void TheTouchLineRunsFromTheFirstTouchToTheLast()
    {
        using var s = Touching(c => { c.brushSize = 24; c.drawMode = DrawMode.ShapeLines; }, size: 400);
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Touches(new Touch(0, P(100, 100), TouchPhase.Began));
        s.Driver.Touches(new Touch(0, P(200, 100), TouchPhase.Moved));
        Assert.Equal(before, s.Pixels);
        s.Driver.Touches(new Touch(0, P(200, 100), TouchPhase.Ended));
        // Unlike the pointer's line, the finger's keeps its exact ends, 100 and 200, with no
        // quarter brush added.
        Assert.Equal(s.Expect(before, 24, 255, new LineWalk(100, 100, 200, 100, 6).ToList()), s.Pixels);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALineCalledOffByAWindowSwitchLeavesNothingOnTheCanvas(bool touch)
    {
        using var s = Revealing(c => { c.brushSize = 24; c.drawMode = DrawMode.ShapeLines; c.enableTouch = touch; }, size: 400);
        var before = (byte[])s.Pixels.Clone();
        if (touch)
        {
            s.Driver.Touches(new Touch(0, P(100, 100), TouchPhase.Began));
            s.Driver.Touches(new Touch(0, P(200, 100), TouchPhase.Moved));
            // A cancelled touch must drop the line where Ended would paint it.
            s.Driver.Touches(new Touch(0, P(200, 100), TouchPhase.Canceled));
        }
        else
        {
            var backend = (HeadlessBackend)s.Host.Backend;
            s.Driver.Press(P(100, 100));
            s.Driver.Move(P(200, 100));
            // The focus goes while the button is held, and the release comes before it returns.
            // The two frames afterwards give a line that was wrongly kept the chance to be
            // painted.
            backend.IsFocused = false;
            s.Driver.RunFrames(1);
            s.Driver.Release(P(200, 100));
            backend.IsFocused = true;
            s.Driver.RunFrames(2);
        }
        Assert.Equal(before, s.Pixels);
        // The flag must be cleared too, or the next stroke would take up the abandoned start.
        Assert.False(s.Canvas.haveStartedLine);
    }

    [Theory]
    // the preview snapped the start to (32, 64); lengthened by 2 the end (172, 64) snaps to (160, 64)
    [InlineData(false, 30, 160)]
    // the finger's line is not lengthened: (32, 64) to the last touch (170, 64) snapped to (160, 64)
    [InlineData(true, 32, 160)]
    public void SnappedLinesLandOnTheGrid(bool touch, int startX, int endX)
    {
        using var s = Revealing(c => { c.brushSize = 8; c.drawMode = DrawMode.ShapeLines; c.snapLinesToGrid = true; c.gridResolution = 16; c.enableTouch = touch; }, size: 256);
        // Snapping goes down to a multiple of 16: 45 becomes 32, 70 becomes 64, and both 170 and
        // 172 become 160. Rounding to the nearest would give 48 and 176. The pointer's start is
        // lengthened after it was snapped, from 32 to 30, and so ends up off the grid.
        Assert.Equal(16, s.Canvas.gridSize);
        var before = (byte[])s.Pixels.Clone();
        if (touch)
        {
            s.Driver.Touches(new Touch(0, P(45, 70), TouchPhase.Began));
            s.Driver.Touches(new Touch(0, P(170, 64), TouchPhase.Moved));
            s.Driver.Touches(new Touch(0, P(170, 64), TouchPhase.Ended));
        }
        else
        {
            s.Driver.Press(P(45, 70));
            s.Driver.Move(P(170, 64));
            s.Driver.Release(P(170, 64));
        }
        Assert.Equal(s.Expect(before, 8, 255, new LineWalk(startX, 64, endX, 64, 2).ToList()), s.Pixels);
    }

    [Fact]
    public void TheLinePreviewFollowsTheStrokeInThePaintColourAndBrushSize()
    {
        SceneObject? template = null;
        using var s = Revealing(c =>
        {
            c.brushSize = 10;
            c.drawMode = DrawMode.ShapeLines;
            // The scaler divides the preview sizes, so at 0.5 the markers and the line are twice
            // as large as at 1.
            c.resolutionScaler = 0.5f;
            c.paintColor = new Color32(10, 20, 30, 255);
            template = new SceneObject("Marker");
            template.AddComponent<SpriteRenderer>();
            c.previewLineCircle = template;
        }, new CanvasSceneOptions { LineRenderer = true });
        var c = s.Canvas;
        var line = c.lineRenderer!;
        var start = c.previewLineCircleStart!;
        var end = c.previewLineCircleEnd!;
        var away = new Vector3(99999, 99999, 99999);
        // The template is copied once for each end. Sharing one object would put both markers in
        // the same place.
        Assert.NotSame(template, start);
        Assert.NotSame(start, end);

        // Checks the line and both end markers together, since colour and size have to change on
        // all of them at once.
        void LooksLike(Color32 paint, float scale, float width)
        {
            var colour = paint.ToColor();
            Assert.Equal((colour, colour, width, width), (line.StartColor, line.EndColor, line.StartWidth, line.EndWidth));
            foreach (var marker in new[] { start, end })
            {
                Assert.Equal(colour, marker.GetComponent<SpriteRenderer>()!.Color);
                Assert.Equal(new Vector3(scale), marker.Transform.LocalScale);
            }
        }

        // scale 10 × 0.8 / 0.5, width 10 × 2 / 0.5
        LooksLike(new Color32(10, 20, 30, 255), 16f, 40f);
        Assert.Equal((away, away, away, away), (line.GetPosition(0), line.GetPosition(1), start.Transform.Position, end.Transform.Position));

        s.Driver.Press(s.At(50, 50));
        s.Driver.Move(s.At(120, 80));
        Assert.Equal(c.PixelToWorld(50, 50), line.GetPosition(0));
        Assert.Equal(c.PixelToWorld(50, 50), start.Transform.Position);
        Assert.Equal(c.PixelToWorld(120, 80), line.GetPosition(1));
        Assert.Equal(c.PixelToWorld(120, 80), end.Transform.Position);

        // Changed in the middle of a stroke, so the preview must follow at once: 20 × 0.8 / 0.5 =
        // 32 and 20 × 2 / 0.5 = 80.
        c.SetBrushSize(20);
        c.SetPaintColor(new Color32(200, 0, 0, 128));
        LooksLike(new Color32(200, 0, 0, 128), 32f, 80f);

        s.Driver.Release(s.At(120, 80));
        // Releasing moves both line points and both markers away again, back to the state before
        // the press.
        Assert.Equal((away, away, away, away), (line.GetPosition(0), line.GetPosition(1), start.Transform.Position, end.Transform.Position));
    }

    [Fact]
    public void ALineLetGoOverTheInterfaceIsDropped()
    {
        using var s = Revealing(c => { c.drawMode = DrawMode.ShapeLines; c.brushSize = 8; }, new CanvasSceneOptions { Extra = _ => AddButton(withButton: false) }, size: 200);
        var before = (byte[])s.Pixels.Clone();
        var panel = s.Driver.ScreenPointOf(s.Driver.Find("Button"));
        s.Driver.Press(s.At(100, 50));
        s.Driver.Move(s.At(150, 50));
        s.Driver.Move(panel);
        s.Driver.Release(panel);
        Assert.Equal(before, s.Pixels);
        // Dropping the line must also clear its start, or the next press would carry on from (100,
        // 50).
        Assert.False(s.Canvas.haveStartedLine);
        s.Driver.Press(s.At(120, 100));
        s.Driver.Move(s.At(160, 100));
        s.Driver.Release(s.At(160, 100));
        // The second line reaches one pixel past each end, from 119 to 161, and shows no trace of
        // the dropped start.
        Assert.Equal(s.Expect(before, 8, 255, new LineWalk(119, 100, 161, 100, 2).ToList()), s.Pixels);
    }

    [Fact]
    public void AReleaseWithoutAnyLineStartedDrawsNothing()
    {
        using var s = Revealing(c => c.drawMode = DrawMode.ShapeLines, new CanvasSceneOptions { CanvasPosition = new Vector3(1f, 0, 0) });
        var before = (byte[])s.Pixels.Clone();
        // The press misses the canvas and starts no line, so the release has no start point to
        // draw from.
        s.Driver.Click(new Vector2(20, 100)); // off the canvas
        Assert.Equal(before, s.Pixels);
    }

    [Fact]
    public void WithoutAGridLinesAreNotSnappedAndNothingBreaks()
    {
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        // A grid resolution of 0 gives no step to snap to. Set-up warns about it, which is why the
        // capture opens before the scene.
        using var s = Revealing(c => { c.drawMode = DrawMode.ShapeLines; c.snapLinesToGrid = true; c.gridResolution = 0; }, size: 256);
        Assert.Contains(logged.Since(mark), m => m.Contains("lines are not snapped"));
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Drag(P(43, 77), P(143, 77), 0.1f);
        // The ends keep their own positions and are lengthened by a quarter of the brush, 4 / 4 =
        // 1, from 43 to 42 and from 143 to 144.
        Assert.Equal(s.Expect(before, 4, 255, new LineWalk(42, 77, 144, 77, 1).ToList()), s.Pixels);
    }

    [Theory]
    [InlineData(DrawMode.FloodFill)]
    [InlineData(DrawMode.Pattern)]
    [InlineData(DrawMode.Eraser)]
    public void ToolsWithoutAStampOnlyMarkTheTextureForUpload(DrawMode mode)
    {
        using var s = Revealing(c => c.drawMode = mode);
        var before = (byte[])s.Pixels.Clone();
        // Read before the drag, because an upload changes no pixel here and only the version
        // number can show it.
        int version = s.UploadVersion;
        s.Driver.Drag(s.At(20, 20), s.At(120, 90), 0.1f);
        Assert.Equal(before, s.Pixels);
        Assert.True(s.UploadVersion > version);
    }

    // --- the brush image -------------------------------------------------------------------------------

    [Fact]
    public void TheBrushImageBuildsUpSixThenTwelve()
    {
        using var s = Revealing(c => { c.drawMode = DrawMode.CustomBrush; c.customBrushes.Add(CanvasScene.SolidBrush(3, 3)); });
        s.Driver.Click(s.At(80, 80));
        // One stamp of the brush image adds 6 to the alpha. A second stamp on the press or the
        // release would already give 12 here.
        Assert.Equal(6, s.Alpha(80, 80));
        s.Driver.Click(s.At(80, 80));
        Assert.Equal(12, s.Alpha(80, 80));
        // A 3 × 3 brush reaches one pixel to each side of its centre, so x = 82 lies just outside
        // it.
        Assert.Equal(0, s.Alpha(82, 80));
    }

    [Fact]
    public void ADragWithTheBrushImageStampsEachSampleAndTheWalkBetween()
    {
        // uneven brush alpha and a strong brush, so every stamp and its order shows
        var brush = new Texture2D(5, 4);
        var bb = brush.GetRawTextureData();
        // Every third pixel is empty and the others rise from 51 at p = 1 to 249 at p = 19, which
        // still fits in a byte.
        for (int p = 0; p < 20; p++) bb[p * 4 + 3] = (byte)(p % 3 == 0 ? 0 : 40 + p * 11);
        using var s = Revealing(c => { c.drawMode = DrawMode.CustomBrush; c.customBrushes.Add(brush); c.brushAlphaStrength = 0.3f; c.brushSize = 8; });
        var c = s.Canvas;
        var expected = (byte[])s.Pixels.Clone();
        // Paints onto the same expected array each time, so the calls below must follow the
        // canvas's own order: the new sample first, then the walk towards it.
        void Stamp(int x, int y) => ReferencePaint.CustomBrush(expected, c.clearPixels!, 200, 200, bb, 5, 4, x, y, 255, 0.3f, false, null);

        s.Driver.Press(s.At(40, 60));
        s.Driver.Move(s.At(70, 52));
        s.Driver.Move(s.At(90, 90));
        s.Driver.Release(s.At(90, 90));
        Stamp(40, 60);
        Stamp(70, 52);
        foreach (var (x, y) in new LineWalk(40, 60, 70, 52, 2)) Stamp(x, y);
        Stamp(90, 90);
        foreach (var (x, y) in new LineWalk(70, 52, 90, 90, 2)) Stamp(x, y);
        // A repeated stamp builds up with this brush, so equality also shows that holding and
        // releasing at (90, 90) adds none.
        Assert.Equal(expected, s.Pixels);
        // Guards the comparison: if every alpha were 0 or 255, a wrong order or an extra stamp
        // could go unseen.
        Assert.Contains(s.Pixels.Where((_, k) => k % 4 == 3), a => a > 0 && a < 255);
    }

    [Fact]
    public void ABrushChosenAfterSetUpIsReadWhenFirstNeeded()
    {
        using var s = Revealing(c => c.customBrushes.Add(CanvasScene.SolidBrush(3, 3)));
        // The canvas was set up in another mode, so the brush's bytes have not been read yet.
        Assert.Null(s.Canvas.customBrushBytes);
        // Despite its name, this selects the brush image, as the alpha of 6 from the next click
        // shows.
        s.Canvas.SetDrawModeShapes();
        s.Driver.Click(s.At(80, 80));
        Assert.Equal(6, s.Alpha(80, 80));
    }

    [Fact]
    public void TheBrushModeWithoutAnyBrushImageWarnsOnceAndPaintsNothing()
    {
        using var s = Revealing(c => c.drawMode = DrawMode.CustomBrush);
        // Opened after the canvas was set up in brush mode, so this capture shows that the drag
        // itself adds no warning.
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        var before = (byte[])s.Pixels.Clone();
        s.Driver.Drag(s.At(20, 20), s.At(120, 90), 0.2f);
        Assert.Equal(before, s.Pixels);
        Assert.DoesNotContain(logged.Since(mark), m => m.Contains("has no brush image"));

        using var later = Revealing();
        // Here the mode is chosen after set-up, so the missing brush comes to light only during
        // the drag. Its many stamps must still log just one warning.
        later.Canvas.SetDrawModeShapes();
        using var log = Log.Capture();
        later.Driver.Drag(later.At(20, 20), later.At(120, 90), 0.2f);
        Assert.Single(log.Messages(), m => m.Contains("'Canvas' has no brush image"));
    }

    [Fact]
    public void RevealingACanvasWithoutAPictureBringsBackItsClearColour()
    {
        // No picture is given, so the clear colour is what gets revealed. Its alpha of 200 tells
        // it apart from the paint's 255.
        using var s = new CanvasScene(c =>
        {
            c.isInitialAlphaZero = true;
            c.clearColor = new Color32(250, 240, 230, 200);
            c.paintColor = new Color32(0, 0, 0, 255);
            c.brushSize = 4;
        });
        s.Driver.Click(s.At(100, 100));
        Assert.Equal(200, s.Alpha(100, 100));
        // Twenty pixels from the click is outside the radius of 4, so this pixel keeps its
        // transparent start.
        Assert.Equal(0, s.Alpha(120, 100));
    }
}

static class LineWalkList
{
    /// <summary>
    /// Walks the line with foreach and keeps the points in the order visited, as the list that
    /// Expect and AddRange take.
    /// </summary>
    public static List<(int X, int Y)> ToList(this LineWalk walk)
    {
        var list = new List<(int, int)>();
        foreach (var p in walk) list.Add(p);
        return list;
    }
}
