/*
 * Tests textures that drop their CPU pixels and load them again from an IPixelSource. Picture
 * builds a small texture that counts as uploaded, together with a Keeper that counts loads, and
 * the tests release it and then read, upload, write or break it. Three things are followed
 * throughout: how often the source was asked, whether the texture still has a source, and whether
 * it may be released again. Reading keeps the pixels, fetching for an upload does not, and writing
 * gives up the source for good.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Pictures that let their CPU pixels go once uploaded and fetch them back when read.</summary>
public class PixelReleaseTests
{
    /// <summary>Gives back a fixed copy of the pixels and counts how often it was asked.</summary>
    sealed class Keeper(byte[] pixels) : IPixelSource
    {
        /// <summary>
        /// Raised before the replacement runs, so a load that throws is counted as well.
        /// </summary>
        public int Loads;
        /// <summary>
        /// When set, this answers in place of the stored pixels, which lets a test make the source
        /// fail.
        /// </summary>
        public Func<byte[]>? Instead;
        public byte[] Load(Texture2D texture)
        {
            Loads++;
            // A copy is handed out so that a texture writing into its buffer cannot change what
            // later loads return.
            return Instead?.Invoke() ?? (byte[])pixels.Clone();
        }
    }

    /// <summary>A 5 × 3 picture of distinct colours with a source that gives them back, its upload already taken.</summary>
    static (Texture2D Texture, Keeper Source, byte[] Pixels) Picture()
    {
        var t = new Texture2D(5, 3) { Name = "picture" };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                t.SetPixel32(x, y, new Color32((byte)(40 * x), (byte)(70 * y), (byte)(x + 10 * y), (byte)(255 - 30 * x)));
        t.Apply();
        t.TakeDirty(); // as the window does on upload
        // Cloned because the returned array is the live buffer, which later writes would change.
        var pixels = (byte[])t.GetRawTextureData().Clone();
        var source = new Keeper(pixels);
        // Set after the pixels are written, because writing to a texture makes it drop its source.
        t.Source = source;
        return (t, source, pixels);
    }

    /// <summary>
    /// Each reader returns a value that stands on its own. Raw data is copied, or the result before
    /// the release would be the live buffer itself.
    /// </summary>
    public static TheoryData<string, Func<Texture2D, object>> Readers => new()
    {
        { "raw data", t => t.GetRawTextureData().ToArray() },
        { "one pixel", t => t.GetPixel32(3, 2) },
        { "all pixels", t => t.GetPixels32() },
        { "top-down RGBA", t => t.ToTopDownRgba() },
        { "bilinear sample", t => t.GetPixelBilinear(0.3f, 0.7f) },
        { "PNG", t => t.EncodeToPNG() },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_reader_of_a_released_picture_sees_the_same_pixels_and_the_picture_keeps_them_afterwards(string reader, Func<Texture2D, object> read)
    {
        var (t, source, _) = Picture();
        var before = read(t);

        Assert.True(t.ReleasePixels(), reader);
        Assert.False(t.HasPixels);
        Assert.Equal(before, read(t));
        // The first read loads once and the second finds the pixels in place, so the count stays
        // at 1.
        Assert.Equal(1, source.Loads);
        Assert.True(t.HasPixels);
        Assert.True(t.ReadBack, "a picture read after its release is one something reads back");
        read(t);
        Assert.Equal(1, source.Loads);
    }

    [Fact]
    public void Fetching_the_pixels_for_an_upload_is_not_reading_back()
    {
        var (t, source, pixels) = Picture();
        Assert.True(t.ReleasePixels());

        // Preparing an upload of released pixels has to fetch them, and the result is copied
        // before it is compared.
        var sent = new TextureUpload().Prepare(t, new RectInt(0, 0, 5, 3)).ToArray();

        var expected = new byte[pixels.Length];
        TextureUpload.Premultiply(pixels, expected);
        // What goes to the GPU is premultiplied, so the expected bytes are put through the same
        // step.
        Assert.Equal(expected, sent);
        Assert.Equal(1, source.Loads);
        // An ordinary read would set ReadBack. Here it stays false, which is why the next release
        // succeeds.
        Assert.False(t.ReadBack);
        Assert.True(t.ReleasePixels(), "pixels fetched only for the GPU can go again");
    }

    /// <summary>
    /// Each row sets pixel (1, 1) to (1, 2, 3, 4). With 5 pixels a row its index is 1 + 1 * 5 = 6,
    /// and at 4 bytes a pixel it starts at byte 24. The last row changes the buffer directly and
    /// relies on Apply to announce it.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>> Writes => new()
    {
        { "one pixel", t => t.SetPixel32(1, 1, new Color32(1, 2, 3, 4)) },
        { "all pixels", t => { var p = t.GetPixels32(); p[6] = new Color32(1, 2, 3, 4); t.SetPixels32(p); } },
        { "raw data", t => { var p = t.GetRawTextureData().ToArray(); p[24] = 1; p[25] = 2; p[26] = 3; p[27] = 4; t.LoadRawTextureData(p); } },
        { "into the live buffer, then applied", t => { var p = t.GetRawTextureData(); p[24] = 1; p[25] = 2; p[26] = 3; p[27] = 4; t.Apply(1, 1, 1, 1); t.TakeDirty(); } },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_written_picture_owns_its_pixels_and_never_lets_them_go(string write, Action<Texture2D> change)
    {
        // In the released case the write must first fetch the other 14 pixels, or they would be
        // lost; the comparison of the whole buffer checks that.
        foreach (bool releasedFirst in new[] { false, true })
        {
            var (t, source, pixels) = Picture();
            if (releasedFirst) Assert.True(t.ReleasePixels());

            change(t);
            // Takes the waiting upload away, so the refusal to release comes from the missing
            // source.
            t.TakeDirty();

            Assert.Null(t.Source);
            Assert.False(t.ReleasePixels(), $"{write}, released first: {releasedFirst}");
            var expected = (byte[])pixels.Clone();
            expected[24] = 1; expected[25] = 2; expected[26] = 3; expected[27] = 4; // pixel (1, 1)
            Assert.Equal(expected, t.GetRawTextureData());
        }
    }

    [Fact]
    public void Pixels_are_kept_when_they_cannot_come_back()
    {
        var own = new Texture2D(4, 4);
        own.Apply();
        own.TakeDirty();
        Assert.False(own.ReleasePixels(), "no source: made at run time");

        // Never uploaded (its first upload still waits): the source gives the same pixels back for it.
        var (waiting, waitingSource, pixels) = Picture();
        // The source is put back only after Apply, so the picture has both an upload waiting and a
        // source to fetch from.
        waiting.Source = null;
        waiting.Apply();
        waiting.Source = waitingSource;
        Assert.True(waiting.ReleasePixels());
        Assert.False(waiting.ReleasePixels(), "already released");
        // Releasing leaves the changed area alone: it is still the whole 5 x 3 picture.
        Assert.Equal(new RectInt(0, 0, 5, 3), waiting.TakeDirty()); // the upload still waits, for the same pixels
        Assert.Equal(pixels, waiting.GetRawTextureData());

        var (gone, source, _) = Picture();
        gone.Dispose();
        Assert.Null(gone.Source);
        Assert.False(gone.ReleasePixels(), "a destroyed picture keeps what it has and fetches nothing");
        // Disposal clears the source, and a later attempt to set one is ignored.
        gone.Source = source;
        Assert.Null(gone.Source);
    }

    /// <summary>
    /// Seven bytes are far short of the 5 * 3 * 4 = 60 that the picture needs.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BadSources => new()
    {
        { "throws", () => throw new IOException("the disk is gone") },
        { "gives too few bytes", () => new byte[7] },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_source_that_fails_gives_clear_pixels_and_a_log_line_instead_of_a_crash(string how, Func<byte[]> fails)
    {
        var (t, source, _) = Picture();
        source.Instead = fails;
        Assert.True(t.ReleasePixels());
        using var log = Log.Capture();

        var read = t.GetRawTextureData();

        // The buffer must have its full length even after a failure, so that readers indexing into
        // it stay in range.
        Assert.True(read.Length == 5 * 3 * 4 && read.All(b => b == 0), $"a source that {how} should leave clear pixels");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("picture") && m.Contains("fetched again"));
        // One read makes one attempt; a failed load is not tried again within it.
        Assert.Equal(1, source.Loads);
    }

    [Fact]
    public void Threads_reading_a_released_picture_at_once_fetch_it_once_and_all_see_it()
    {
        var (t, source, pixels) = Picture();
        Assert.True(t.ReleasePixels());
        var seen = new byte[8][];
        // Each thread writes its own slot, so the array needs no lock. Threads that arrive during
        // the load must wait for it, or they would see missing pixels or load a second time.
        Parallel.For(0, seen.Length, i => seen[i] = t.GetRawTextureData());
        Assert.All(seen, s => Assert.Equal(pixels, s));
        Assert.Equal(1, source.Loads);
    }
}
