/*
 * Measures drawn pictures pixel by pixel to check that character layers line up with the body.
 * Layers supplies each wardrobe item, hair back, eyelid and mouth together with a region name, and
 * the theory compares its opaque bounds with that entry in Regions. The remaining tests lay one
 * picture over another at the same coordinates, which works because layers and body share one
 * canvas size. Coordinates count from the top, and the Pixels helpers turn them into the bottom-up
 * rows of the texture data.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>Character layers share the body's canvas, so each must land on its part of the body.</summary>
[Collection(ArtCollection.Name)]
public class LayerFitTests
{
    readonly ArtSet art;
    public LayerFitTests(ArtSet art) { this.art = art; }

    // Where each kind may draw on the 600 x 1000 canvas (x, y from the top): left, top, right, bottom.
    static readonly Dictionary<string, (int L, int T, int R, int B)> Regions = new()
    {
        ["eyes"] = (180, 170, 420, 330),
        ["eyelids"] = (190, 200, 410, 330),
        ["mouth"] = (170, 300, 430, 410),
        ["hair"] = (40, 30, 560, 700),
        ["hair_back"] = (40, 20, 560, 700),
        ["shoes"] = (190, 840, 410, 999),
        ["dress"] = (80, 440, 520, 930),
        ["jewelry"] = (240, 420, 360, 540),
        ["glasses"] = (140, 180, 460, 340),
        ["accessory"] = (100, 0, 500, 250),
        ["crown"] = (150, 0, 460, 200),
    };

    public static IEnumerable<object[]> Layers()
    {
        foreach (var kind in Enum.GetValues<WardrobeKind>())
            for (int i = 0; i < AssetNames.Count(kind); i++)
            {
                // Any kind not named here falls through to the crown region, so a newly added kind
                // would be measured against the crown's limits until it gets its own arm and
                // region.
                var region = kind switch
                {
                    WardrobeKind.Dress => "dress", WardrobeKind.Hair => "hair", WardrobeKind.Shoes => "shoes", WardrobeKind.Eyes => "eyes",
                    WardrobeKind.Jewelry => "jewelry", WardrobeKind.Glasses => "glasses", WardrobeKind.Accessory => "accessory", _ => "crown",
                };
                yield return new object[] { AssetNames.Item(kind, i), region };
                // Hair is drawn in two pictures, one of them behind the body's front layers, so it
                // yields a second case with its own limits.
                if (kind == WardrobeKind.Hair) yield return new object[] { AssetNames.HairBack(i), "hair_back" };
            }
        for (int s = 0; s < AssetNames.SkinCount; s++) yield return new object[] { AssetNames.EyeLids(s), "eyelids" };
        for (int m = 0; m < AssetNames.MouthCount; m++) yield return new object[] { AssetNames.Mouth(m), "mouth" };
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void Each_layer_is_body_sized_and_stays_in_its_region(string name, string region)
    {
        var t = art.Texture(name);
        Assert.Equal((AssetNames.CharacterWidth, AssetNames.CharacterHeight), (t.Width, t.Height));
        // Bounds cover pixels with alpha 16 or more, so very faint edges may stray outside. A
        // picture with no such pixel gives null and fails here instead of passing as an empty box.
        var box = Pixels.OpaqueBounds(t) ?? throw new Xunit.Sdk.XunitException($"{name} is empty");
        var r = Regions[region];
        // Right and Bottom are the last opaque column and row, not one past them, so the
        // comparison is inclusive: shoes may reach 999, the last row of a canvas 1000 high.
        Assert.True(box.Left >= r.L && box.Top >= r.T && box.Right <= r.R && box.Bottom <= r.B,
            $"{name} draws at {box}, outside the {region} region {r}");
    }

    [Fact]
    public void Hair_covers_the_top_of_the_head()
    {
        var body = art.Texture(AssetNames.Body(0));
        int headTop = Pixels.OpaqueBounds(body)!.Value.Top;
        // Samples one point per style: column 300, the middle of the 600-wide canvas, four rows
        // below the first opaque row of the body.
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Hair); i++)
            Assert.True(Pixels.Alpha(art.Texture(AssetNames.Hair(i)), 300, headTop + 4) > 200, $"hair {i} leaves the crown of the head bare");
    }

    [Fact]
    public void Every_skin_has_the_same_silhouette_so_layers_fit_them_all()
    {
        for (int s = 1; s < AssetNames.SkinCount; s++)
        {
            Assert.True(SameAlpha(art.Texture(AssetNames.Body(0)), art.Texture(AssetNames.Body(s))), $"body {s} differs in shape from body 0");
            Assert.True(SameAlpha(art.Texture(AssetNames.EyeLids(0)), art.Texture(AssetNames.EyeLids(s))), $"eyelids {s} differ in shape");
            // Equal silhouettes would also result from the same picture used twice, so one pixel
            // must differ in colour from body 0.
            Assert.NotEqual(Pixels.At(art.Texture(AssetNames.Body(0)), 300, 200), Pixels.At(art.Texture(AssetNames.Body(s)), 300, 200));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Closed_eyelids_hide_every_eye_style(int skin)
    {
        var lids = art.Texture(AssetNames.EyeLids(skin));
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Eyes); i++)
        {
            var eyes = art.Texture(AssetNames.Eyes(i));
            int total = 0, hidden = 0;
            // Both ends are included, so 77 rows are examined.
            for (int y = 236; y <= 312; y++) // the eyeballs; brows stay visible on purpose
                for (int x = 0; x < eyes.Width; x++)
                    if (Pixels.Alpha(eyes, x, y) > 128) { total++; if (Pixels.Alpha(lids, x, y) > 200) hidden++; }
            // The total must be above zero, or an eye picture with nothing in these rows would
            // pass with 0 of 0. With 1,000 solid eye pixels, at least 900 must lie under nearly
            // opaque lid.
            Assert.True(total > 0 && hidden >= total * 0.9, $"eyelids {skin} hide only {hidden} of {total} pixels of eyes {i}");
        }
    }

    [Fact]
    public void Every_dress_hides_what_the_body_wears_underneath()
    {
        var body = art.Texture(AssetNames.Body(0));
        var under = new List<(int X, int Y)>();
        var vest = Color.FromHex(Palette.White).ToColor32();
        var shorts = Color.FromHex(Palette.Lavender).ToColor32();
        for (int y = 0; y < body.Height; y++)
            for (int x = 0; x < body.Width; x++)
            {
                var c = Pixels.At(body, x, y);
                // Only exact colour matches are collected, so blended edge pixels are left out and
                // the list holds the flat areas of the garments.
                if (c.Equals(vest) || c.Equals(shorts)) under.Add((x, y));
            }
        // Guards the loop below: if the palette or the body changed and nothing matched, each
        // dress would pass without being tested.
        Assert.True(under.Count > 5000, "the body should wear a camisole and shorts");

        for (int i = 0; i < AssetNames.Count(WardrobeKind.Dress); i++)
        {
            var dress = art.Texture(AssetNames.Dress(i));
            int shown = under.Count(p => Pixels.Alpha(dress, p.X, p.Y) < 250);
            // Integer division allows half a percent, rounded down: of 10,000 collected pixels, 50
            // may show. A pixel counts as showing when the dress has alpha below 250 there.
            Assert.True(shown <= under.Count / 200, $"dress {i} lets {shown} pixels of the underwear show");
        }
    }

    [Fact]
    public void Every_pair_of_shoes_covers_both_feet()
    {
        var body = art.Texture(AssetNames.Body(0));
        for (int i = 0; i < AssetNames.Count(WardrobeKind.Shoes); i++)
        {
            var shoes = art.Texture(AssetNames.Shoes(i));
            int feet = 0, covered = 0;
            // From row 948 to the bottom edge, where solid body pixels are counted as feet.
            for (int y = 948; y < body.Height; y++)
                for (int x = 0; x < body.Width; x++)
                    if (Pixels.Alpha(body, x, y) > 128) { feet++; if (Pixels.Alpha(shoes, x, y) > 200) covered++; }
            // The minimum of 1,000 keeps the ratio meaningful if the body moves on its canvas.
            // With 5,000 foot pixels, at least 4,900 must be covered.
            Assert.True(feet > 1000 && covered >= feet * 0.98, $"shoes {i} cover {covered} of {feet} foot pixels");
        }
    }

    static bool SameAlpha(Texture2D a, Texture2D b)
    {
        // Checked first because the loop uses one index for both arrays.
        if (a.Width != b.Width || a.Height != b.Height) return false;
        var x = a.GetRawTextureData(); var y = b.GetRawTextureData();
        // Starts at byte 3 and steps by 4, so it visits only the alpha of each RGBA pixel. Colours
        // may differ, but a single different alpha value fails.
        for (int i = 3; i < x.Length; i += 4) if (x[i] != y[i]) return false;
        return true;
    }
}
