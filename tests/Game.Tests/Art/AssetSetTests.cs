/*
 * Checks the picture set as a whole: the names the game uses exist, the pictures draw, and a
 * missing or broken one is reported and replaced by a placeholder. Drawn pictures and load counts
 * come from the shared ArtSet, names and sizes from the static GameAssets and AssetCatalog. The
 * broken-picture cases build a small library around one made-up asset, so the real catalogue stays
 * untouched.
 */
using System.Reflection;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

[Collection(ArtCollection.Name)]
public class AssetSetTests
{
    readonly ArtSet art;
    public AssetSetTests(ArtSet art) { this.art = art; }

    /// <summary>Every name AssetNames gives out: the listed pictures and every string constant (UI kit included).</summary>
    public static IEnumerable<object[]> NamedPictures()
    {
        // IsLiteral keeps const fields and skips static readonly ones. Reading them by reflection
        // means that a new constant with a slash in it is tested without being listed here.
        var constants = typeof(AssetNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(v => v.Contains('/')); // picture names are paths; other constants are texts
        // A name can be both listed and a constant, so duplicates are dropped before each name
        // becomes one test case.
        return AssetNames.Pictures().Concat(constants).Distinct().OrderBy(n => n, StringComparer.Ordinal).Select(n => new object[] { n });
    }

    [Theory]
    [MemberData(nameof(NamedPictures))]
    public void Every_named_picture_exists_and_draws_something(string name)
    {
        Assert.True(GameAssets.Has(name), $"'{name}' is named in AssetNames but the set has no such picture");
        var texture = art.Texture(name);
        Assert.Equal(name, texture.Name); // not the placeholder
        var size = GameAssets.SizeOf(name)!.Value;
        Assert.Equal((size.Width, size.Height), (texture.Width, texture.Height));
        // OpaqueCount uses its default threshold, so only pixels with alpha 16 or more count. More
        // than 50 of them are needed, which catches a picture that loads with the right size but
        // shows nothing.
        Assert.True(Pixels.OpaqueCount(texture) > 50, $"'{name}' came out (nearly) empty");
    }

    [Fact]
    public void The_whole_set_draws_without_failures()
    {
        Assert.Equal(0, art.Report.Failed);
        // Zero failures alone would also hold if pictures were skipped, so the number loaded is
        // compared with the catalogue.
        Assert.Equal(AssetCatalog.All.Count, art.Report.Pictures);
    }

    [Fact]
    public void No_picture_draws_words_with_an_installed_font()
    {
        // A fresh machine may lack the fonts, so words must come as outlines in the SVG itself.
        var fontBound = new System.Text.RegularExpressions.Regex("<(text|tspan|textPath)\\b|font-family", System.Text.RegularExpressions.RegexOptions.IgnoreCase);
        // The pattern runs on the composed SVG, not the template file, so text brought in by a
        // palette value or fragment is found too. It matches text elements and any mention of
        // font-family, in either letter case.
        var offenders = AssetCatalog.All.Values
            .Where(a => fontBound.IsMatch(SvgSource.Compose(a)))
            .Select(a => $"{a.Name} ({a.Source})")
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        Assert.True(offenders.Count == 0, "pictures that need an installed font: " + string.Join(", ", offenders));
    }

    [Fact]
    public void A_missing_name_gives_a_visible_placeholder_and_one_warning()
    {
        using var log = Log.Capture();
        var first = GameAssets.Sprite("nowhere/no_such_picture");
        var second = GameAssets.Sprite("nowhere/no_such_picture");
        Assert.NotNull(first);
        // The same object must come back, so the second request neither builds another placeholder
        // nor logs again.
        Assert.Same(first, second);
        Assert.True(Pixels.OpaqueCount(first.Texture) == first.Texture.Width * first.Texture.Height, "the placeholder must be fully visible");
        Assert.Single(log.Messages(LogLevel.Warning), l => l.Contains("nowhere/no_such_picture"));
        Assert.Contains("nowhere/no_such_picture", GameAssets.MissingPictures);
    }

    [Theory]
    [InlineData("colour left out", "wardrobe/_dress_sundress.svg", "main")]
    [InlineData("fragment left out", "wardrobe/_dress_sundress.svg", "patterns")]
    [InlineData("no such file", "wardrobe/_not_there.svg", null)]
    public void A_broken_picture_logs_an_error_and_shows_the_placeholder(string why, string source, string? drop)
    {
        // Removes the one palette entry named by the case. When drop is null no key equals it and
        // the palette stays whole, so the third case fails only because of its missing file.
        var palette = AssetCatalog.All[AssetNames.Dress(1)].Palette!.Where(p => p.Key != drop).ToDictionary(p => p.Key, p => p.Value);
        var broken = new ImageAsset("test/broken", SvgSource.Prefix + source, 60, 100, palette);
        // The library knows just this asset, under a name the real set does not use, so the error
        // searched for below can be tied to it.
        var library = new ArtLibrary(new ArtCache(art.CacheDirectory), new Dictionary<string, ImageAsset> { [broken.Name] = broken });
        using var logged = Log.Capture(); // only this test's lines: other classes log at the same time
        long mark = logged.Mark;

        var loaded = library.Get(broken.Name)!;

        Assert.True(loaded.IsPlaceholder, why);
        Assert.Contains(logged.Since(mark, LogLevel.Error), l => l.Contains("test/broken"));
    }

    [Fact]
    public void Plain_files_take_their_size_from_the_svg_root_and_templates_are_no_pictures()
    {
        Assert.Equal((1000, 1000), GameAssets.SizeOf(AssetNames.Shine));
        Assert.Equal((900, 300), GameAssets.SizeOf(AssetNames.CelebrationTitle));
        // A leading underscore marks a template, which needs a palette to be drawn and so must not
        // be offered as a picture.
        Assert.DoesNotContain(GameAssets.ImageNames, n => Path.GetFileName(n).StartsWith('_'));
    }
}
