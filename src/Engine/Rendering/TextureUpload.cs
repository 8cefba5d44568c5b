using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace TinyAtelier.Engine;

/// <summary>
/// The bytes one texture change sends to the GPU: the changed rectangle only, rows packed, colours
/// premultiplied by their alpha (so a picture shrunk or turned blends its edges with the transparent
/// pixels around it without a dark rim). The buffer is kept between uploads, so a frame allocates nothing.
/// </summary>
public sealed class TextureUpload
{
    byte[] buffer = Array.Empty<byte>();

    /// <summary>
    /// The GPU rows for <paramref name="rect"/> of <paramref name="t"/> (row 0 is the texture's row 0):
    /// RGBA premultiplied for RGBA32/ARGB32, the bytes as stored for RGB24. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<byte> Prepare(Texture2D t, RectInt rect)
    {
        int bpp = t.BytesPerPixel;
        int rowBytes = rect.Width * bpp;
        int size = rowBytes * rect.Height;
        if (size <= 0) return ReadOnlySpan<byte>.Empty;
        if (buffer.Length < size) buffer = new byte[size];
        var src = t.PixelsForUpload();
        int stride = t.Width * bpp;
        for (int row = 0; row < rect.Height; row++)
        {
            var from = src.AsSpan((rect.Y + row) * stride + rect.X * bpp, rowBytes);
            var to = buffer.AsSpan(row * rowBytes, rowBytes);
            switch (t.Format)
            {
                case TextureFormat.RGBA32: Premultiply(from, to); break;
                case TextureFormat.ARGB32: PremultiplyArgb(from, to); break;
                default: from.CopyTo(to); break;
            }
        }
        return buffer.AsSpan(0, size);
    }

    /// <summary>RGBA straight → RGBA premultiplied, c · a / 255 to the nearest, four pixels at a time.</summary>
    public static void Premultiply(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        int n = src.Length & ~3;
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            var alphaAt = Vector128.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15);
            var alphaLanes = Vector128.Create(0xFF000000u).AsByte();
            var round = Vector128.Create((ushort)128);
            ref byte s = ref MemoryMarshal.GetReference(src);
            ref byte d = ref MemoryMarshal.GetReference(dst);
            for (; i + 16 <= n; i += 16)
            {
                var v = Vector128.LoadUnsafe(ref s, (nuint)i);
                // Each colour byte is scaled by its pixel's alpha; the alpha byte by 255, which keeps it.
                var m = Vector128.ConditionalSelect(alphaLanes, Vector128<byte>.AllBitsSet, Vector128.Shuffle(v, alphaAt));
                var (vl, vh) = Vector128.Widen(v);
                var (ml, mh) = Vector128.Widen(m);
                var lo = vl * ml + round;
                var hi = vh * mh + round;
                // with x = c · a + 128: (x + (x >> 8)) >> 8 is c · a / 255 to the nearest
                lo = (lo + (lo >>> 8)) >>> 8;
                hi = (hi + (hi >>> 8)) >>> 8;
                Vector128.Narrow(lo, hi).StoreUnsafe(ref d, (nuint)i);
            }
        }
        for (; i < n; i += 4)
        {
            uint r = src[i], g = src[i + 1], b = src[i + 2], a = src[i + 3];
            dst[i] = Scale(r, a); dst[i + 1] = Scale(g, a); dst[i + 2] = Scale(b, a); dst[i + 3] = (byte)a;
        }
    }

    /// <summary>ARGB straight → RGBA premultiplied.</summary>
    public static void PremultiplyArgb(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        for (int i = 0; i + 3 < src.Length; i += 4)
        {
            uint a = src[i], r = src[i + 1], g = src[i + 2], b = src[i + 3];
            dst[i] = Scale(r, a); dst[i + 1] = Scale(g, a); dst[i + 2] = Scale(b, a); dst[i + 3] = (byte)a;
        }
    }

    static byte Scale(uint c, uint a)
    {
        uint x = c * a + 128;
        return (byte)((x + (x >> 8)) >> 8);
    }
}
