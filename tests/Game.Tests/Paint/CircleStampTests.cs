/*
 * Checks the round alpha brush on small canvases of four bytes per pixel, the fourth being alpha.
 * The hand-made cases compare the pixels whose alpha changed with worked-out sets, while the
 * random case sends the same stamps through ReferencePaint.Circle and compares the whole arrays.
 * The disc is cut from offsets -r to r - 1 on both axes, so it reaches one pixel less to the right
 * and upward in y, and the expected sets depend on that.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

public class CircleStampTests
{
    static byte[] Canvas(int w, int h, byte alpha)
    {
        var b = new byte[w * h * 4];
        for (int i = 0; i < b.Length; i += 4) { b[i] = 10; b[i + 1] = 20; b[i + 2] = 30; b[i + 3] = alpha; }
        return b;
    }

    /// <summary>
    /// Gives the (column, row) of the pixels whose alpha differs. A stamp that writes the alpha
    /// already there leaves no trace here, so callers paint 0 on a canvas of 255.
    /// </summary>
    static HashSet<(int, int)> Changed(byte[] before, byte[] after, int w)
    {
        var set = new HashSet<(int, int)>();
        for (int p = 0; p < before.Length; p += 4)
            if (before[p + 3] != after[p + 3]) set.Add((p / 4 % w, p / 4 / w));
        return set;
    }

    [Fact]
    public void RadiusOneCoversTheCentreAndTheTwoLowerNeighboursOnly()
    {
        var before = Canvas(20, 20, 255);
        var after = (byte[])before.Clone();
        // The 2 × 2 square has offsets -1 and 0; (-1, -1) has squared distance 2, above 1, so
        // three pixels remain.
        new CircleStamp(1).Stamp(after, default, 20, 20, 10, 10, 0);
        Assert.Equal(new HashSet<(int, int)> { (9, 10), (10, 9), (10, 10) }, Changed(before, after, 20));
    }

    [Fact]
    public void AStampAtTheCornerWritesOnlyTheQuarterOnTheCanvas()
    {
        const int w = 64, h = 64;
        var before = Canvas(w, h, 255);
        var after = (byte[])before.Clone();
        new CircleStamp(24).Stamp(after, default, w, h, 0, 0, 0);
        var changed = Changed(before, after, w);
        // the quarter disc of radius 24 with x, y ≥ 0 inside the square up to 23
        var expected = new HashSet<(int, int)>();
        for (int y = 0; y < 24; y++) for (int x = 0; x < 24; x++) if (x * x + y * y <= 576) expected.Add((x, y));
        Assert.Equal(expected, changed);
    }

    [Theory]
    [InlineData(255)]
    [InlineData(0)]
    [InlineData(128)]
    public void AlphaIsSetOrRestoredAndColourIsKept(int paintAlpha)
    {
        const int w = 32, h = 32;
        var rng = new Random(7);
        var clear = ReferencePaint.RandomCanvas(rng, w, h);
        var canvas = ReferencePaint.RandomCanvas(rng, w, h);
        var before = (byte[])canvas.Clone();
        new CircleStamp(5).Stamp(canvas, clear, w, h, 16, 16, (byte)paintAlpha);
        // For centre 16 and radius 5 the square runs from 11 to 20. Inside the disc, 255 means
        // taking the alpha of the clear canvas, and other values are written as they are.
        for (int y = 11; y < 21; y++)
            for (int x = 11; x < 21; x++)
            {
                int p = (x + y * w) * 4;
                bool covered = (x - 16) * (x - 16) + (y - 16) * (y - 16) <= 25;
                byte expected = !covered ? before[p + 3] : paintAlpha == 255 ? clear[p + 3] : (byte)paintAlpha;
                Assert.Equal(expected, canvas[p + 3]);
            }
        for (int p = 0; p < canvas.Length; p += 4)
            Assert.True(canvas[p] == before[p] && canvas[p + 1] == before[p + 1] && canvas[p + 2] == before[p + 2], $"colour changed at byte {p}");
    }

    [Fact]
    public void RowRunsMatchTheOffsetWalkOnRandomCanvases()
    {
        var rng = new Random(1234);
        var stamp = new CircleStamp(1);
        // One stamp object serves the whole run, so a radius left over from an earlier round would
        // show up as a mismatch. Centres may lie beyond the edges, which brings in clipped and
        // fully missed discs.
        for (int round = 0; round < 400; round++)
        {
            int w = rng.Next(1, 90), h = rng.Next(1, 90), r = rng.Next(1, 40);
            var clear = ReferencePaint.RandomCanvas(rng, w, h);
            var fast = ReferencePaint.RandomCanvas(rng, w, h);
            var slow = (byte[])fast.Clone();
            byte a = rng.Next(3) switch { 0 => 255, 1 => 0, _ => (byte)rng.Next(256) };
            stamp.SetRadius(r);
            for (int s = 0; s < 4; s++)
            {
                int x = rng.Next(-r - 3, w + r + 3), y = rng.Next(-r - 3, h + r + 3);
                stamp.Stamp(fast, clear, w, h, x, y, a);
                ReferencePaint.Circle(slow, clear, w, h, x, y, r, a);
            }
            Assert.True(fast.AsSpan().SequenceEqual(slow), $"round {round}: {w}x{h} r={r} a={a}");
        }
    }

    [Fact]
    public void FarAwayPointsAndEmptyRadiiPaintNothing()
    {
        var canvas = Canvas(8, 8, 9);
        var before = (byte[])canvas.Clone();
        // At these extremes centre plus or minus radius overflows an int and could wrap back onto
        // the canvas.
        new CircleStamp(3).Stamp(canvas, default, 8, 8, int.MaxValue, int.MinValue, 0);
        new CircleStamp(0).Stamp(canvas, default, 8, 8, 4, 4, 0);
        Assert.Equal(before, canvas);
    }
}
