/*
 * Checks paper dolls from the choice of paper to the launched PDF. WriteFile returns the layout it
 * drew, or null on failure, and the drawing tests compare that layout with the file as poppler
 * reads it back. CheckPages does the shared geometry work, using the fact that one PDF point
 * becomes one pixel at 72 dots per inch. The later tests run a game host to cover naming, the
 * album folder, which files may be opened and which look the parents' button prints.
 */
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests.Print;

public sealed class PaperDollTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case writes into a folder of its
    /// own.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("tiny-atelier-doll-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts from a bare look and adds the pairs one by one, carrying the result of each Wearing
    /// into the next. Kinds that are not listed stay unworn.
    /// </summary>
    static SavedLook Look(int skin, int face, params (WardrobeKind Kind, int Item)[] worn) =>
        worn.Aggregate(new SavedLook { SkinTone = skin, Expression = face }, (look, w) => look.Wearing(w.Kind, w.Item));

    /// <summary>Every kind worn: more clothes than one page holds next to the big gown.</summary>
    static readonly SavedLook Everything = Look(3, 2, (WardrobeKind.Dress, 0), (WardrobeKind.Hair, 2), (WardrobeKind.Shoes, 1),
        (WardrobeKind.Eyes, 4), (WardrobeKind.Jewelry, 1), (WardrobeKind.Glasses, 2), (WardrobeKind.Crown, 1));

    /// <summary>
    /// LC_ALL comes before LC_PAPER and LC_PAPER before LANG; the first one that is not empty
    /// decides. Its country then picks the paper: es_MX gives Letter and de_DE.UTF-8@euro gives A4.
    /// A locale without a country, such as C or POSIX, gives A4 and does not fall through to the
    /// next variable.
    /// </summary>
    [Theory]
    [InlineData(null, null, "en_US.UTF-8", "Letter")]
    [InlineData(null, null, "fr_CA.UTF-8", "Letter")]
    [InlineData(null, null, "es_MX", "Letter")]
    [InlineData(null, null, "de_DE.UTF-8@euro", "A4")]
    [InlineData(null, null, "en_GB.UTF-8", "A4")]
    [InlineData(null, null, "C.UTF-8", "A4")]
    [InlineData(null, null, null, "A4")]
    [InlineData(null, "en_US.UTF-8", "de_DE.UTF-8", "Letter")] // the paper setting beats the language
    [InlineData(null, "en_GB.UTF-8", "en_US.UTF-8", "A4")]
    [InlineData("de_AT.UTF-8", "en_US.UTF-8", "en_US.UTF-8", "A4")] // LC_ALL beats both
    [InlineData("POSIX", null, "en_US.UTF-8", "A4")]
    [InlineData("", "es_CL.UTF-8", "de_DE", "Letter")] // an empty variable counts as unset
    public void The_paper_follows_the_desktops_locale(string? all, string? paper, string? lang, string expected)
    {
        // The lookup is passed in as a function, so the result does not depend on the locale of
        // the machine running the tests.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_PAPER"] = paper, ["LANG"] = lang };
        Assert.Equal(expected, PaperSize.ForLocale(n => env.GetValueOrDefault(n)).Name);
    }

    [PdfTheory]
    [InlineData("A4")]
    [InlineData("Letter")]
    public void The_default_look_prints_the_doll_then_her_clothes_as_vectors(string paperName)
    {
        var paper = paperName == "A4" ? PaperSize.A4 : PaperSize.Letter;
        var file = Path.Combine(folder, "doll.pdf");
        var layout = PaperDolls.WriteFile(PaperDolls.DefaultLook, file, paper)!;

        var (pages, width, height) = Pdf.Info(file);
        Assert.Equal(2, pages);
        Assert.Equal(paper.Width, width, 0.5f);
        Assert.Equal(paper.Height, height, 0.5f);
        Assert.Equal(0, Pdf.Images(file));
        // Page counts from 0 in the layout, while Pdf.Page counts from 1. The doll has the first
        // sheet to herself here and the clothes follow on the second.
        Assert.Equal(new[] { ("doll", 0), ("dress", 1), ("shoes", 1) }, layout.Pieces.Select(p => (p.Name, p.Page)));
        Assert.All(layout.Pieces.Where(p => p.Page > 0), p => Assert.True(p.Tabs >= 2, $"{p.Name} has {p.Tabs} tabs"));
        // The doll fills the page's height: the clothes are printed at her size.
        Assert.True(layout.Pieces[0].Box.Height > PaperDoll.Content(paper).Height * 0.95f);
        CheckPages(file, layout);
    }

    [PdfFact]
    public void Every_worn_garment_gets_a_piece_of_its_own_and_none_overlap()
    {
        var file = Path.Combine(folder, "everything.pdf");
        var layout = PaperDolls.WriteFile(Everything, file, PaperSize.A4)!;

        // Seven kinds are worn but just five become pieces beside the doll: hair and eyes get none
        // of their own.
        Assert.Equal(new[] { "doll", "dress", "shoes", "jewelry", "glasses", "crown" }, layout.Pieces.Select(p => p.Name));
        Assert.Equal(layout.Pages, Pdf.Info(file).Pages);
        Assert.True(layout.Pages >= 2);
        CheckPages(file, layout);

        // The doll is in her own skin tone, not in the first one.
        using var first = Pdf.Page(file, 1);
        // The box is in points and the bitmap has one pixel per point, so the box can be used as
        // pixel bounds directly. The deep tone must cover more than 500 pixels; the pale one is
        // allowed a few, under 50, for chance matches.
        Assert.True(Count(first, layout.Pieces[0].Box, c => Near(c, SKColor.Parse("#8f5b3c"))) > 500);
        Assert.True(Count(first, layout.Pieces[0].Box, c => Near(c, SKColor.Parse("#ffe3d1"))) < 50);
    }

    /// <summary>Each piece draws inside its box, the boxes keep apart, and the rest of the page stays white.</summary>
    static void CheckPages(string file, PaperDoll.Layout layout)
    {
        var content = PaperDoll.Content(layout.Paper);
        for (int page = 0; page < layout.Pages; page++)
        {
            var boxes = layout.Pieces.Where(p => p.Page == page).ToList();
            // A page without pieces would be a wasted sheet, and the checks below would pass on it
            // without testing anything.
            Assert.NotEmpty(boxes);
            foreach (var a in boxes)
            {
                Assert.True(content.Contains(a.Box), $"{a.Name} leaves the page: {a.Box}");
                foreach (var b in boxes)
                    if (a != b) Assert.False(a.Box.IntersectsWith(b.Box), $"{a.Name} overlaps {b.Name}");
            }
            using var bitmap = Pdf.Page(file, page + 1);
            foreach (var p in boxes)
            {
                // At least 15% of the box must be inked: a piece of 100 by 200 points needs more
                // than 3000 pixels that are not white. This catches a piece that was laid out but
                // not drawn.
                int ink = Count(bitmap, p.Box, c => !White(c));
                Assert.True(ink > p.Box.Width * p.Box.Height * 0.15f, $"{p.Name} on page {page + 1} is nearly empty ({ink} pixels)");
            }
            int stray = 0;
            for (int y = (int)content.Top; y < (int)content.Bottom; y++)
                for (int x = (int)content.Left; x < (int)content.Right; x++)
                {
                    // Pixels are tested at their centre against a box widened by 1.5, which
                    // forgives soft edges. For a box starting at x = 100, pixel 98 (centre 98.5)
                    // is still let off, while ink in pixel 97 counts as stray.
                    if (boxes.Any(p => Inflate(p.Box, 1.5f).Contains(x + 0.5f, y + 0.5f))) continue;
                    if (!White(bitmap.GetPixel(x, y))) stray++;
                }
            Assert.True(stray == 0, $"page {page + 1}: {stray} pixels drawn outside the pieces");
        }
    }

    [PdfFact]
    public void A_look_with_things_the_wardrobe_does_not_have_still_prints_without_them()
    {
        var file = Path.Combine(folder, "odd.pdf");
        using var log = Log.Capture();
        // Skin 9, face 42, dress 99 and hair 50 do not exist; shoes 2 do. Glasses -1 simply means
        // none are worn, so they cause no warning.
        var layout = PaperDolls.WriteFile(Look(9, 42, (WardrobeKind.Dress, 99), (WardrobeKind.Hair, 50), (WardrobeKind.Shoes, 2), (WardrobeKind.Glasses, -1)), file, PaperSize.Letter);

        Assert.NotNull(layout);
        Assert.Equal(new[] { "doll", "shoes" }, layout.Pieces.Select(p => p.Name));
        Assert.Equal(2, Pdf.Info(file).Pages);
        var warnings = log.Messages(LogLevel.Warning);
        Assert.Contains(warnings, w => w.Contains("skin tone 9"));
        Assert.Contains(warnings, w => w.Contains("face 42"));
        Assert.Contains(warnings, w => w.Contains("dress 99 is not in the wardrobe"));
        Assert.Contains(warnings, w => w.Contains("hair 50 is not in the wardrobe"));
        // One line each for skin, face, dress and hair. A fifth would mean that the unworn glasses
        // were reported too.
        Assert.Equal(4, warnings.Count(w => w.StartsWith("Paper doll:")));
        CheckPages(file, layout);
    }

    [Fact]
    public void The_same_look_prints_the_same_file()
    {
        string a = Path.Combine(folder, "a.pdf"), b = Path.Combine(folder, "b.pdf");
        PaperDolls.WriteFile(Everything, a, PaperSize.A4);
        PaperDolls.WriteFile(Everything, b, PaperSize.A4);
        // Comparing bytes means that nothing in the PDF may vary between runs, such as a creation
        // time or a random id.
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
        Assert.StartsWith("%PDF-", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(a), 0, 5));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_a_log_line_and_leaves_nothing_behind()
    {
        // A plain file stands where the target's folder should be, so the write fails whatever
        // rights the user has.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var log = Log.Capture();
        Assert.Null(PaperDolls.WriteFile(PaperDolls.DefaultLook, Path.Combine(blocker, "doll.pdf"), PaperSize.A4));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("could not be saved"));
        // GetFiles must find the blocker alone, so a failed write may not leave a partial or
        // temporary file here.
        Assert.Equal(new[] { blocker }, Directory.GetFiles(folder));
    }

    [Fact]
    public void The_paper_doll_goes_into_the_album_beside_its_photo_and_opens_only_from_there()
    {
        using var run = new GameRun();
        var gallery = GalleryAccess.Of(run.Host);
        var album = gallery.AlbumFolder(Album.Name)!;
        var first = PaperDolls.SaveToAlbum(PaperDolls.DefaultLook, gallery, "TinyAtelier_2026-12-24_10-00-00.png");
        // Saving again for the same photo does not overwrite: the second file gets _2 before its
        // extension.
        var again = PaperDolls.SaveToAlbum(PaperDolls.DefaultLook, gallery, "TinyAtelier_2026-12-24_10-00-00.png");
        Assert.Equal(Path.Combine(album, "TinyAtelier_PaperDoll_2026-12-24_10-00-00.pdf"), first);
        Assert.Equal(Path.Combine(album, "TinyAtelier_PaperDoll_2026-12-24_10-00-00_2.pdf"), again);
        Assert.Equal(new[] { first, again }, PaperDolls.InAlbum(gallery));
        Assert.Empty(gallery.AlbumPictures(Album.Name)); // the gallery's photos stay photos

        var started = new List<System.Diagnostics.ProcessStartInfo>();
        ApplicationServices.Of(run.Host).Launcher = started.Add;
        Assert.True(PaperDolls.Open(run.Host, first!));
        // This file exists and has the right prefix and extension, so its place outside the album
        // is what gets it refused. The next two calls cover a path that climbs out with .. and a
        // file in the album that does not exist.
        var outside = Path.Combine(folder, "TinyAtelier_PaperDoll_x.pdf");
        File.WriteAllText(outside, "%PDF-");
        Assert.False(PaperDolls.Open(run.Host, outside));
        Assert.False(PaperDolls.Open(run.Host, Path.Combine(album, "..", "x.pdf")));
        Assert.False(PaperDolls.Open(run.Host, Path.Combine(album, "TinyAtelier_PaperDoll_missing.pdf")));
        Assert.False(ApplicationServices.Of(run.Host).OpenFile("TinyAtelier_PaperDoll_x.pdf")); // not a full path
        // Five files were offered for opening and one reached the launcher, so a refusal happens
        // before anything is started.
        var one = Assert.Single(started);
        Assert.Equal(new Uri(first!).AbsoluteUri, Assert.Single(one.ArgumentList));
        Assert.False(one.UseShellExecute);
    }

    [Fact]
    public void The_parent_areas_print_makes_the_newest_looks_paper_doll_beside_its_photo_and_opens_it()
    {
        using var run = new GameRun();
        var started = new List<System.Diagnostics.ProcessStartInfo>();
        ApplicationServices.Of(run.Host).Launcher = started.Add;
        var album = GalleryAccess.Of(run.Host).AlbumFolder(Album.Name)!;

        // Nothing saved yet: the wardrobe's own look.
        var plain = PaperDolls.PrintNewest(run.Host);
        // With no look there is no photo to take a name from, so just the folder and the prefix
        // are checked.
        Assert.StartsWith(Path.Combine(album, PaperDolls.Prefix), plain);

        var looks = SavedLooks.Of(run.Host);
        looks.Save(Look(2, 3, (WardrobeKind.Dress, 4), (WardrobeKind.Crown, 0)) with { Photo = "TinyAtelier_2026-12-24_09-00-00.png" });
        // The two looks differ in what the log can show: the older wears a crown, the newer an
        // accessory. Finding the accessory and no crown in the line proves that the newer was
        // printed.
        looks.Save(Look(1, 1, (WardrobeKind.Dress, 2), (WardrobeKind.Accessory, 1)) with { Photo = "TinyAtelier_2026-12-24_10-30-00.png" });
        var newest = PaperDolls.PrintNewest(run.Host);

        Assert.Equal(Path.Combine(album, "TinyAtelier_PaperDoll_2026-12-24_10-30-00.pdf"), newest);
        // The launches are turned back from URIs into paths and compared in order, the wardrobe's
        // own look first.
        Assert.Equal(new[] { plain, newest }, started.Select(s => new Uri(Assert.Single(s.ArgumentList)).LocalPath));
        Assert.Contains(run.Lines(LogLevel.Information), l => l.StartsWith("Paper doll of look 2") && l.Contains("accessory (page 2)") && !l.Contains("crown"));
    }

    /// <summary>
    /// SKRect is a struct, so this widens a copy and the piece's own box keeps its size.
    /// </summary>
    static SKRect Inflate(SKRect r, float by) { r.Inflate(by, by); return r; }
    /// <summary>
    /// Allows slightly tinted pixels to pass as paper; a channel at 245 or below makes the pixel
    /// ink.
    /// </summary>
    static bool White(SKColor c) => c.Red > 245 && c.Green > 245 && c.Blue > 245;
    /// <summary>
    /// Each channel may differ by at most 11. Against #8f5b3c, whose red is 143, a red of 154 still
    /// matches and 155 does not.
    /// </summary>
    static bool Near(SKColor c, SKColor d) => Math.Abs(c.Red - d.Red) < 12 && Math.Abs(c.Green - d.Green) < 12 && Math.Abs(c.Blue - d.Blue) < 12;

    /// <summary>
    /// Cuts the box to whole pixels and to the bitmap, with the right and bottom edges left out: a
    /// box from 10.7 to 20.2 covers columns 10 to 19. A box wholly outside the bitmap counts 0.
    /// </summary>
    static int Count(SKBitmap bitmap, SKRect box, Func<SKColor, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)box.Top); y < Math.Min(bitmap.Height, (int)box.Bottom); y++)
            for (int x = Math.Max(0, (int)box.Left); x < Math.Min(bitmap.Width, (int)box.Right); x++)
                if (match(bitmap.GetPixel(x, y))) n++;
        return n;
    }
}
