/*
 * Checks that undoing a stroke restores the canvas byte for byte, with the coverage and countdown
 * noted when the stroke began. Stroke paints in the order the history needs: Begin, WillChange
 * before each stamp, then End. Undo then walks back from the newest stroke, and the buffer is
 * compared with full copies. The last tests look at what the history keeps or drops.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The stroke history against copies of the canvas taken before each stroke.</summary>
public class StrokeHistoryTests
{
    /// <summary>A random walk of round stamps, revealing or hiding, noted to the history before each stamp.</summary>
    static void Stroke(StrokeHistory h, byte[] pixels, byte[] clear, int w, int ht, Random rng, int radius, int stamps, float coverage = 0, int countdown = 30)
    {
        var stamp = new CircleStamp(radius);
        byte alpha = rng.Next(2) == 0 ? (byte)255 : (byte)rng.Next(0, 200);
        int x = rng.Next(-radius, w + radius), y = rng.Next(-radius, ht + radius);
        h.Begin(w, ht, coverage, countdown);
        for (int s = 0; s < stamps; s++)
        {
            x += rng.Next(-9, 10);
            y += rng.Next(-9, 10);
            // WillChange comes first because the history has to save the old pixels before the
            // stamp overwrites them. The area is the brush's square, from x - radius and y -
            // radius, and may hang over the canvas edge.
            h.WillChange(pixels, x - radius, y - radius, 2 * radius, 2 * radius);
            stamp.Stamp(pixels, clear, w, ht, x, y, alpha);
        }
        h.End();
    }

    [Theory]
    // canvas width, height (not whole tiles, to reach the ragged edge tiles), brush radius, stamps a stroke
    [InlineData(100, 70, 6, 40)]
    [InlineData(33, 95, 20, 25)]
    [InlineData(256, 128, 3, 200)]
    [InlineData(31, 31, 40, 5)]
    public void EachUndoGivesBackTheCanvasAsItWasBeforeThatStroke(int w, int ht, int radius, int stamps)
    {
        var rng = new Random(w * 31 + ht);
        var clear = ReferencePaint.RandomCanvas(rng, w, ht);
        var pixels = ReferencePaint.RandomCanvas(rng, w, ht);
        var before = new List<byte[]>();
        var h = new StrokeHistory();
        // Coverage and countdown differ for each stroke (k = 2 notes 3.0 and 28), so an undo that
        // returned another stroke's values would fail. Every stroke must touch the canvas, as one
        // that misses it is not kept and the undo count would fall short.
        for (int k = 0; k < 6; k++)
        {
            before.Add((byte[])pixels.Clone());
            Stroke(h, pixels, clear, w, ht, rng, radius, stamps, coverage: k * 1.5f, countdown: 30 - k);
        }
        for (int k = 5; k >= 0; k--)
        {
            Assert.True(h.Undo(pixels, out var area, out float coverage, out int countdown));
            Assert.Equal(before[k], pixels);
            Assert.Equal(k * 1.5f, coverage);
            Assert.Equal(30 - k, countdown);
            Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= w && area.Y + area.Height <= ht, $"area {area} is off the canvas");
        }
        Assert.False(h.Undo(pixels, out _, out _, out _));
        Assert.Equal(before[0], pixels);
    }

    [Fact]
    public void PastItsCapacityTheOldestStrokeIsDroppedAndTheRestStillUndoExactly()
    {
        const int w = 90, ht = 60;
        var rng = new Random(11);
        var clear = ReferencePaint.RandomCanvas(rng, w, ht);
        var pixels = ReferencePaint.RandomCanvas(rng, w, ht);
        // Eleven strokes go into room for ten, so the first cannot be undone, and ten undos end at
        // the canvas as it stood after that first stroke.
        var h = new StrokeHistory(capacity: 10);
        byte[] afterFirst = Array.Empty<byte>();
        for (int k = 0; k < 11; k++)
        {
            Stroke(h, pixels, clear, w, ht, rng, 8, 30);
            if (k == 0) afterFirst = (byte[])pixels.Clone();
        }
        Assert.Equal(10, h.Count);
        int undone = 0;
        while (h.Undo(pixels, out _, out _, out _)) undone++;
        Assert.Equal(10, undone);
        Assert.Equal(afterFirst, pixels);
    }

    [Fact]
    public void AStrokeOffTheCanvasIsNotKeptAndAShortOneHoldsOnlyItsTiles()
    {
        const int w = 1080, ht = 1920;
        var pixels = new byte[w * ht * 4];
        var h = new StrokeHistory();
        h.Begin(w, ht, 0, 30);
        h.WillChange(pixels, -500, -500, 100, 100);
        h.End();
        Assert.Equal(0, h.Count);

        h.Begin(w, ht, 0, 30);
        h.WillChange(pixels, 500, 900, 48, 48); // straddles four tiles at most, kept once each
        h.WillChange(pixels, 510, 905, 48, 48);
        h.End();
        Assert.Equal(1, h.Count);
        Assert.InRange(h.BytesHeld, StrokeHistory.Tile * StrokeHistory.Tile, 9 * StrokeHistory.Tile * StrokeHistory.Tile);
    }

    [Fact]
    public void ANewCanvasSizeForgetsTheStrokesOfTheOldOne()
    {
        var rng = new Random(3);
        var small = ReferencePaint.RandomCanvas(rng, 40, 40);
        var h = new StrokeHistory();
        Stroke(h, small, small, 40, 40, rng, 5, 10);
        Assert.Equal(1, h.Count);
        var big = ReferencePaint.RandomCanvas(rng, 64, 64);
        // An empty stroke at the new size is enough to drop the old ones, whose saved tiles belong
        // to a 40 × 40 canvas, and it adds nothing itself.
        h.Begin(64, 64, 0, 30);
        h.End();
        Assert.Equal(0, h.Count);
        Assert.False(h.Undo(big, out _, out _, out _));
    }
}
