/*
 * Checks the pictures in the shared ArtSet by their pixels: that they exist, are not clipped, are
 * large enough to tap, and fit each other and the body. The member-data methods turn AssetNames
 * into theory rows, so a newly named picture or level is tested without a change here. The
 * geometric tests compare alpha at matching positions and allow a small share of misses, because
 * drawn edges are soft. In these pictures y grows downwards, with the feet at the high values.
 */
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The UI kit, the dress-making garments and the effect sprites.</summary>
[Collection(ArtCollection.Name)]
public class UiArtTests
{
    readonly ArtSet art;
    public UiArtTests(ArtSet art) { this.art = art; }

    /// <summary>
    /// Distinct keeps a name listed twice from becoming two rows with the same test name, and the
    /// ordinal sort gives the same order under any culture.
    /// </summary>
    public static IEnumerable<object[]> UiPictures() =>
        AssetNames.UiPictures().Distinct().OrderBy(n => n, StringComparer.Ordinal).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(UiPictures))]
    public void Every_ui_garment_and_effect_picture_exists_draws_and_is_not_clipped(string name)
    {
        // Asked before the texture is fetched, so a name without a picture fails with this message
        // and not somewhere in the drawing.
        Assert.True(GameAssets.Has(name), $"'{name}' is named but the set has no such picture");
        var t = art.Texture(name);
        Assert.Equal(name, t.Name);
        Assert.True(Pixels.OpaqueCount(t) > 50, $"'{name}' came out (nearly) empty");
        if (name is AssetNames.LoadingBackground or AssetNames.LoadingBarFill) return; // these fill their frame on purpose
        // A picture counts as clipped when its outermost rows or columns hold more than a faint
        // trace: alpha 15 passes, 16 fails. Both loops include the corners.
        for (int x = 0; x < t.Width; x++)
        {
            Assert.True(Pixels.Alpha(t, x, 0) < 16 && Pixels.Alpha(t, x, t.Height - 1) < 16, $"'{name}' is cut off at the top or bottom (x {x})");
        }
        for (int y = 0; y < t.Height; y++)
        {
            Assert.True(Pixels.Alpha(t, 0, y) < 16 && Pixels.Alpha(t, t.Width - 1, y) < 16, $"'{name}' is cut off at a side (y {y})");
        }
    }

    public static IEnumerable<object[]> TouchTargets()
    {
        // Tappable pictures are found by the start of their names, so a new button with another
        // prefix has to be added here or it gets no size check.
        var names = AssetNames.UiPictures().Where(n => n.StartsWith("ui/button_") || n.StartsWith("ui/toggle_") || n.StartsWith("ui/category_")
                                                        || n.StartsWith("ui/level_button") || n.StartsWith("ui/mode_") || n.StartsWith("ui/tab"));
        return names.Concat(new[] { AssetNames.SkinButton, AssetNames.ItemCard }).Distinct().Select(n => new object[] { n });
    }

    [Theory]
    [MemberData(nameof(TouchTargets))]
    public void Everything_a_child_taps_is_at_least_120_by_120(string name)
    {
        // SizeOf gives null for a name it does not know; the throw turns that into a test failure
        // that says which name it was.
        var size = GameAssets.SizeOf(name) ?? throw new Xunit.Sdk.XunitException($"{name} is not in the set");
        Assert.True(size.Width >= 120 && size.Height >= 120, $"{name} is only {size.Width} x {size.Height}");
    }

    /// <summary>
    /// Every garment is paired with every level, so 5 garments and 10 levels, say, would give 50
    /// rows.
    /// </summary>
    public static IEnumerable<object[]> Garments()
    {
        for (int level = 0; level < AssetNames.DressMakingLevelCount; level++)
            foreach (var g in Enum.GetValues<DressMakingGarment>())
                yield return new object[] { g, level };
    }

    [Theory]
    [MemberData(nameof(Garments))]
    public void A_garments_book_pictures_line_up_outline_inside_colour_inside_piece(DressMakingGarment g, int level)
    {
        var dotted = art.Texture(AssetNames.Garment(g, level, GarmentStage.Dotted));
        var outline = art.Texture(AssetNames.Garment(g, level, GarmentStage.Outline));
        var coloured = art.Texture(AssetNames.Garment(g, level, GarmentStage.Colored));
        var piece = art.Texture(AssetNames.Garment(g, level, GarmentStage.Piece));
        // Outside reads both pictures at the same x and y, so equal sizes are needed before the
        // shares below mean anything.
        foreach (var t in new[] { outline, coloured, piece })
            Assert.Equal((dotted.Width, dotted.Height), (t.Width, t.Height));

        // 0.002 is two pixels in a thousand: an outline with 10,000 solid pixels may have at most
        // 19 of them outside the colour.
        Assert.True(Outside(outline, coloured) < 0.002, "the outline strays outside the coloured garment");
        Assert.True(Outside(coloured, piece) < 0.002, "the colour strays outside the cut-out piece");
        Assert.True(Outside(dotted, piece) < 0.002, "the dotted outline strays outside the piece");
        // Lying inside the piece would also be true of a piece equal to the coloured garment; the
        // extra 5 % of pixels asks for a visible margin around it.
        Assert.True(Pixels.OpaqueCount(piece) > Pixels.OpaqueCount(coloured) * 1.05, "the piece has no paper edge");
    }

    // share of a's solid pixels where b is see-through
    static double Outside(Engine.Texture2D a, Engine.Texture2D b)
    {
        // Only pixels of a with alpha 200 or more are counted, and they are outside only where b
        // is below 100. The gap between the two limits keeps half-transparent edge pixels from
        // counting as strays.
        int solid = 0, outside = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (Pixels.Alpha(a, x, y) >= 200)
                {
                    solid++;
                    if (Pixels.Alpha(b, x, y) < 100) outside++;
                }
        // Max avoids dividing zero by zero: a picture without solid pixels gives 0, not NaN.
        return outside / (double)Math.Max(1, solid);
    }

    public static IEnumerable<object[]> Levels() => Enumerable.Range(0, AssetNames.DressMakingLevelCount).Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Worn_garments_sit_on_the_body(int level)
    {
        // Levels go round the skins, so with 4 skins level 5 would be tried on skin 1.
        var body = art.Texture(AssetNames.Body(level % AssetNames.SkinCount));

        // the dress hides the white vest and the shorts
        var dress = art.Texture(AssetNames.Garment(DressMakingGarment.Dress, level, GarmentStage.Slot));
        var d = AssetNames.SlotRect(DressMakingGarment.Dress);
        // The slot picture must have exactly the slot's size, because the loop below finds a dress
        // pixel by subtracting the slot's corner, without any scaling.
        Assert.Equal((d.W, d.H), (dress.Width, dress.Height));
        int under = 0, hidden = 0;
        for (int y = 0; y < AssetNames.CharacterHeight; y++)
            for (int x = 0; x < AssetNames.CharacterWidth; x++)
            {
                var c = Pixels.At(body, x, y);
                // The vest is recognised by two exact, fully opaque colours, so recolouring the
                // body picture means changing them here as well.
                bool vest = c.a == 255 && (c is { r: 255, g: 255, b: 255 } || c is { r: 0xe8, g: 0xdc, b: 0xff });
                if (!vest) continue;
                under++;
                // Body to dress coordinates: the pixel at d.X + 5 is column 5 of the dress. A vest
                // pixel beyond the slot stays uncovered.
                int lx = x - d.X, ly = y - d.Y;
                if (lx >= 0 && ly >= 0 && lx < d.W && ly < d.H && Pixels.Alpha(dress, lx, ly) >= 128) hidden++;
            }
        // Without this floor a body with no matching pixel would pass the next check, as 0 >= 0
        // holds.
        Assert.True(under > 1000, "the body has no vest to cover (did its colours change?)");
        // Of 2,000 vest pixels at least 1,990 must be hidden.
        Assert.True(hidden >= under * 0.995, $"the dress leaves {under - hidden} of {under} vest pixels showing");

        // the shoes cover the feet
        int feet = 0, shod = 0;
        // The feet are the opaque body pixels from row 940 down, in columns 200 to 399. Column 300
        // divides them, and each half is tested against its own shoe only.
        for (int y = 940; y < AssetNames.CharacterHeight; y++)
            for (int x = 200; x < 400; x++)
            {
                if (Pixels.Alpha(body, x, y) < 255) continue;
                feet++;
                bool right = x >= 300;
                var r = AssetNames.ShoeSlotRect(right);
                var shoe = art.Texture(AssetNames.ShoeSlotPart(level, right, trim: false));
                int lx = x - r.X, ly = y - r.Y;
                if (lx >= 0 && ly >= 0 && lx < r.W && ly < r.H && Pixels.Alpha(shoe, lx, ly) >= 128) shod++;
            }
        // 97 % is asked here, so with 1,000 foot pixels up to 30 may show.
        Assert.True(feet > 500 && shod >= feet * 0.97, $"the shoes cover {shod} of {feet} foot pixels");

        // the handbag hangs from the right hand: its handle runs through the hand
        var bag = art.Texture(AssetNames.Garment(DressMakingGarment.HandBag, level, GarmentStage.Slot));
        var b = AssetNames.SlotRect(DressMakingGarment.HandBag);
        int near = 0;
        // A square of 41 by 41 pixels around (425, 690), where the hand is. More than 40 of its
        // 1,681 pixels must be solid bag.
        for (int y = 670; y <= 710; y++)
            for (int x = 405; x <= 445; x++)
                if (Pixels.Alpha(bag, x - b.X, y - b.Y) >= 200) near++;
        Assert.True(near > 40, "the handbag's handle does not reach the hand");
    }

    [Fact]
    public void Each_level_has_its_own_outfit()
    {
        // Hashing the raw pixels reduces each dress to a short string, so comparing all levels
        // with each other is a count of distinct strings. One differing byte is enough to count as
        // another outfit.
        var looks = Enumerable.Range(0, AssetNames.DressMakingLevelCount)
            .Select(l => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
                art.Texture(AssetNames.Garment(DressMakingGarment.Dress, l, GarmentStage.Colored)).GetRawTextureData())))
            .ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void The_title_letters_spell_the_title()
    {
        Assert.Equal(AssetNames.TitleText.Replace(" ", ""), AssetNames.TitleLetters);
        // The index runs over the letters without spaces, so a letter after a space in the title
        // has a lower index here than in TitleText.
        for (int i = 0; i < AssetNames.TitleLetters.Length; i++)
            Assert.Equal((AssetNames.TitleLetterWidth(i), AssetNames.TitleLetterHeight), GameAssets.SizeOf(AssetNames.TitleLetter(i)));
    }
}
