/*
 * Prints looks with PaperDolls.WriteFile, draws the PDF pages back to bitmaps and counts pixels of
 * a given colour inside each garment's box. The layout returned by the print says where each piece
 * lies, and its pages count from 0 while Pdf.Page counts from 1, hence the + 1 at each call. At 72
 * dots per inch a point is a pixel, so the boxes are used on the bitmaps as they are. The counts
 * are compared with rough limits, because edges blend into colours that match nothing.
 */
using System.Collections.Immutable;
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;
using static TinyAtelier.Game.Tests.Print.PageColours;

namespace TinyAtelier.Game.Tests.Print;

/// <summary>The paper doll prints each garment in the child's design, as vectors: her crayon colour, her print, her stickers.</summary>
public sealed class DesignedPaperDollTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), $"ta-designed-doll-{Guid.NewGuid():N}");

    /// <summary>
    /// xUnit builds a new instance for each test, so each has an empty folder and Dispose clears it
    /// even after a failed assert.
    /// </summary>
    public DesignedPaperDollTests() => Directory.CreateDirectory(folder);
    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    // Colour 7 of the crayon box is deep blue, its print drawn in yellow; 4 is green, 1 red.
    const string DeepBlue = "#3b4cc0", DeepBlueInk = "#ffe14d", Green = "#7bd35a", Red = "#ff5a5f", BowPink = "#ff7ac6";

    /// <summary>
    /// Called without stickers it stores an empty array and not a default ImmutableArray, which
    /// would throw when enumerated.
    /// </summary>
    internal static GarmentDesign Blue(FabricPattern print, params PlacedSticker[] stickers) =>
        new() { Colour = 7, Pattern = print, Stickers = stickers.ToImmutableArray() };

    /// <summary>Level 1's outfit: a deep blue striped dress with a bow and a star, a green handbag, red shoes.</summary>
    internal static SavedLook MadeLook(string? photo = null) => SavedLook.Made(0, 1, new[]
    {
        Blue(FabricPattern.Stripes, new PlacedSticker(StickerKind.Bow, 300, 560), new PlacedSticker(StickerKind.Star, 250, 720)),
        new GarmentDesign { Colour = 4 },
        new GarmentDesign { Colour = 1, Pattern = FabricPattern.Plain },
    }) with { Photo = photo };

    /// <summary>
    /// Only the dress colour varies between two such looks, so a difference between their prints
    /// comes from the recolouring alone.
    /// </summary>
    static SavedLook CasualLook(int colour) => new SavedLook { SkinTone = 1, DressColour = colour }
        .Wearing(WardrobeKind.Dress, 6).Wearing(WardrobeKind.Hair, 3).Wearing(WardrobeKind.Eyes, 2).Wearing(WardrobeKind.Shoes, 1);

    /// <summary>
    /// Fails when the piece is missing and also when it was laid out twice.
    /// </summary>
    static PaperDoll.Placed Piece(PaperDoll.Layout layout, string name) => Assert.Single(layout.Pieces, p => p.Name == name);

    /// <summary>
    /// Prints the same look twice, in its own colour and in crayon 7. The uncoloured print is the
    /// control: it must have almost no deep blue, or finding it on the other would mean nothing.
    /// </summary>
    [PdfFact]
    public void A_recoloured_casual_dress_prints_in_her_colour_and_not_in_its_own()
    {
        var own = Path.Combine(folder, "own.pdf");
        var blue = Path.Combine(folder, "blue.pdf");
        var ownLayout = PaperDolls.WriteFile(CasualLook(CrayonColours.Own), own, PaperSize.A4)!;
        var blueLayout = PaperDolls.WriteFile(CasualLook(7), blue, PaperSize.A4)!;

        Assert.Equal(0, Pdf.Images(blue)); // vectors, no pixels
        var dress = Piece(blueLayout, "dress");
        using var page = Pdf.Page(blue, dress.Page + 1);
        using var ownPage = Pdf.Page(own, Piece(ownLayout, "dress").Page + 1);
        Assert.True(Count(page, dress.Box, c => Near(c, DeepBlue)) > 1000, "the dress is not deep blue");
        Assert.True(Count(ownPage, Piece(ownLayout, "dress").Box, c => Near(c, DeepBlue)) < 20, "deep blue is the dress's own colour: the check proves nothing");
        // The shoes were not recoloured: the same pixels on both prints.
        var shoes = Piece(blueLayout, "shoes");
        // Counts what is not nearly white in one box on both bitmaps, which were drawn for the
        // dress's page. The two numbers agree only if the shoes lie at the same place on that page
        // in both prints.
        Assert.Equal(Count(ownPage, shoes.Box, c => !Near(c, SKColors.White, 10)), Count(page, shoes.Box, c => !Near(c, SKColors.White, 10)));
    }

    [PdfFact]
    public void A_made_look_prints_the_doll_and_her_three_garments_in_her_colours_print_and_stickers()
    {
        var file = Path.Combine(folder, "made.pdf");
        using var log = Log.Capture();
        var layout = PaperDolls.WriteFile(MadeLook(), file, PaperSize.A4)!;

        Assert.Equal(new[] { "doll", "dress", "handbag", "shoes" }, layout.Pieces.Select(p => p.Name));
        Assert.Equal(layout.Pages, Pdf.Info(file).Pages);
        Assert.Equal(0, Pdf.Images(file));
        Assert.Contains(log.Messages(LogLevel.Information), l => l.Contains("made in level 1") && l.Contains("handbag (page 2)"));

        var dress = Piece(layout, "dress");
        // This one bitmap also serves the handbag and the shoes below, so the three garments have
        // to share a page.
        using var page = Pdf.Page(file, dress.Page + 1);
        int blue = Count(page, dress.Box, c => Near(c, DeepBlue));
        // Thin stripes blend with the dress at their edges, so the second half also accepts a
        // dulled yellow. Three parts ink to two parts deep blue is about (177, 165, 123): too far
        // from the ink for the first test, but yellow enough for the second. Plain deep blue fails
        // both.
        int stripes = Count(page, dress.Box, c => Near(c, DeepBlueInk, 40) || (c.Red > 120 && c.Green > 110 && c.Blue < 130 && c.Blue < c.Green - 20));
        Assert.True(blue > 800, $"the dress has {blue} deep blue pixels");
        Assert.True(stripes > 150, $"the dress has {stripes} pixels of its stripes");
        Assert.True(Count(page, dress.Box, c => Near(c, BowPink)) > 60, "the bow is not on the dress");
        Assert.True(Count(page, Piece(layout, "handbag").Box, c => Near(c, Green)) > 200, "the handbag is not green");
        Assert.True(Count(page, Piece(layout, "shoes").Box, c => Near(c, Red)) > 100, "the shoes are not red");
        // The level's own rose is printed nowhere on her clothes.
        foreach (var p in layout.Pieces.Where(p => p.Page > 0))
            Assert.True(Count(page, p.Box, c => Near(c, "#ff9ec7", 8)) < 30, $"{p.Name} still shows the level's own colour");
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
