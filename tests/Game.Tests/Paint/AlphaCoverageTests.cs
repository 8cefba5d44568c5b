/*
 * Checks AlphaCoverage.Measure, which scores a canvas of four-byte pixels from -100 to 100 as the
 * share of fully transparent pixels minus the share of the rest, against fixed cases, a reference
 * count and coloured but transparent pixels.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

public class AlphaCoverageTests
{
    [Theory]
    [InlineData(4, 4, 4, -50f)]
    [InlineData(4, 4, 16, 100f)]
    [InlineData(4, 4, 0, -100f)]
    [InlineData(10, 10, 50, 0f)]
    public void MeasuresTransparentAgainstTheRest(int w, int h, int transparent, float expected)
    {
        var b = new byte[w * h * 4];
        // The rest get alpha 1 and up, so even the faintest pixel counts as not transparent: 4
        // clear of 16 gives (4 - 12) / 16, or -50.
        for (int p = 0; p < w * h; p++) b[p * 4 + 3] = p < transparent ? (byte)0 : (byte)(1 + p % 255);
        Assert.Equal(expected, AlphaCoverage.Measure(b));
    }

    [Fact]
    public void MatchesThePixelByPixelCountOnRandomCanvases()
    {
        var rng = new Random(5);
        for (int round = 0; round < 300; round++)
        {
            int w = rng.Next(1, 130), h = rng.Next(1, 40);
            var canvas = ReferencePaint.RandomCanvas(rng, w, h);
            Assert.Equal(ReferencePaint.Coverage(canvas), AlphaCoverage.Measure(canvas));
        }
    }

    [Fact]
    public void OnlyTheAlphaByteCounts()
    {
        var b = new byte[64 * 4];
        for (int p = 0; p < b.Length; p += 4) { b[p] = 255; b[p + 1] = 255; b[p + 2] = 255; }
        Assert.Equal(100f, AlphaCoverage.Measure(b));
    }
}
