using BenchmarkDotNet.Attributes;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>The round brush by row runs beside the offset-by-offset walk, and a stroke segment.</summary>
[MemoryDiagnoser]
public class StampBenchmarks
{
    const int W = PaintCanvasFixture.Width, H = PaintCanvasFixture.Height;
    byte[] pixels = Array.Empty<byte>(), clear = Array.Empty<byte>();
    readonly CircleStamp circle = new(24);

    [GlobalSetup]
    public void Setup() => (pixels, clear) = PaintCanvasFixture.HalfRevealed();

    /// <summary>One revealing stamp of radius 24 in the middle of the canvas.</summary>
    [Benchmark]
    public void Circle24() => circle.Stamp(pixels, clear, W, H, 540, 960, 255);

    /// <summary>The same stamp walking the 48 × 48 square one offset at a time.</summary>
    [Benchmark]
    public void CirclePerOffset24()
    {
        const int r = 24, r2 = r * r, x1 = 2 * r, x4 = 4 * r * r;
        int x = 540, y = 960;
        var px = pixels;
        var cl = clear;
        for (int k = 0; k < x4; k++)
        {
            int row = k / x1, column = k - row * x1;
            int dx = column - r, dy = row - r;
            if (dx * dx + dy * dy > r2) continue;
            int tx = x + dx, ty = y + dy;
            if (tx < 0 || ty < 0 || tx >= W || ty >= H) continue;
            int p = (tx + ty * W) * 4;
            px[p + 3] = cl[p + 3];
        }
    }

    /// <summary>A 200-pixel stroke segment: the walk and its radius-24 stamps, seven points apart.</summary>
    [Benchmark]
    public void Line200()
    {
        foreach (var (x, y) in new LineWalk(440, 900, 640, 900, 6))
            circle.Stamp(pixels, clear, W, H, x, y, 255);
    }
}
