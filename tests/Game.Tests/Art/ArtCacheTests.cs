/*
 * Checks that ArtCache and the ArtLibrary above it give the same pixels as drawing straight from
 * the SVG, whatever state the cache folder is in. The tests share one ArtSet, which has filled its
 * folder with entries; they spoil or remove some, then open a new ArtLibrary on the folder,
 * because the shared one already holds its pictures in memory. The new library must put the entry
 * back, and the warm start test depends on that, since it expects nothing to be drawn.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// Joining the collection hands in the shared ArtSet and makes xUnit run these tests one after
/// another with others in it, which matters because they rewrite files in the same folder.
/// </summary>
[Collection(ArtCollection.Name)]
public class ArtCacheTests
{
    readonly ArtSet art;
    public ArtCacheTests(ArtSet art) { this.art = art; }

    static readonly string[] Samples =
    {
        AssetNames.Body(2), AssetNames.Dress(9), AssetNames.Thumb(WardrobeKind.Glasses, 1), AssetNames.SwitcherBackground(3), AssetNames.Shine,
    };

    /// <summary>Draws a picture straight from its SVG, bypassing every cache.</summary>
    static Texture2D Fresh(string name)
    {
        var a = AssetCatalog.All[name];
        return Texture2D.FromTopDownRgba(a.Width, a.Height, SvgRasterizer.Rasterize(SvgSource.Compose(a), a.Width, a.Height), name);
    }

    /// <summary>
    /// The file name follows from the composed SVG and the pixel size, not from the asset name, so
    /// a separate ArtCache on the same folder arrives at the same path.
    /// </summary>
    string EntryPath(string name)
    {
        var a = AssetCatalog.All[name];
        return new ArtCache(art.CacheDirectory).PathOf(ArtCache.Key(SvgSource.Compose(a), a.Width, a.Height));
    }

    [Fact]
    public void A_warm_start_reads_every_picture_from_the_cache_with_identical_pixels_and_drops_old_entries()
    {
        var folder = Path.Combine(art.CacheDirectory, "art");
        var stale = Path.Combine(folder, "0123456789abcdef0123456789abcdef.px");
        var leftover = Path.Combine(folder, "0123456789abcdef0123456789abcdef.px.7.tmp");
        File.WriteAllBytes(stale, new byte[] { 1, 2, 3 });
        File.WriteAllBytes(leftover, new byte[] { 1, 2, 3 });
        // Dated an hour back so that it cannot pass for a write still in progress.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));
        // Counted with the stale entry already in place, so exactly one fewer must remain after
        // the load. The leftover ends in .tmp and is not part of the count.
        int entries = Directory.GetFiles(folder, "*.px").Length;

        var warm = new ArtLibrary(new ArtCache(art.CacheDirectory));
        var report = warm.LoadAll(parallel: true);

        Assert.Equal(0, report.Drawn);
        Assert.Equal(report.Pictures, report.FromCache);
        Assert.False(File.Exists(stale) || File.Exists(leftover), "entries of older art should be removed");
        Assert.Equal(entries - 1, Directory.GetFiles(folder, "*.px").Length);
        foreach (var name in Samples)
            Assert.Equal(Fresh(name).GetRawTextureData(), warm.Get(name)!.Texture.GetRawTextureData());
        // Compared with the picture the fixture drew, so this one checks a full round trip through
        // the disk.
        Assert.Equal(art.Texture(AssetNames.Hair(7)).GetRawTextureData(), warm.Get(AssetNames.Hair(7))!.Texture.GetRawTextureData());
    }

    /// <summary>
    /// Pairs a label for the failure message with a function that turns good entry bytes into bad
    /// ones without changing its input. In the overflow case 0x30000000 + 0x60000000 is 0x90000000,
    /// which is negative as an int and so looks smaller than any picture width.
    /// </summary>
    public static IEnumerable<object[]> Damage() => new[]
    {
        new object[] { "empty file", (Func<byte[], byte[]>)(_ => Array.Empty<byte>()) },
        new object[] { "cut short", (Func<byte[], byte[]>)(b => b[..(b.Length / 2)]) },
        new object[] { "a byte flipped in the pixels", (Func<byte[], byte[]>)(b => { var c = (byte[])b.Clone(); c[b.Length / 2] ^= 0x5a; return c; }) },
        new object[] { "wrong size in the header", (Func<byte[], byte[]>)(b => { var c = (byte[])b.Clone(); c[4] ^= 0x01; return c; }) },
        new object[] { "not an entry at all", (Func<byte[], byte[]>)(b => System.Text.Encoding.UTF8.GetBytes("<html>oops</html>")) },
        // x + width wraps below zero, so the crop passes a plain int bounds check and the row size overflows.
        new object[] { "a crop whose sum overflows", (Func<byte[], byte[]>)(b => Header(b, (12, 0x30000000), (20, 0x60000000))) },
        new object[] { "a crop past the picture", (Func<byte[], byte[]>)(b => Header(b, (16, int.MaxValue), (24, 2))) },
    };

    /// <summary>The entry with some of its header's numbers (at byte offsets) replaced.</summary>
    static byte[] Header(byte[] entry, params (int Offset, int Value)[] numbers)
    {
        // Works on a copy so the good bytes stay whole. Each value takes four bytes in the
        // machine's own byte order, and the entry must reach at least four bytes past the offset.
        var c = (byte[])entry.Clone();
        foreach (var (offset, value) in numbers) BitConverter.TryWriteBytes(c.AsSpan(offset, 4), value);
        return c;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_drawn_again_and_rewritten(string how, Func<byte[], byte[]> damage)
    {
        var name = AssetNames.Dress(4);
        var path = EntryPath(name);
        art.Texture(name); // the shared set wrote the entry
        var good = File.ReadAllBytes(path);
        // The path, and with it the key, stays right, so only a check of the content can reject
        // the entry.
        File.WriteAllBytes(path, damage(good));
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;

        var library = new ArtLibrary(new ArtCache(art.CacheDirectory));
        var texture = library.Get(name)!.Texture;

        Assert.Equal(Fresh(name).GetRawTextureData(), texture.GetRawTextureData());
        // Read back through another ArtCache, with the file name as the key, to prove that the
        // good pixels reached the disk and not just the library's memory.
        var reread = new ArtCache(art.CacheDirectory).TryRead(Path.GetFileNameWithoutExtension(path), texture.Width, texture.Height, name, out bool damaged);
        Assert.False(damaged, how);
        Assert.Equal(texture.GetRawTextureData(), reread!.GetRawTextureData());
        Assert.Contains(logged.Since(mark, LogLevel.Warning), l => l.Contains(name) && l.Contains("damaged"));
    }

    /// <summary>
    /// The key must change with the colours, or a new palette would show old pictures, and with the
    /// size, or pixels of the wrong dimensions would match. Composing the same asset twice must
    /// give the same key, or no later start would find its entries.
    /// </summary>
    [Fact]
    public void A_change_to_the_palette_or_the_size_is_a_new_entry()
    {
        var a = AssetCatalog.All[AssetNames.Dress(0)];
        var svg = SvgSource.Compose(a);
        var other = SvgSource.Compose(AssetCatalog.All[AssetNames.Dress(4)]); // same template, other colours
        Assert.NotEqual(ArtCache.Key(svg, a.Width, a.Height), ArtCache.Key(other, a.Width, a.Height));
        Assert.NotEqual(ArtCache.Key(svg, a.Width, a.Height), ArtCache.Key(svg, a.Width / 2, a.Height / 2));
        Assert.Equal(ArtCache.Key(svg, a.Width, a.Height), ArtCache.Key(SvgSource.Compose(a), a.Width, a.Height));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cache_folder_that_cannot_be_written_only_costs_speed_and_is_said_once(bool parallel)
    {
        // A plain file at this path keeps a folder from being created there. The name includes the
        // case, so the two runs do not share a blocker and each finds its own warning.
        var blocker = Path.Combine(art.CacheDirectory, "not-a-folder-" + parallel);
        Directory.CreateDirectory(art.CacheDirectory);
        File.WriteAllText(blocker, "a file where the cache folder should be");
        var few = AssetCatalog.All.Values.Where(a => a.Name.StartsWith("characters/", StringComparison.Ordinal)).Take(12).ToDictionary(a => a.Name);
        var library = new ArtLibrary(new ArtCache(blocker), few);
        using var log = Log.Capture();

        // Twelve pictures on six threads let several writes fail close together in the parallel
        // case, yet only one warning may come out.
        library.LoadAll(parallel, threads: 6);

        Assert.All(few.Keys, n => Assert.False(library.Get(n)!.IsPlaceholder));
        Assert.Single(log.Messages(LogLevel.Warning), l => l.Contains(blocker) && l.Contains("not writable"));
    }

    [Fact]
    public void A_folder_in_the_place_of_an_entry_is_replaced_and_other_entries_are_still_written()
    {
        var name = AssetNames.Dress(6);
        var other = AssetNames.Dress(7);
        art.Texture(name);
        art.Texture(other);
        var path = EntryPath(name);
        File.Delete(path);
        // The inner folder makes the obstacle non-empty, so a delete that is not recursive would
        // fail on it.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        // Removed so that its return shows the cache went on writing after it met the obstacle.
        File.Delete(EntryPath(other));
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;

        var library = new ArtLibrary(new ArtCache(art.CacheDirectory));
        Assert.Equal(Fresh(name).GetRawTextureData(), library.Get(name)!.Texture.GetRawTextureData());
        library.Get(other);

        Assert.True(File.Exists(path), "the entry is a picture entry again");
        Assert.True(File.Exists(EntryPath(other)), "other entries are still written");
        Assert.DoesNotContain(logged.Since(mark, LogLevel.Warning), l => l.Contains(art.CacheDirectory) && l.Contains("not writable"));
    }

    public static TheoryData<string> Odd() => new(OddFiles.All);

    [Theory]
    [MemberData(nameof(Odd))]
    public void A_pipe_or_a_device_in_the_place_of_an_entry_is_drawn_again_and_replaced(string what)
    {
        var name = AssetNames.Dress(5);
        art.Texture(name);
        var path = OddFiles.Make(what, EntryPath(name));
        // Taken before the load to measure what it allocates. The count covers the whole process,
        // so the limit of 256 MiB below leaves room for drawing while still catching a read of
        // endless device data.
        long before = GC.GetTotalAllocatedBytes(precise: true);

        var library = new ArtLibrary(new ArtCache(art.CacheDirectory));
        // Reading a pipe that nobody writes to can block for good, so the load runs inside Within
        // instead of directly.
        var texture = OddFiles.Within(() => library.Get(name)!.Texture, $"drawing over {what}");

        Assert.Equal(Fresh(name).GetRawTextureData(), texture.GetRawTextureData());
        Assert.True(OddFiles.IsRegularFile(path), "the entry is a picture entry again");
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 256L << 20, "the entry was read past what a picture can take");
    }
}
