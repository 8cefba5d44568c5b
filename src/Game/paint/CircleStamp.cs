using System.Numerics;
using System.Runtime.InteropServices;

namespace TinyAtelier.Game;

/// <summary>
/// The round brush over an RGBA canvas buffer (4 bytes a pixel, row 0 at the bottom). It covers
/// the offsets of the disc dx² + dy² ≤ r² inside the square −r..r−1 on both axes, clipped at
/// the canvas edges, and writes only the alpha byte. It works row by row: each row of the disc
/// is one run of pixels, written eight at a time.
/// </summary>
public sealed class CircleStamp
{
    int[] reach = Array.Empty<int>();

    /// <summary>The radius the row table was built for.</summary>
    public int Radius { get; private set; } = -1;

    public CircleStamp(int radius) => SetRadius(radius);

    /// <summary>Rebuilds the row table; only a new radius allocates.</summary>
    public void SetRadius(int radius)
    {
        if (radius == Radius) return;
        Radius = radius;
        if (radius <= 0) { reach = Array.Empty<int>(); return; }
        reach = new int[2 * radius];
        long r2 = (long)radius * radius;
        for (int row = 0; row < 2 * radius; row++)
        {
            long dy = row - radius;
            // floor(sqrt(r² − dy²)): the widest |dx| inside the disc on this row
            reach[row] = (int)Math.Sqrt(r2 - dy * dy);
        }
    }

    /// <summary>
    /// Stamps at canvas pixel (x, y). With <paramref name="alpha"/> 255 each covered pixel takes
    /// the alpha of the same pixel in <paramref name="clearPixels"/> (the picture shows again);
    /// any other alpha is written as it is.
    /// </summary>
    public void Stamp(Span<byte> pixels, ReadOnlySpan<byte> clearPixels, int texWidth, int texHeight, int x, int y, byte alpha)
    {
        int r = Radius;
        if (r <= 0 || texWidth <= 0 || texHeight <= 0) return;
        // Whole stamp off the canvas: nothing to do (and no overflow below for far-away points).
        if ((long)x + r < 0 || (long)x - r >= texWidth || (long)y + r < 0 || (long)y - r >= texHeight) return;

        if (alpha == 255 && clearPixels.Length < pixels.Length)
            throw new ArgumentException("revealing needs the clearing image beside the canvas", nameof(clearPixels));
        var px = MemoryMarshal.Cast<byte, uint>(pixels);
        var clear = alpha == 255 ? MemoryMarshal.Cast<byte, uint>(clearPixels) : default;
        int rowFirst = Math.Max(0, -(y - r));
        int rowLast = Math.Min(2 * r - 1, texHeight - 1 - (y - r));
        for (int row = rowFirst; row <= rowLast; row++)
        {
            int h = reach[row];
            int x0 = x - h, x1 = x + Math.Min(h, r - 1);
            if (x0 < 0) x0 = 0;
            if (x1 >= texWidth) x1 = texWidth - 1;
            if (x0 > x1) continue;
            int start = (y - r + row) * texWidth + x0, count = x1 - x0 + 1;
            if (alpha == 255) RestoreAlpha(px.Slice(start, count), clear.Slice(start, count));
            else SetAlpha(px.Slice(start, count), alpha);
        }
    }

    /// <summary>Every pixel of the run gets alpha <paramref name="alpha"/>, colour kept.</summary>
    public static void SetAlpha(Span<uint> run, byte alpha)
    {
        if (!BitConverter.IsLittleEndian)
        {
            var bytes = MemoryMarshal.AsBytes(run);
            for (int k = 3; k < bytes.Length; k += 4) bytes[k] = alpha;
            return;
        }
        uint a = (uint)alpha << 24;
        int i = 0;
        if (Vector.IsHardwareAccelerated && run.Length >= Vector<uint>.Count)
        {
            var keep = new Vector<uint>(0x00FFFFFFu);
            var va = new Vector<uint>(a);
            var vs = MemoryMarshal.Cast<uint, Vector<uint>>(run);
            for (int v = 0; v < vs.Length; v++) vs[v] = (vs[v] & keep) | va;
            i = vs.Length * Vector<uint>.Count;
        }
        for (; i < run.Length; i++) run[i] = (run[i] & 0x00FFFFFFu) | a;
    }

    /// <summary>Every pixel of the run gets the alpha of the same pixel of <paramref name="source"/>, colour kept.</summary>
    public static void RestoreAlpha(Span<uint> run, ReadOnlySpan<uint> source)
    {
        if (!BitConverter.IsLittleEndian)
        {
            var bytes = MemoryMarshal.AsBytes(run);
            var src = MemoryMarshal.AsBytes(source);
            for (int k = 3; k < bytes.Length; k += 4) bytes[k] = src[k];
            return;
        }
        source = source[..run.Length];
        int i = 0;
        if (Vector.IsHardwareAccelerated && run.Length >= Vector<uint>.Count)
        {
            var keep = new Vector<uint>(0x00FFFFFFu);
            var vs = MemoryMarshal.Cast<uint, Vector<uint>>(run);
            var vc = MemoryMarshal.Cast<uint, Vector<uint>>(source);
            for (int v = 0; v < vs.Length; v++) vs[v] = (vs[v] & keep) | (vc[v] & ~keep);
            i = vs.Length * Vector<uint>.Count;
        }
        for (; i < run.Length; i++) run[i] = (run[i] & 0x00FFFFFFu) | (source[i] & 0xFF000000u);
    }
}
