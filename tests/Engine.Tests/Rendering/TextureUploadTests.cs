/*
 * Checks TextureUpload.Premultiply and Prepare, and the changed-area bookkeeping of Texture2D.
 * Expected colours come from separate floating-point arithmetic, and expected rectangles are cut
 * from an upload of the whole texture. The last test follows Apply, which grows the dirty
 * rectangle, and TakeDirty, which returns it and resets it.
 */
using Xunit;
using TinyAtelier.Engine;

namespace TinyAtelier.Engine.Tests;

public class TextureUploadTests
{
    /// <summary>
    /// An exact half can't occur, because 2 * c * a is even and an odd multiple of 255 is odd, so
    /// the midpoint mode never decides a result. For example, 200 at alpha 100 gives 78.43, so 78.
    /// </summary>
    static byte Scaled(int c, int a) => (byte)Math.Round(c * a / 255.0, MidpointRounding.AwayFromZero);

    [Fact]
    public void PremultipliesEveryColourAndAlphaToTheNearest()
    {
        // every colour against every alpha, plus a tail that is not a whole vector
        var src = new byte[256 * 256 * 4 + 12];
        for (int c = 0; c < 256; c++)
            for (int a = 0; a < 256; a++)
            {
                int p = (c * 256 + a) * 4;
                src[p] = (byte)c; src[p + 1] = (byte)(255 - c); src[p + 2] = (byte)(c ^ 0x5A); src[p + 3] = (byte)a;
            }
        for (int i = 256 * 256 * 4; i < src.Length; i++) src[i] = (byte)(i * 37);
        var dst = new byte[src.Length];
        TextureUpload.Premultiply(src, dst);
        for (int p = 0; p < src.Length; p += 4)
        {
            int a = src[p + 3];
            Assert.Equal((Scaled(src[p], a), Scaled(src[p + 1], a), Scaled(src[p + 2], a), (byte)a),
                (dst[p], dst[p + 1], dst[p + 2], dst[p + 3]));
        }
    }

    [Theory]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.ARGB32)]
    [InlineData(TextureFormat.RGB24)]
    public void ARectangleHoldsThoseRowsOfTheWholeUpload(TextureFormat format)
    {
        var t = new Texture2D(37, 23, format);
        var raw = t.GetRawTextureData();
        for (int i = 0; i < raw.Length; i++) raw[i] = (byte)(i * 31 + i / 7);
        int bpp = t.BytesPerPixel;
        var whole = new TextureUpload().Prepare(t, new RectInt(0, 0, 37, 23)).ToArray();
        var rect = new RectInt(5, 9, 13, 6);
        var part = new TextureUpload().Prepare(t, rect).ToArray();
        Assert.Equal(13 * 6 * bpp, part.Length);
        // The part is packed without gaps while the whole keeps its stride of 37 pixels. Row 0
        // therefore starts at pixel 9 * 37 + 5 = 338 of the whole, and at 0 of the part.
        for (int row = 0; row < 6; row++)
            Assert.Equal(whole.AsSpan(((9 + row) * 37 + 5) * bpp, 13 * bpp).ToArray(), part.AsSpan(row * 13 * bpp, 13 * bpp).ToArray());
    }

    [Fact]
    public void AppliedRectanglesAddUpUntilTakenAndAreClippedToTheTexture()
    {
        var t = new Texture2D(100, 50);
        t.TakeDirty();
        Assert.Equal(default, t.TakeDirty());
        t.Apply(10, 10, 5, 5);
        // Clipping leaves x 0 to 4 and y 30 to 50. Joined with x 10 to 15 and y 10 to 15, the
        // bounds are x 0 to 15 and y 10 to 50, hence (0, 10, 15, 40).
        t.Apply(-4, 30, 8, 40);
        Assert.Equal(new RectInt(0, 10, 15, 40), t.TakeDirty());
        Assert.Equal(default, t.Dirty);
        t.Apply(200, 0, 5, 5);
        Assert.Equal(default, t.TakeDirty());
        t.Apply();
        Assert.Equal(new RectInt(0, 0, 100, 50), t.TakeDirty());
    }
}
