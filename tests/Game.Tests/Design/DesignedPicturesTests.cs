using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// A garment drawn in the child's colour and print, against the shipped picture it comes from:
/// unchanged when she changes nothing, her colour's shades inside the fabric, the outline as drawn,
/// and the print never outside the garment.
/// </summary>
public sealed class DesignedPicturesTests
{
    /// <summary>Pictures of each kind of template: the book's coloured dress, a cut handbag, a worn shoe, a slot of another fabric.</summary>
    public static TheoryData<string> Pictures => new()
    {
        AssetNames.Garment(DressMakingGarment.Dress, 0, GarmentStage.Colored),
        AssetNames.Garment(DressMakingGarment.HandBag, 4, GarmentStage.Piece),
        AssetNames.ShoeSlotPart(2, right: true, trim: false),
        AssetNames.Garment(DressMakingGarment.Dress, 7, GarmentStage.Slot),
    };

    static byte[] Shipped(string name) => GameAssets.Texture(name).GetRawTextureData().ToArray();

    static byte[] Designed(string name, int colour, FabricPattern print) =>
        DesignedPictures.Pixels(AssetCatalog.All[name], new GarmentDesign { Colour = colour, Pattern = print });

    static (byte R, byte G, byte B) Rgb(string hex) => (Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16));

    static bool Is(byte[] px, int i, (byte R, byte G, byte B) c, int slack = 0) =>
        px[i + 3] == 255 && Math.Abs(px[i] - c.R) <= slack && Math.Abs(px[i + 1] - c.G) <= slack && Math.Abs(px[i + 2] - c.B) <= slack;

    /// <summary>The picture's level fabric colour: the one its cloth was drawn in.</summary>
    static CrayonColour OwnColour(string name) =>
        AssetCatalog.BoxColour(CrayonColours.Own, AssetCatalog.LevelFabric(int.Parse(name.Split('_')[1])));

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_garment_as_designed_is_the_shipped_picture_to_the_last_pixel(string name)
    {
        Assert.Equal(Shipped(name), Designed(name, CrayonColours.Own, FabricPattern.Own));
        Assert.Equal(Shipped(name), DesignedPictures.Texture(name, GarmentDesign.AsDesigned)!.GetRawTextureData());
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_plain_crayon_colour_fills_every_pixel_of_the_cloth_and_leaves_the_outline_and_the_shape_as_drawn(string name)
    {
        const int colour = 7;
        var shipped = Shipped(name);
        var designed = Designed(name, colour, FabricPattern.Plain);
        var own = Rgb(OwnColour(name).Main);
        var crayon = Rgb(CrayonColours.Of(colour)!.Main);
        var line = Rgb(Palette.Line);
        int cloth = 0, outline = 0;
        for (int i = 0; i < shipped.Length; i += 4)
        {
            if (Is(shipped, i, own))
            {
                cloth++;
                Assert.True(Is(designed, i, crayon, slack: 2), $"pixel {i / 4} of the cloth is not the crayon's colour");
            }
            if (Is(shipped, i, line))
            {
                outline++;
                Assert.True(Is(designed, i, line), $"pixel {i / 4} of the outline changed");
            }
            Assert.Equal(shipped[i + 3] == 0, designed[i + 3] == 0);
        }
        Assert.True(cloth > 50, $"only {cloth} pixels of '{name}' are its own cloth colour");
        Assert.True(outline > 50, $"only {outline} pixels of '{name}' are outline");
    }

    public static TheoryData<FabricPattern> Prints => new() { FabricPattern.Dots, FabricPattern.Stripes, FabricPattern.Checks, FabricPattern.Stars, FabricPattern.Hearts };

    [Theory]
    [MemberData(nameof(Prints))]
    public void A_print_lies_on_the_cloth_in_the_crayon_shades_and_never_outside_the_garment(FabricPattern print)
    {
        const int colour = 7;
        var name = AssetNames.Garment(DressMakingGarment.Dress, 0, GarmentStage.Colored);
        var shipped = Shipped(name);
        var designed = Designed(name, colour, print);
        var plain = Designed(name, colour, FabricPattern.Plain);
        var c = CrayonColours.Of(colour)!;
        var main = Rgb(c.Main);
        var accent = Rgb(c.Accent);
        int printed = 0, bare = 0;
        for (int i = 0; i < shipped.Length; i += 4)
        {
            // Outside the garment nothing shows, whatever the print.
            if (shipped[i + 3] == 0) { Assert.Equal(0, designed[i + 3]); continue; }
            // The cloth: the crayon's colour where the print leaves it, else on the way to the print's ink.
            if (!Is(plain, i, main, slack: 2)) continue;
            if (Is(designed, i, main, slack: 2)) { bare++; continue; }
            printed++;
            Assert.True(Between(designed, i, main, accent), $"pixel {i / 4} of the {print} cloth is neither the crayon's colour nor its print");
        }
        Assert.True(printed > 200 && bare > 200, $"{print}: {printed} printed and {bare} bare pixels of cloth");
    }

    /// <summary>The pixel lies on the way from <paramref name="a"/> to <paramref name="b"/> (a blend of the two).</summary>
    static bool Between(byte[] px, int i, (byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
    {
        static bool In(byte v, byte x, byte y) => v >= Math.Min(x, y) - 2 && v <= Math.Max(x, y) + 2;
        return In(px[i], a.R, b.R) && In(px[i + 1], a.G, b.G) && In(px[i + 2], a.B, b.B);
    }

    [Fact]
    public void The_coloured_garment_asks_the_same_share_of_the_crayon_in_any_design()
    {
        var name = AssetNames.Garment(DressMakingGarment.Dress, 3, GarmentStage.Colored);
        float shipped = DressMakingLevels.CompletionThreshold(GameAssets.Texture(name), 0.65f);
        foreach (var print in new[] { FabricPattern.Stripes, FabricPattern.Hearts })
            Assert.Equal(shipped, DressMakingLevels.CompletionThreshold(DesignedPictures.Texture(name, new GarmentDesign { Colour = 2, Pattern = print })!, 0.65f));
    }
}
