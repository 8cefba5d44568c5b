/*
 * Takes pictures through first use, upload, release and reload, and compares the pixels at each
 * stage. The first test works on the shared set's filled cache folder; the other two create an
 * empty folder of their own, because they need a cold start, and delete it at the end. Upload
 * stands in for the window and runs before each ReleasePixels call, and the next pixel read is
 * what brings the data back.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Pictures of the set let their pixels go and get them back from the disk cache; the preload only warms it.</summary>
[Collection(ArtCollection.Name)]
public class ArtReleaseTests
{
    readonly ArtSet art;
    public ArtReleaseTests(ArtSet art) { this.art = art; }

    static readonly string[] Samples = { AssetNames.Body(1), AssetNames.Dress(3), AssetNames.Thumb(WardrobeKind.Shoes, 2), AssetNames.Shine };

    string EntryPath(string name)
    {
        var a = AssetCatalog.All[name];
        return new ArtCache(art.CacheDirectory).PathOf(ArtCache.Key(SvgSource.Compose(a), a.Width, a.Height));
    }

    /// <summary>As the window does once the picture is on the GPU.</summary>
    static void Upload(Texture2D t)
    {
        // The whole picture is prepared and then its pending change is taken, in that order, so
        // that nothing is left waiting for the window when the pixels are released.
        new TextureUpload().Prepare(t, new RectInt(0, 0, t.Width, t.Height));
        t.TakeDirty();
    }

    [Fact]
    public void A_cached_picture_is_read_on_first_use_and_comes_back_identical_after_a_release_from_its_entry_or_drawn_again_when_it_is_gone()
    {
        var library = new ArtLibrary(new ArtCache(art.CacheDirectory));
        foreach (var name in Samples)
        {
            var texture = library.Get(name)!.Texture;
            // Has to be checked before anything reads pixels, since a read fetches them and would
            // hide an early load.
            Assert.False(texture.HasPixels, $"{name}: a picture with a cache entry is not read until it is used");
            var ink = texture.InkRect;
            // Copied into an array of its own, so the expected bytes do not depend on the buffer
            // that is released below.
            var pixels = texture.GetRawTextureData().ToArray();
            Assert.Equal(art.Texture(name).GetRawTextureData(), pixels);
            Assert.Equal(art.Texture(name).InkRect, ink);
            Upload(texture);

            Assert.True(texture.ReleasePixels(), name);
            Assert.Equal(pixels, texture.GetRawTextureData());

            // The entry went missing (a cleaned cache folder): drawn again from its SVG, and stored again.
            Upload(texture);
            Assert.True(texture.ReleasePixels(), name);
            // Deleted between the release and the next read, so the reload finds neither pixels in
            // memory nor an entry on disk and must draw.
            File.Delete(EntryPath(name));
            Assert.Equal(pixels, texture.GetRawTextureData());
            Assert.True(File.Exists(EntryPath(name)), $"{name}: the entry is written again");
            Assert.Equal(ink, texture.InkRect);
            Assert.Equal(3, texture.Reloads); // first use, then after each release
        }
    }

    [Fact]
    public void A_picture_drawn_on_a_cold_start_comes_back_identical_from_the_entry_it_wrote()
    {
        // A unique folder name guarantees an empty cache, so the picture is drawn here and its
        // entry is written by this library.
        var cold = Path.Combine(Path.GetTempPath(), "tiny-atelier-cold-" + Guid.NewGuid().ToString("N"));
        try
        {
            var library = new ArtLibrary(new ArtCache(cold));
            var texture = library.Get(AssetNames.Dress(5))!.Texture;
            var pixels = texture.GetRawTextureData().ToArray();
            Assert.Equal(art.Texture(AssetNames.Dress(5)).GetRawTextureData(), pixels);
            Upload(texture);
            Assert.True(texture.ReleasePixels());
            Assert.Equal(pixels, texture.GetRawTextureData());
        }
        finally { try { Directory.Delete(cold, recursive: true); } catch (IOException) { } }
    }

    [Fact]
    public void The_preload_puts_every_picture_in_the_cache_but_keeps_only_small_ones_decoded()
    {
        var cold = Path.Combine(Path.GetTempPath(), "tiny-atelier-warm-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Ordinal sorting makes the choice of pictures the same on each run and under each
            // culture.
            var byName = AssetCatalog.All.Values.OrderBy(a => a.Name, StringComparer.Ordinal).ToArray();
            // Four bytes per pixel give the decoded size: 600 x 1000 pixels take 2,400,000 bytes.
            // Up to six pictures are taken at or below the limit and up to six above it, so both
            // sides of the rule are exercised.
            var few = byName.Where(a => a.Width * a.Height * 4 <= GameAssets.KeptDecodedBytes).Take(6)
                .Concat(byName.Where(a => a.Width * a.Height * 4 > GameAssets.KeptDecodedBytes).Take(6)).ToDictionary(a => a.Name);
            var library = new ArtLibrary(new ArtCache(cold), few);

            var report = library.Warm(GameAssets.KeptDecodedBytes, threads: 4);

            Assert.Equal((few.Count, 0), (report.Drawn, report.Failed));
            foreach (var a in few.Values)
            {
                Assert.True(new ArtCache(cold).Has(ArtCache.Key(SvgSource.Compose(a), a.Width, a.Height)), a.Name);
                // Asked before the Get below, while only the preload has touched the picture.
                // Afterwards the answer would no longer tell what the preload kept.
                Assert.Equal(a.Width * a.Height * 4 <= GameAssets.KeptDecodedBytes, library.Holds(a.Name));
                // Asked for later, it is read from the cache: the same pixels the shared set drew.
                Assert.Equal(art.Texture(a.Name).GetRawTextureData(), library.Get(a.Name)!.Texture.GetRawTextureData());
            }

            // A second library over the same folder must draw nothing, which shows that the
            // entries, not memory, carry the work over.
            var again = new ArtLibrary(new ArtCache(cold), few).Warm(GameAssets.KeptDecodedBytes, threads: 4);
            Assert.Equal((0, few.Count), (again.Drawn, again.FromCache));
        }
        finally { try { Directory.Delete(cold, recursive: true); } catch (IOException) { } }
    }
}
