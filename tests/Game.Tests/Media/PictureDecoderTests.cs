/*
 * Checks what PictureDecoder accepts and refuses, and how DecodedPicture is made smaller. Whole
 * pictures come from TempPictures.Encode, while PngClaiming builds a file whose header states a
 * size its data does not hold, so large sizes can be tried without large pictures. Refused input
 * must give null and a warning with the name and the reason, read from a log captured for that
 * test. The resizing tests build a DecodedPicture straight from bytes and need no file.
 */
using System.Buffers.Binary;
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

public class PictureDecoderTests
{
    static byte[] Png(int w, int h) => TempPictures.Encode(w, h, new SKColor(200, 80, 120));

    /// <summary>A PNG whose header claims a size, with right checksums and no pixels worth decoding.</summary>
    static byte[] PngClaiming(uint w, uint h)
    {
        var ms = new MemoryStream();
        ms.Write(PngChunks.Signature);
        void Chunk(string type, byte[] body) => PngChunks.Write(ms, type, body);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), h);
        // Depth 8 and colour type 2, plain RGB: a layout in ordinary use, so only the claimed size
        // is left to object to.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", new byte[] { 0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 });
        Chunk("IEND", Array.Empty<byte>());
        return ms.ToArray();
    }


    /// <summary>
    /// The bytes are made when a case runs, not when the table is built. Cutting at 33 keeps just
    /// the signature (8) and header chunk (25). 20000 x 10 is few pixels but too wide, while 8000 x
    /// 8000 comes to 64 million pixels.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Refused => new()
    {
        { "text", () => "hello, not a picture"u8.ToArray(), "not a PNG or JPEG" },
        { "empty", () => Array.Empty<byte>(), "not a PNG or JPEG" },
        { "gif", () => "GIF89a\x01\x00\x01\x00"u8.ToArray(), "not a PNG or JPEG" },
        { "truncated png", () => Png(64, 64)[..^40], "cut short" },
        { "png cut after the header", () => Png(64, 64)[..33], "cut short" },
        { "damaged png chunk", () => { var b = Png(64, 64); b[40] ^= 0x55; return b; }, "damaged" },
        { "png wider than the cap", () => PngClaiming(20000, 10), "larger than the game opens" },
        { "png with too many pixels", () => PngClaiming(8000, 8000), "larger than the game opens" },
        { "truncated jpeg", () => TempPictures.Encode(64, 64, SKColors.Teal, SKEncodedImageFormat.Jpeg)[..^300], "cut short" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void RefusesWhatIsNotAWholePictureWithALogLine(string what, Func<byte[]> file, string reason)
    {
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        Assert.Null(PictureDecoder.Decode(file(), what));
        // The name is looked for in its quotes, so the warning has to be about this very input.
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.Contains($"'{what}'") && l.Contains(reason));
    }

    [Fact]
    public void RefusesAFileLargerThanTheByteCapWithoutReadingIt()
    {
        using var pics = new TempPictures();
        var path = pics.Add("big.png", 64, 64, SKColors.Red);
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;
        // The file is a good picture; only the cap of 100 bytes, far below the default, makes Load
        // refuse it.
        Assert.Null(PictureDecoder.Load(path, new PictureLimits { MaxFileBytes = 100 }));
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.Contains("more than the 100"));
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void OpensPngAndJpegWithTheirPixels(SKEncodedImageFormat format)
    {
        var pic = PictureDecoder.Decode(TempPictures.Encode(30, 20, new SKColor(40, 160, 220), format), "ok");
        Assert.NotNull(pic);
        Assert.Equal((30, 20), (pic!.Width, pic.Height));
        var c = (pic.Rgba[0], pic.Rgba[1], pic.Rgba[2], pic.Rgba[3]);
        // JPEG does not keep colours exactly, so each channel may be off by 5. Alpha is exact,
        // since both formats must come out opaque.
        Assert.InRange(c.Item1, 35, 45); Assert.InRange(c.Item2, 155, 165); Assert.InRange(c.Item3, 215, 225);
        Assert.Equal(255, c.Item4);
    }

    /// <summary>
    /// The shorter side is scaled and rounded down: 1000 * 1024 / 3000 = 341.3 becomes 341. A
    /// picture that already fits is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(2048, 1000, 1024, 500)]
    [InlineData(1000, 3000, 341, 1024)]
    [InlineData(800, 600, 800, 600)]
    public void APickedPictureIsShrunkToAtMost1024OnItsLongerSide(int w, int h, int ew, int eh)
    {
        // Only the size is checked, so blank pixels will do, but the array must still hold four
        // bytes for each one.
        var pic = new DecodedPicture(w, h, new byte[w * h * 4]).FitWithin(PicturePicker.MaxPickedSide);
        Assert.Equal((ew, eh), (pic.Width, pic.Height));
    }

    [Fact]
    public void ShrinkingAveragesThePixelsItCovers()
    {
        // Two columns, black and white: one pixel of their mean.
        var pic = new DecodedPicture(2, 1, new byte[] { 0, 0, 0, 255, 255, 255, 255, 255 }).Resize(1, 1);
        // The mean of 0 and 255 is 127.5, and the fraction is dropped. Alpha is averaged too and
        // stays at 255.
        Assert.Equal(new byte[] { 127, 127, 127, 255 }, pic.Rgba);
    }
}
