/*
 * Checks the image brush, which moves canvas alpha toward a target by an amount taken from the
 * strength and the brush pixel's own alpha. Fixture holds one canvas with its clear copy, brush
 * and lock mask, and feeds the value returned by each stamp into the next. The fixed cases pin
 * down rounding, placement, locking and clamping with small numbers, and the random case compares
 * the result with ReferencePaint.CustomBrush byte for byte.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

public class CustomBrushStampTests
{
    sealed class Fixture
    {
        public readonly int W, H;
        public readonly byte[] Pixels, Clear;
        public byte[] Brush;
        public int BrushW, BrushH;
        public byte[] Lock;
        /// <summary>
        /// Carries the blend amount from stamp to stamp. It starts at 0.1 so that a test can tell
        /// whether a stamp replaced it.
        /// </summary>
        public float Last = 0.1f;

        public Fixture(int w, int h, byte canvasAlpha, byte clearAlpha)
        {
            W = w; H = h;
            Pixels = new byte[w * h * 4];
            Clear = new byte[w * h * 4];
            Lock = Array.Empty<byte>();
            for (int p = 0; p < Pixels.Length; p += 4)
            {
                Pixels[p] = 40; Pixels[p + 1] = 50; Pixels[p + 2] = 60; Pixels[p + 3] = canvasAlpha;
                // The clear copy keeps colour 0 while the canvas has 40, 50, 60, so a restore that
                // copied colour as well as alpha would be seen.
                Clear[p + 3] = clearAlpha;
            }
            SetBrush(3, 3, 255);
        }

        public void SetBrush(int bw, int bh, byte alpha)
        {
            BrushW = bw; BrushH = bh;
            Brush = new byte[bw * bh * 4];
            for (int p = 3; p < Brush.Length; p += 4) Brush[p] = alpha;
        }

        /// <summary>
        /// The half width serves both axes, as in the reference brush, and the two differences are
        /// the largest start column and row at which the brush still fits. They go negative when
        /// the brush is larger than the canvas.
        /// </summary>
        public void Stamp(int x, int y, byte paintAlpha, float strength = 0.01f, bool useLock = false) =>
            Last = CustomBrushStamp.Stamp(Pixels, Clear, W, H, Brush, BrushW, BrushH, (int)(BrushW * 0.5f),
                W - BrushW, H - BrushH, x, y, paintAlpha, strength, useLock, Lock, Last);

        public byte Alpha(int x, int y) => Pixels[(x + y * W) * 4 + 3];
    }

    [Fact]
    public void AnOpaqueBrushPixelBuildsUpSixThenTwelve()
    {
        // The blend amount is 0.01 × 255 × 0.01 = 0.0255. The first stamp gives 0.0255 × 255 =
        // 6.5, cut to 6; the second adds 0.0255 × 249 = 6.3 to 6 and is cut to 12.
        var f = new Fixture(16, 16, 0, 255);
        f.Stamp(8, 8, 255);
        Assert.Equal(6, f.Alpha(8, 8));
        float strength = 0.01f;
        Assert.Equal(strength * 255 * 0.01f, f.Last);
        f.Stamp(8, 8, 255);
        Assert.Equal(12, f.Alpha(8, 8));
    }

    [Fact]
    public void NearTheBottomEdgeTheFirstRowLandsOnCanvasRowOne()
    {
        var f = new Fixture(16, 16, 0, 255);
        // The start row 0 - 1 = -1 is raised to 1, not 0, so the 3 × 3 brush fills rows 1 to 3 and
        // row 0 stays bare.
        f.Stamp(8, 0, 255);
        for (int x = 0; x < 16; x++) Assert.Equal(0, f.Alpha(x, 0));
        Assert.Equal(new byte[] { 6, 6, 6 }, new[] { f.Alpha(7, 1), f.Alpha(8, 1), f.Alpha(9, 1) });
        Assert.Equal(6, f.Alpha(8, 3));
        Assert.Equal(0, f.Alpha(8, 4));
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]    // clamped to the left edge and row 1
    [InlineData(15, 15, 13, 13)] // clamped to the right and top edges
    [InlineData(8, 8, 7, 7)]    // placed from the half width on both axes
    public void ThePlacementIsClampedOntoTheCanvas(int px, int py, int x0, int y0)
    {
        var f = new Fixture(16, 16, 0, 255);
        // For (15, 15) the start would be 14, and 14 + 3 passes 16, so it drops to 16 - 3 = 13.
        f.Stamp(px, py, 255);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                bool inside = x >= x0 && x < x0 + 3 && y >= y0 && y < y0 + 3;
                Assert.Equal(inside ? 6 : 0, f.Alpha(x, y));
            }
    }

    [Fact]
    public void ABrushPixelWithAlphaZeroNeverChangesTheCanvas()
    {
        var f = new Fixture(16, 16, 77, 255);
        f.SetBrush(5, 5, 0);
        var before = (byte[])f.Pixels.Clone();
        // The huge strength would make the slightest effect visible. Brush pixels of alpha 0 are
        // skipped before the blend, so the carried amount stays 0.1 too.
        f.Stamp(8, 8, 0, strength: 50f);
        f.Stamp(8, 8, 255, strength: 50f);
        Assert.Equal(before, f.Pixels);
        Assert.Equal(0.1f, f.Last);
    }

    [Fact]
    public void HidingBlendsTowardThePaintAlphaAndKeepsColour()
    {
        var f = new Fixture(16, 16, 200, 255);
        // This is 0.2 × 255 × 0.01 = 0.51, which takes 200 to about 98. The expected value repeats
        // the float arithmetic because the cut to int may fall on either side of a whole number.
        float strength = 0.2f, t = strength * 255 * 0.01f; // about half way
        f.Stamp(8, 8, 0, strength);
        Assert.Equal((int)(t * (0 - 200) + 200), f.Alpha(8, 8));
        Assert.InRange(f.Alpha(8, 8), 97, 99);
        for (int p = 0; p < f.Pixels.Length; p += 4)
            Assert.Equal(new byte[] { 40, 50, 60 }, f.Pixels[p..(p + 3)]);
    }

    [Fact]
    public void WithTheLockAreaOnlyPixelsWhoseLockByteIsOnePaint()
    {
        var f = new Fixture(16, 16, 0, 255);
        f.Lock = new byte[f.Pixels.Length];
        f.Stamp(8, 8, 255, useLock: true);
        Assert.All(Enumerable.Range(0, 256), k => Assert.Equal(0, f.Pixels[k * 4 + 3]));
        // The lock byte is the first of the pixel's four, at the same offset as its red byte, not
        // its alpha.
        f.Lock[(8 + 8 * 16) * 4] = 1;
        f.Stamp(8, 8, 255, useLock: true);
        Assert.Equal(6, f.Alpha(8, 8));
        Assert.Equal(0, f.Alpha(7, 8));
    }

    [Theory]
    // strength 1 gives t = 2.55 for an opaque brush pixel: far past the target in one stamp
    [InlineData(0, 255, 1f, 255)]
    [InlineData(200, 0, 1f, 0)]
    [InlineData(100, 255, 0.5f, 255)]
    [InlineData(100, 0, 0.5f, 0)]
    public void AStrongBrushStopsAtTheEndOfTheAlphaRange(byte canvasAlpha, byte paintAlpha, float strength, byte expected)
    {
        var f = new Fixture(16, 16, canvasAlpha, 255);
        // Repeating the stamp shows that the end value holds: a blend that ran past 255 and
        // wrapped in the byte cast, or swung back, would fail in one of the rounds.
        for (int k = 0; k < 4; k++)
        {
            f.Stamp(8, 8, paintAlpha, strength);
            Assert.Equal(expected, f.Alpha(8, 8));
        }
    }

    [Fact]
    public void TheStampMatchesThePixelByPixelBrushOnRandomCanvases()
    {
        var rng = new Random(11);
        for (int round = 0; round < 1500; round++)
        {
            int w = rng.Next(8, 48), h = rng.Next(8, 48);
            // Both sides stay at least two pixels below the shorter canvas side, so the brush fits
            // here; the oversized brush has its own test.
            int bw = rng.Next(1, Math.Min(w, h) - 1), bh = rng.Next(1, Math.Min(w, h) - 1);
            var brush = new byte[bw * bh * 4];
            rng.NextBytes(brush);
            for (int p = 3; p < brush.Length; p += 4) if (rng.Next(4) == 0) brush[p] = 0;
            var clear = ReferencePaint.RandomCanvas(rng, w, h);
            var fast = ReferencePaint.RandomCanvas(rng, w, h);
            var plain = (byte[])fast.Clone();
            byte a = rng.Next(3) switch { 0 => 255, 1 => 0, _ => (byte)rng.Next(256) };
            // strengths up to 3 reach blend amounts far above 1
            float strength = rng.Next(4) == 0 ? (float)rng.NextDouble() * 3f : (float)rng.NextDouble() * (100f / 255f);
            bool useLock = rng.Next(3) == 0;
            var lockMask = new byte[w * h * 4];
            for (int k = 0; k < lockMask.Length; k += 4) lockMask[k] = (byte)rng.Next(2);
            int px = rng.Next(-10, w + 10), py = rng.Next(-10, h + 10);
            CustomBrushStamp.Stamp(fast, clear, w, h, brush, bw, bh, (int)(bw * 0.5f), w - bw, h - bh, px, py, a, strength, useLock, lockMask, 0.1f);
            ReferencePaint.CustomBrush(plain, clear, w, h, brush, bw, bh, px, py, a, strength, useLock, lockMask);
            Assert.True(fast.AsSpan().SequenceEqual(plain), $"round {round}: strength {strength}, alpha {a}");
        }
    }

    [Fact]
    public void ABrushLargerThanTheCanvasStaysOnTheCanvas()
    {
        var f = new Fixture(4, 4, 0, 255);
        f.SetBrush(9, 9, 255);
        // The start (-2, -2) becomes (0, 1) although the fitting limit is 4 - 9 = -5. What reaches
        // past column 3 or row 3 is clipped.
        f.Stamp(2, 2, 255);
        Assert.Equal(6, f.Alpha(0, 1));
        Assert.Equal(6, f.Alpha(3, 3));
    }
}
