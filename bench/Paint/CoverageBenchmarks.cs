using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using TinyAtelier.Game;

namespace TinyAtelier.Bench;

/// <summary>The canvas coverage measure beside a plain read of the same buffer and the pixel-by-pixel loop.</summary>
[MemoryDiagnoser]
public class CoverageBenchmarks
{
    byte[] pixels = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup() => pixels = PaintCanvasFixture.HalfRevealed().Pixels;

    [Benchmark]
    public float CoveragePass() => AlphaCoverage.Measure(pixels);

    /// <summary>Reads every byte once, eight pixels at a time: the memory limit.</summary>
    [Benchmark]
    public uint RawRead()
    {
        var vs = MemoryMarshal.Cast<byte, Vector<uint>>(pixels);
        Vector<uint> a0 = default, a1 = default, a2 = default, a3 = default;
        int v = 0;
        for (; v + 3 < vs.Length; v += 4) { a0 += vs[v]; a1 += vs[v + 1]; a2 += vs[v + 2]; a3 += vs[v + 3]; }
        for (; v < vs.Length; v++) a0 += vs[v];
        return Vector.Sum((a0 + a1) + (a2 + a3));
    }

    /// <summary>The plain way: one alpha byte at a time.</summary>
    [Benchmark]
    public float PerPixelLoop()
    {
        var b = pixels;
        int sum = 0;
        for (int i = 0; i + 3 < b.Length; i += 4)
            sum += b[i + 3] == 0 ? 1 : -1;
        return (float)sum / b.Length * 100f * 4f;
    }
}
