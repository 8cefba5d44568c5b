/*
 * Gives PictureDecoder PNGs built by hand, odd files named like pictures, and names made to upset
 * the log. Rows makes picture data of the exact length a layout needs, and Png packs that, or any
 * other bytes, into a file with correct checksums, so a refusal comes from the amount of data and
 * not from damage. A refusal is a null result, usually with a warning found between Mark and
 * Since. Some tests also read the allocation counters, to show that refusing costs little memory.
 * Tests that need a path on disk go through Load, the others through Decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Files packed to unfold far past their size, files that are not files, and refusals remembered.</summary>
public class PictureBombTests
{
    /// <summary>A PNG with any pixel layout and whatever picture data it is given (packed here), chunks and checksums right.</summary>
    static byte[] Png(int w, int h, byte colour, byte depth, bool interlaced, byte[] raw, byte[]? palette = null)
    {
        var ms = new MemoryStream();
        ms.Write(PngChunks.Signature);
        void Chunk(string type, byte[] body) => PngChunks.Write(ms, type, body);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        // The other header bytes stay zero: 10 and 11 name the compression and filter methods, for
        // which PNG defines only zero.
        ihdr[8] = depth; ihdr[9] = colour; ihdr[12] = (byte)(interlaced ? 1 : 0);
        Chunk("IHDR", ihdr);
        if (palette != null) Chunk("PLTE", palette);
        var packed = new MemoryStream();
        // The packing stream must be closed before its bytes are taken, because closing writes the
        // last block and the checksum. leaveOpen keeps the memory stream usable after that.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        // Big data goes in several chunks, as encoders write it.
        var data = packed.ToArray();
        // Slices of 65,536 bytes: 150,000 packed bytes become two full chunks and one of 18,928.
        for (int at = 0; at < data.Length; at += 1 << 16) Chunk("IDAT", data[at..Math.Min(data.Length, at + (1 << 16))]);
        Chunk("IEND", Array.Empty<byte>());
        return ms.ToArray();
    }


    /// <summary>
    /// Samples per pixel for a PNG colour type. A palette picture (3) stores one index per pixel,
    /// not three colours.
    /// </summary>
    static int Channels(byte colour) => colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>Filtered rows of plain bytes, exactly as long as the layout needs (interlaced: pass after pass).</summary>
    static byte[] Rows(int w, int h, byte colour, byte depth, bool interlaced, int extra = 0)
    {
        var rows = new List<byte>();
        void Pass(int pw, int ph)
        {
            // A pass without pixels has no rows at all, not even filter bytes, so it must add
            // nothing.
            if (pw <= 0 || ph <= 0) return;
            // Bits are rounded up to whole bytes: 13 pixels of one 1-bit sample need (13 + 7) / 8
            // = 2 bytes.
            int rowBytes = (pw * Channels(colour) * depth + 7) / 8;
            // Each row opens with filter byte 0, meaning unfiltered. Palette rows hold only index
            // 0, which the palette has, and other rows get a changing pattern.
            for (int y = 0; y < ph; y++) { rows.Add(0); for (int x = 0; x < rowBytes; x++) rows.Add((byte)(colour == 3 ? 0 : x * 7 + y)); }
        }
        if (!interlaced) Pass(w, h);
        else
        {
            // The seven interlace passes, four numbers each: first column, first row, column step,
            // row step.
            int[] p = { 0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2 };
            // Counts the pixels a pass reaches, rounding up. Width 13 in the first pass gives (13
            // - 0 + 8 - 1) / 8 = 2. Width 1 in the second gives (1 - 4 + 8 - 1) / 8 = 0, and Pass
            // skips it.
            for (int i = 0; i < p.Length; i += 4) Pass((w - p[i] + p[i + 2] - 1) / p[i + 2], (h - p[i + 1] + p[i + 3] - 1) / p[i + 3]);
        }
        rows.AddRange(new byte[extra]);
        return rows.ToArray();
    }

    /// <summary>
    /// 256 entries of three bytes; the cast wraps past 255, so the values repeat.
    /// </summary>
    static readonly byte[] Palette = Enumerable.Range(0, 256 * 3).Select(i => (byte)i).ToArray();

    /// <summary>
    /// Pairs each colour type with bit depths it may have, and adds each pair twice, plain and
    /// interlaced.
    /// </summary>
    public static TheoryData<byte, byte, bool> Layouts()
    {
        var d = new TheoryData<byte, byte, bool>();
        foreach (var (colour, depths) in new (byte, byte[])[] { (0, new byte[] { 1, 2, 4, 8, 16 }), (2, new byte[] { 8, 16 }), (3, new byte[] { 1, 4, 8 }), (4, new byte[] { 8, 16 }), (6, new byte[] { 8, 16 }) })
            foreach (var depth in depths)
            {
                d.Add(colour, depth, false);
                d.Add(colour, depth, true);
            }
        return d;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryLayoutOpensWithExactlyItsDataAndNotOneByteMore(byte colour, byte depth, bool interlaced)
    {
        const int w = 13, h = 11; // odd sizes leave the interlaced passes uneven
        var palette = colour == 3 ? Palette : null;
        var whole = PictureDecoder.Decode(Png(w, h, colour, depth, interlaced, Rows(w, h, colour, depth, interlaced), palette), "whole");
        Assert.NotNull(whole);
        Assert.Equal((w, h), (whole!.Width, whole.Height));
        // The same picture with one spare byte after its last row must be refused, which pins the
        // limit to the exact length.
        Assert.Null(PictureDecoder.Decode(Png(w, h, colour, depth, interlaced, Rows(w, h, colour, depth, interlaced, extra: 1), palette), "one more"));
    }

    /// <summary>
    /// The 1x1 picture needs just 5 bytes, a filter byte and one RGBA pixel. The 1000x1000 one
    /// needs 1000 * 4001 = 4,001,000, about a quarter of what it unpacks to.
    /// </summary>
    public static TheoryData<string, int, int, long> Bombs => new()
    {
        { "a 1x1 picture unpacking to 32 MiB", 1, 1, 32L << 20 },
        { "a 1000x1000 picture unpacking to 16 MiB", 1000, 1000, 16L << 20 },
    };

    [Theory]
    [MemberData(nameof(Bombs))]
    public void ABombIsRefusedWithoutUnpackingIt(string what, int w, int h, long unpacks)
    {
        var bomb = Png(w, h, 6, 8, false, new byte[unpacks]);
        using var logged = Log.Capture();
        long mark = logged.Mark;
        // Read after the bomb is built, so the large array made for it does not count. The counter
        // covers this thread only, the one Decode is called on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(PictureDecoder.Decode(bomb, what));
        long took = GC.GetAllocatedBytesForCurrentThread() - before;
        // 2 MiB is less than even the honest rows of the 1000x1000 picture, so unpacking up to the
        // allowed length and then giving up would fail too.
        Assert.True(took < 2L << 20, $"refusing {what} took {took} bytes");
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.Contains(what) && l.Contains("unpacks to more than"));
    }

    [Fact]
    public void ADecodeNeedingMoreMemoryThanAllowedIsRefusedFromItsHeader()
    {
        var png = Png(400, 300, 6, 16, false, Rows(400, 300, 6, 16, false));
        using var logged = Log.Capture();
        long mark = logged.Mark;
        // The same bytes open under the default limits, so the refusal that follows is due to the
        // lower memory limit alone.
        Assert.NotNull(PictureDecoder.Decode(png, "deep"));
        Assert.Null(PictureDecoder.Decode(png, "deep", new PictureLimits { MaxDecodeBytes = 2L << 20 }));
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.Contains("'deep'") && l.Contains("more than the 2 MiB"));
    }

    [Fact]
    public void ARefusedFileIsNotTriedAgainUntilItChanges()
    {
        using var pics = new TempPictures();
        var path = Path.Combine(pics.Root, "bomb.png");
        File.WriteAllBytes(path, Png(1, 1, 6, 8, false, new byte[8 << 20]));
        using var logged = Log.Capture();
        long mark = logged.Mark;
        Assert.Null(PictureDecoder.Load(path));
        Assert.Null(PictureDecoder.Load(path));
        Assert.Null(PictureDecoder.Load(path));
        // Three loads but one warning: the later two return null from the remembered refusal and
        // do not log it again.
        Assert.Single(logged.Since(mark, LogLevel.Warning), l => l.Contains("bomb.png"));

        // Mended under the same name: opened again.
        File.WriteAllBytes(path, Png(1, 1, 6, 8, false, Rows(1, 1, 6, 8, false)));
        // Moving the write time a minute ahead makes the change visible even when both writes fall
        // within one tick of the file clock.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        Assert.NotNull(PictureDecoder.Load(path));
    }

    public static TheoryData<string> Odd() => new(OddFiles.All);

    [Theory]
    [MemberData(nameof(Odd))]
    public void APipeOrADeviceNamedLikeAPictureIsRefusedAtOnce(string what)
    {
        using var pics = new TempPictures();
        var path = OddFiles.Make(what, Path.Combine(pics.Root, "odd.png"));
        // This counter covers the whole process, so memory taken on another thread while opening
        // is seen as well.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.Null(OddFiles.Within(() => PictureDecoder.Load(path), $"opening {what}"));
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 16L << 20, $"opening {what} read past the cap");
    }

    [Fact]
    public void AChunkTypeOrAFileNameCannotWriteALineOfItsOwn()
    {
        var png = Png(2, 2, 6, 8, false, Rows(2, 2, 6, 8, false));
        // A damaged chunk whose type carries a line break and a terminal escape.
        var bad = png.ToArray();
        // The signature is 8 bytes and the header chunk 25: length 4, type 4, body 13, checksum 4.
        // The next chunk starts at 33.
        int at = 8 + 25; // after the header chunk
        // The type follows the 4 byte length, so these are its first two letters. The chunk's
        // checksum no longer fits either.
        bad[at + 4] = (byte)'\n'; bad[at + 5] = 0x1B;
        using var logged = Log.Capture();
        long mark = logged.Mark;
        // The name carries a line break followed by text shaped like a log entry, to see whether
        // it can pass for one.
        Assert.Null(PictureDecoder.Decode(bad, "x\n12:00:00.000 [info] forged"));
        var line = Assert.Single(logged.Since(mark, LogLevel.Warning));
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\u001B', line);
        // The break must appear as a backslash and an n, so the name stays readable on its single
        // line.
        Assert.Contains(@"x\n12:00:00.000 [info] forged", line);
        Assert.Contains(@"\u001B", line);
    }
}
