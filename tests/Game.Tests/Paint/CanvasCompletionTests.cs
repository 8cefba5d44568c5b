/*
 * Checks when a painted canvas measures its coverage, when that measurement completes it and what
 * completion does. Canvas builds a small scene, Click puts down stamps, and Listen collects the
 * measured values, which come with every thirtieth stamp. The paint's alpha picks the rule: opaque
 * paint reveals and completes once the value is at or below Complete, showing the picture and
 * raising OnFillingCompletion; clear paint hides and completes at or above Complete, without the
 * event. ReferencePaint works out the expected coverage apart from the canvas. The last test
 * covers BriskoMaskingManager, whose static references belong to the current game.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

[Collection("Paint canvas")]
public class CanvasCompletionTests
{
    const int Size = 40;

    /// <summary>A 40 × 40 canvas over an opaque picture with a radius-6 brush; each click is exactly one stamp.</summary>
    static CanvasScene Canvas(Action<BriskoMasking> setup, bool listener = true) =>
        new(c => { c.brushSize = 6; setup(c); },
            new CanvasSceneOptions { ScreenWidth = Size, ScreenHeight = Size, Picture = CanvasScene.OpaquePicture(Size, Size), Listener = listener });

    /// <summary>
    /// The product is taken modulo 30 first, so both coordinates lie in 5 to 34; k = 3 gives (26,
    /// 8). Since 7 and 11 share no factor with 30, thirty clicks in a row hit thirty different
    /// spots, and k = 30 returns to the first.
    /// </summary>
    static void Click(CanvasScene s, int k) => s.Driver.Click(s.At(5 + k * 7 % 30, 5 + k * 11 % 30));

    /// <summary>
    /// The list goes on growing after it is returned, one value per measurement in order, so call
    /// this before the clicks whose measurements matter.
    /// </summary>
    static List<float> Listen(CanvasScene s)
    {
        var values = new List<float>();
        s.Canvas.OnPrecentageAlphaChange += values.Add;
        return values;
    }

    [Fact]
    public void TheThirtiethStampMeasuresOnceAndTheCountCarriesAcrossStrokesAndANewPicture()
    {
        using var s = Canvas(c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.Complete = -100; });
        var values = Listen(s);
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        for (int k = 0; k < 10; k++) Click(s, k);
        // Ten stamps before the new picture and nineteen after it make 29, so nothing is measured
        // yet; had either call reset the count, click 29 would not bring the measurement.
        s.Canvas.SetCanvasImage(CanvasScene.OpaquePicture(Size, Size));
        s.Canvas.ClearImageWithAlphaZero();
        for (int k = 10; k < 29; k++) Click(s, k);
        Assert.Empty(values);
        Assert.Equal(1, s.Canvas.checkAlphaValue);
        Click(s, 29);
        Assert.Equal(new[] { ReferencePaint.Coverage(s.Pixels) }, values);
        Assert.Equal(values[0], s.Canvas.TotalPainted);
        // A bare number says nothing to a reader of the log: it is kept for debugging.
        Assert.Contains(BriskoMasking.FormatCoverage(values[0]), logged.Since(mark));
        Assert.DoesNotContain(BriskoMasking.FormatCoverage(values[0]), logged.Since(mark, LogLevel.Information));
        Assert.Equal(30, s.Canvas.checkAlphaValue);
        for (int k = 30; k < 60; k++) Click(s, k);
        Assert.Equal(2, values.Count);
        s.Driver.RunFrames(2);
        Assert.Equal(values[1], BriskoMasking.total_paint);
    }

    [Fact]
    public void ARevealingCanvasCompletesOnceShowingTheWholePicture()
    {
        var picture = CanvasScene.OpaquePicture(Size, Size);
        using var s = new CanvasScene(c => { c.brushSize = 6; c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.Complete = 0; },
            new CanvasSceneOptions { ScreenWidth = Size, ScreenHeight = Size, Picture = picture });
        var values = Listen(s);
        int raised = 0;
        s.Canvas.OnFillingCompletion.AddListener(() => raised++);
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        // The cap of 600 clicks allows 20 measurements; without it a canvas that never completes
        // would keep the loop running forever.
        int k = 0;
        while (!s.Canvas.completed && k < 600) Click(s, k++);
        Assert.True(s.Canvas.completed);
        // The last value is the first to reach the threshold of 0: the one before it, if there is
        // one, was still above. Completion therefore did not come a measurement late.
        Assert.True(values[^1] <= 0 && (values.Count == 1 || values[^2] > 0), string.Join(", ", values));
        Assert.Equal(picture.GetRawTextureData(), s.Pixels);
        Assert.Equal(picture.GetRawTextureData(), s.Canvas.drawingTexture!.GetRawTextureData());
        Assert.Contains("part1", logged.Since(mark));
        Assert.DoesNotContain("part1", logged.Since(mark, LogLevel.Information));
        for (int more = 0; more < 90; more++) Click(s, k++);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void WithoutAListenerACanvasNeverCompletes()
    {
        using var s = Canvas(c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.Complete = 0; }, listener: false);
        int raised = 0;
        s.Canvas.OnFillingCompletion.AddListener(() => raised++);
        for (int k = 0; k < 240; k++) Click(s, k);
        // The reference coverage is computed from the pixels themselves, so it shows that the
        // paint landed and only the measuring is missing.
        Assert.True(ReferencePaint.Coverage(s.Pixels) < 0); // well past the threshold
        Assert.False(s.Canvas.completed);
        Assert.Equal(0f, s.Canvas.TotalPainted);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void TheCompanionListensOnlyWhileItsObjectIsActive()
    {
        using var s = Canvas(c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.Complete = 100; });
        var companion = s.CanvasObject.GetComponent<terynaam>()!;
        s.Driver.RunFrames(1);
        Assert.True(companion.chek);
        Assert.True(s.Canvas.IsSelected);
        s.CanvasObject.SetActive(false);
        for (int k = 0; k < 30; k++) s.Canvas.DrawCircle(20, 20);
        Assert.False(s.Canvas.completed);
        s.CanvasObject.SetActive(true);
        // Thirty stamps in a row include a multiple of thirty wherever the count stands, so a
        // measurement falls due here whether or not the stamps on the inactive object were
        // counted.
        for (int k = 0; k < 30; k++) s.Canvas.DrawCircle(20, 20);
        Assert.True(s.Canvas.completed);
    }

    [Fact]
    public void AHidingCanvasTurnsTransparentWithoutRaisingTheEvent()
    {
        using var s = Canvas(c => { c.paintColor = new Color32(0, 0, 0, 0); c.Complete = 50; });
        var values = Listen(s);
        int raised = 0;
        s.Canvas.OnFillingCompletion.AddListener(() => raised++);
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        int k = 0;
        while (!s.Canvas.completed && k < 600) Click(s, k++);
        Assert.True(s.Canvas.completed);
        Assert.True(values[^1] >= 50 && (values.Count == 1 || values[^2] < 50), string.Join(", ", values));
        // Each pixel is four bytes with alpha last, hence p * 4 + 3; completion clears all 1600
        // pixels, not just the painted spots.
        Assert.All(Enumerable.Range(0, Size * Size), p => Assert.Equal(0, s.Pixels[p * 4 + 3]));
        Assert.Contains("part2", logged.Since(mark));
        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData(255, true, "part1")]
    [InlineData(0, false, "part2")]
    public void TheRuleFollowsThePaintAlphaAtMeasurementTime(byte finalAlpha, bool raisedExpected, string line)
    {
        // 29 half-alpha stamps on one spot leave the value near 86; the 30th decides the rule
        using var s = Canvas(c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 128); c.Complete = 90; });
        bool raised = false;
        s.Canvas.OnFillingCompletion.AddListener(() => raised = true);
        for (int k = 0; k < 29; k++) s.Driver.Click(s.At(20, 20));
        Assert.False(s.Canvas.completed);
        // An opaque last stamp leaves the value at or below 90, which completes by the revealing
        // rule; a clear one wipes the spot, the value climbs back to 90 or more and the hiding
        // rule applies.
        s.Canvas.SetPaintColor(new Color32(0, 0, 0, finalAlpha));
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        s.Driver.Click(s.At(20, 20));
        Assert.True(s.Canvas.completed);
        Assert.Equal(raisedExpected, raised);
        Assert.Contains(line, logged.Since(mark));
    }

    [Theory]
    // revealing completes at value <= Complete: on the threshold it does, one step above it it does not
    [InlineData(255, 0, true)]
    [InlineData(255, -1, false)]
    // hiding completes at value >= Complete: on the threshold it does, one step below it it does not
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void AMeasurementOnTheThresholdCompletes(byte paintAlpha, int nudge, bool completes)
    {
        using var s = Canvas(c => { c.isInitialAlphaZero = paintAlpha == 255; c.paintColor = new Color32(0, 0, 0, paintAlpha); });
        // thirty stamps on one spot: the measurement is known before it is taken
        var after = (byte[])s.Pixels.Clone();
        // One reference circle stands for all thirty stamps, because repeating a fully opaque or
        // fully clear stamp on the same spot changes nothing more. It is drawn on the copy, so the
        // canvas is still unpainted.
        ReferencePaint.Circle(after, s.Canvas.clearPixels, Size, Size, 20, 20, 6, paintAlpha);
        float value = ReferencePaint.Coverage(after);
        // BitDecrement and BitIncrement give the neighbouring float, the smallest possible miss:
        // with Complete one step below the value, value <= Complete fails, and with it one step
        // above, value >= Complete fails.
        s.Canvas.Complete = nudge switch { 0 => value, < 0 => MathF.BitDecrement(value), _ => MathF.BitIncrement(value) };
        var values = Listen(s);
        for (int k = 0; k < 30; k++) s.Driver.Click(s.At(20, 20));
        Assert.Equal(new[] { value }, values);
        Assert.Equal(completes, s.Canvas.completed);
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthersOrTheCompletion()
    {
        using var s = Canvas(c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.Complete = 100; });
        // Added ahead of Listen: a plain delegate call would stop at this exception and leave the
        // list empty.
        s.Canvas.OnPrecentageAlphaChange += _ => throw new InvalidOperationException("boom");
        var values = Listen(s);
        for (int k = 0; k < 30; k++) Click(s, k);
        Assert.Single(values);
        Assert.True(s.Canvas.completed);
    }

    [Fact]
    public void TheManagerNamesItsCanvasAndSaysWhenItHasNone()
    {
        // Capture has to start before the scene is built, since the lonely manager's error is
        // logged during that construction.
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        BriskoMaskingManager? withCanvas = null;
        using var s = new CanvasScene(options: new CanvasSceneOptions
        {
            Extra = scene =>
            {
                new SceneObject("Lonely Manager").AddComponent<BriskoMaskingManager>();
                withCanvas = new SceneObject("Manager").AddComponent<BriskoMaskingManager>();
                withCanvas.BriskoMaskingReference = scene.Canvas;
            },
        });
        Assert.Contains(logged.Lines, l => l.Level == LogLevel.Error && l.Message == "No BriskoMasking assigned at Lonely Manager");
        Assert.Same(withCanvas, BriskoMaskingManager.instance);
        Assert.Same(s.Canvas, BriskoMaskingManager.briskoMasking);
        // Each game names its own canvas: another one on this thread starts with none.
        using (new CanvasScene())
        {
            Assert.Null(BriskoMaskingManager.instance);
            Assert.Null(BriskoMaskingManager.briskoMasking);
        }
        // The inner scene made its own game current, so this one must be made current again before
        // the static reference shows its canvas.
        s.Host.MakeCurrent();
        Assert.Same(s.Canvas, BriskoMaskingManager.briskoMasking);
        BriskoMaskingManager.SetBriskoMaskingLayer(null!);
        Assert.Null(BriskoMaskingManager.briskoMasking);
    }
}
