using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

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
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-1));
        int entries = Directory.GetFiles(folder, "*.px").Length;

        var warm = new ArtLibrary(new ArtCache(art.CacheDirectory));
        var report = warm.LoadAll(parallel: true);

        Assert.Equal(0, report.Drawn);
        Assert.Equal(report.Pictures, report.FromCache);
        Assert.False(File.Exists(stale) || File.Exists(leftover), "entries of older art should be removed");
        Assert.Equal(entries - 1, Directory.GetFiles(folder, "*.px").Length);
        foreach (var name in Samples)
            Assert.Equal(Fresh(name).GetRawTextureData(), warm.Get(name)!.Texture.GetRawTextureData());
        Assert.Equal(art.Texture(AssetNames.Hair(7)).GetRawTextureData(), warm.Get(AssetNames.Hair(7))!.Texture.GetRawTextureData());
    }

    public static IEnumerable<object[]> Damage() => new[]
    {
        new object[] { "empty file", (Func<byte[], byte[]>)(_ => Array.Empty<byte>()) },
        new object[] { "cut short", (Func<byte[], byte[]>)(b => b[..(b.Length / 2)]) },
        new object[] { "a byte flipped in the pixels", (Func<byte[], byte[]>)(b => { var c = (byte[])b.Clone(); c[b.Length / 2] ^= 0x5a; return c; }) },
        new object[] { "wrong size in the header", (Func<byte[], byte[]>)(b => { var c = (byte[])b.Clone(); c[4] ^= 0x01; return c; }) },
        new object[] { "not an entry at all", (Func<byte[], byte[]>)(b => System.Text.Encoding.UTF8.GetBytes("<html>oops</html>")) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_drawn_again_and_rewritten(string how, Func<byte[], byte[]> damage)
    {
        var name = AssetNames.Dress(4);
        var path = EntryPath(name);
        art.Texture(name); // the shared set wrote the entry
        var good = File.ReadAllBytes(path);
        File.WriteAllBytes(path, damage(good));
        var mark = Log.Mark;

        var library = new ArtLibrary(new ArtCache(art.CacheDirectory));
        var texture = library.Get(name)!.Texture;

        Assert.Equal(Fresh(name).GetRawTextureData(), texture.GetRawTextureData());
        var reread = new ArtCache(art.CacheDirectory).TryRead(Path.GetFileNameWithoutExtension(path), texture.Width, texture.Height, name, out bool damaged);
        Assert.False(damaged, how);
        Assert.Equal(texture.GetRawTextureData(), reread!.GetRawTextureData());
        Assert.Contains(Log.Since(mark, LogLevel.Warning), l => l.Contains(name) && l.Contains("damaged"));
    }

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

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_costs_speed()
    {
        var blocker = Path.Combine(art.CacheDirectory, "not-a-folder");
        Directory.CreateDirectory(art.CacheDirectory);
        File.WriteAllText(blocker, "a file where the cache folder should be");
        var library = new ArtLibrary(new ArtCache(blocker));
        var mark = Log.Mark;

        var t1 = library.Get(AssetNames.Mouth(2))!;
        var t2 = library.Get(AssetNames.Mouth(3))!;

        Assert.False(t1.IsPlaceholder || t2.IsPlaceholder);
        Assert.Single(Log.Since(mark, LogLevel.Warning), l => l.Contains("not writable"));
    }
}
