/*
 * Drives the dress-making level through its real pencil, crayon and undo button and compares the
 * canvas byte by byte with earlier snapshots. Level brings the play to the point where the outline
 * or the colouring can be drawn, the tests add strokes, and CanvasState holds what the canvas
 * looked like in between. Undo must bring back the progress values as well as the pixels, since
 * the completion check goes on from them. The history ends at ten strokes, and finishing an
 * outline empties it.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The undo button on the real level: strokes made with the pencil and the crayon are taken back exactly.</summary>
public class StrokeUndoTests
{
    /// <summary>
    /// Pixels is a clone, because the canvas goes on painting into its own array and a shared
    /// reference would change with it.
    /// </summary>
    readonly record struct CanvasState(byte[] Pixels, float Painted, int Countdown, float Measured)
    {
        public static CanvasState Of(BriskoMasking c) => new((byte[])c.pixels!.Clone(), c.TotalPainted, c.checkAlphaValue, AlphaCoverage.Measure(c.pixels));

        /// <summary>
        /// Compares the bytes themselves: the record's own equality would only compare array
        /// references, and those always differ after a clone.
        /// </summary>
        public void AssertIs(BriskoMasking c, string when)
        {
            Assert.True(Pixels.AsSpan().SequenceEqual(c.pixels), $"{when}: the pixels differ");
            Assert.Equal(Painted, c.TotalPainted);
            Assert.Equal(Countdown, c.checkAlphaValue);
            Assert.Equal(Measured, AlphaCoverage.Measure(c.pixels!));
        }
    }

    static (DressMakingPlay Play, SceneObject Tool, BriskoMasking Canvas) Level(bool colouring)
    {
        var p = new DressMakingPlay(1, tutorial: false);
        p.ConfirmSkinTone();
        var parts = p.M.Parts(DressMakingGarment.Dress);
        if (colouring)
        {
            // The crayon comes only after a finished outline, so the pencil rubs the whole of it
            // first.
            p.Rub(p.M.Pencil!, parts.OutlineMaskingObject!);
            p.StepOverCrayonBox();
            p.StepOverCrayonBox();
        p.WaitUntil(() => DressMakingPlay.Usable(p.M.Crayon!), "the crayon");
        }
        var o = colouring ? parts.ColoringMaskingObject! : parts.OutlineMaskingObject!;
        return (p, colouring ? p.M.Crayon! : p.M.Pencil!, o.GetComponent<BriskoMasking>()!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UndoTakesBackTheLastStrokeAndShowsOnlyWhileThereIsOne(bool colouring)
    {
        var (p, tool, canvas) = Level(colouring);
        using var _ = p;
        Assert.False(p.Run.Shown("UndoButton"));
        p.Line(tool, canvas.SceneObject, 0.3f);
        var afterFirst = CanvasState.Of(canvas);
        Assert.True(p.Run.Shown("UndoButton"));
        p.Line(tool, canvas.SceneObject, 0.5f, 0.5f);
        // Without a visible second stroke, the undo check below would pass even if undo did
        // nothing.
        Assert.False(afterFirst.Pixels.AsSpan().SequenceEqual(canvas.pixels), "the second stroke painted nothing");

        p.Run.Tap("UndoButton");
        afterFirst.AssertIs(canvas, "after one undo");
        p.Run.Tap("UndoButton");
        p.Driver.RunFrames(2);
        Assert.False(p.Run.Shown("UndoButton"));
        Assert.Equal(100f, AlphaCoverage.Measure(canvas.pixels!)); // nothing shows again
        Assert.False(canvas.completed);
    }

    [Fact]
    public void TenStrokesAndTenUndosGiveTheStartAndAnEleventhStrokeDropsTheOldest()
    {
        var (p, tool, canvas) = Level(colouring: false);
        using var _ = p;
        var start = CanvasState.Of(canvas);
        CanvasState afterFirst = default;
        // The strokes start at 0.08 and go up by 0.08 to 0.80, which leaves 0.9 unused for the
        // eleventh.
        for (int k = 0; k < 10; k++)
        {
            p.Line(tool, canvas.SceneObject, 0.08f + k * 0.08f, 0.25f);
            if (k == 0) afterFirst = CanvasState.Of(canvas);
        }
        Assert.False(canvas.completed, "ten short strokes should not finish the outline");
        var afterTen = CanvasState.Of(canvas);
        for (int k = 0; k < 10; k++) p.Run.Tap("UndoButton");
        start.AssertIs(canvas, "after ten undos");
        p.Driver.RunFrames(1);
        Assert.False(p.Run.Shown("UndoButton"));

        // The same ten again and one more: only the last ten can be taken back.
        for (int k = 0; k < 10; k++) p.Line(tool, canvas.SceneObject, 0.08f + k * 0.08f, 0.25f);
        // Ends on the same bytes as the first round, so the undos left nothing behind that alters
        // later strokes.
        afterTen.AssertIs(canvas, "the ten strokes again");
        p.Line(tool, canvas.SceneObject, 0.9f, 0.25f);
        int undos = 0;
        // The cap of 20 ends the loop if the button never hides; the count is then wrong and the
        // assert reports it.
        while (p.Run.Shown("UndoButton") && undos < 20) { p.Run.Tap("UndoButton"); p.Driver.RunFrames(1); undos++; }
        Assert.True(undos == 10, $"{undos} undos; completed {canvas.completed}");
        // Eleven strokes less ten undos leaves one, so the canvas stands as it did after the first
        // stroke.
        afterFirst.AssertIs(canvas, "with the oldest stroke dropped");
    }

    [Fact]
    public void AFinishedOutlineStaysFinished()
    {
        var (p, tool, canvas) = Level(colouring: false);
        using var _ = p;
        p.Line(tool, canvas.SceneObject, 0.2f);
        p.Line(tool, canvas.SceneObject, 0.4f);
        p.Rub(tool, canvas.SceneObject);
        Assert.True(canvas.completed);
        var finished = (byte[])canvas.pixels!.Clone();
        Assert.True(finished.AsSpan().SequenceEqual(canvas.clearPixels), "a finished outline shows its whole picture");
        p.Driver.RunFrames(2);
        Assert.False(p.Run.Shown("UndoButton"));
        // Asks the canvas directly, as the hidden button can't be tapped: Undo must refuse and
        // leave both the flag and the pixels alone.
        Assert.False(canvas.Undo());
        Assert.True(canvas.completed);
        Assert.True(finished.AsSpan().SequenceEqual(canvas.pixels));
        // the colouring that follows starts with nothing to take back
        p.StepOverCrayonBox();
        p.WaitUntil(() => DressMakingPlay.Usable(p.M.Crayon!), "the crayon");
        Assert.False(p.Run.Shown("UndoButton"));
    }
}
