using System.Numerics;
using System.Runtime.InteropServices;

namespace TinyAtelier.Game;

/// <summary>
/// How much of a canvas is transparent: +100 when every pixel has alpha 0, −100 when none has,
/// 0 at half. One pass over the buffer, eight pixels at a time; nothing is allocated.
/// </summary>
public static class AlphaCoverage
{
    /// <summary>(transparent − other) pixels / bytes × 100 × 4, in 32-bit floats.</summary>
    public static float Measure(ReadOnlySpan<byte> pixels)
    {
        if (pixels.Length == 0) return 0f;
        return (float)Balance(pixels) / pixels.Length * 100f * 4f;
    }

    /// <summary>Transparent pixels (alpha byte 0) minus all the others.</summary>
    public static int Balance(ReadOnlySpan<byte> pixels)
    {
        int n = pixels.Length / 4;
        return 2 * CountTransparent(pixels[..(n * 4)]) - n;
    }

    /// <summary>Pixels whose alpha byte is 0.</summary>
    public static int CountTransparent(ReadOnlySpan<byte> pixels)
    {
        var px = MemoryMarshal.Cast<byte, uint>(pixels);
        int count = 0, i = 0;
        if (BitConverter.IsLittleEndian && Vector.IsHardwareAccelerated && px.Length >= 4 * Vector<uint>.Count)
        {
            var vs = MemoryMarshal.Cast<uint, Vector<uint>>(px);
            var alphaMask = new Vector<uint>(0xFF000000u);
            // Equal lanes read as −1; four running totals keep the loads independent.
            Vector<int> a0 = default, a1 = default, a2 = default, a3 = default;
            int v = 0, blocks = vs.Length & ~3;
            for (; v < blocks; v += 4)
            {
                a0 += Vector.AsVectorInt32(Vector.Equals(vs[v] & alphaMask, Vector<uint>.Zero));
                a1 += Vector.AsVectorInt32(Vector.Equals(vs[v + 1] & alphaMask, Vector<uint>.Zero));
                a2 += Vector.AsVectorInt32(Vector.Equals(vs[v + 2] & alphaMask, Vector<uint>.Zero));
                a3 += Vector.AsVectorInt32(Vector.Equals(vs[v + 3] & alphaMask, Vector<uint>.Zero));
            }
            for (; v < vs.Length; v++)
                a0 += Vector.AsVectorInt32(Vector.Equals(vs[v] & alphaMask, Vector<uint>.Zero));
            count = -Vector.Sum((a0 + a1) + (a2 + a3));
            i = vs.Length * Vector<uint>.Count;
        }
        var bytes = MemoryMarshal.AsBytes(px);
        for (; i < px.Length; i++)
            if (bytes[i * 4 + 3] == 0) count++;
        return count;
    }
}
