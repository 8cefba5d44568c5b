using System.Collections.Immutable;
using SkiaSharp;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A printable paper doll of a look, as a PDF: the girl in her skin tone and underwear on the
/// first page, every worn garment on the pages after it at the same size, so they fit her.
/// Everything is drawn from the game's own SVG art as vectors, with a dotted cut line around
/// each piece and white fold tabs on the clothes. Garments come in the child's design: the
/// crayon colour and print put into the same drawing, her stickers drawn on the fabric. A look
/// made in a dress-making level prints the dress, handbag and shoes she made.
/// </summary>
public static class PaperDoll
{
    /// <summary>The kinds cut out as clothes, in the order they are printed. Hair and eyes stay on the doll.</summary>
    public static readonly WardrobeKind[] Garments =
    {
        WardrobeKind.Dress, WardrobeKind.Shoes, WardrobeKind.Jewelry, WardrobeKind.Glasses, WardrobeKind.Accessory, WardrobeKind.Crown,
    };

    const float Margin = 30, Header = 64, Footer = 26, Gap = 14;

    /// <summary>Where one piece went: its page (0 = the doll's) and its box in points from the page's top left.</summary>
    public sealed record Placed(string Name, int Page, SKRect Box, int Tabs);

    /// <summary>What was printed, for the log and for checks.</summary>
    public sealed record Layout(PaperSize Paper, int Pages, IReadOnlyList<Placed> Pieces, float Scale);

    /// <summary>The part of a page the pieces go on (under the title, above the footer).</summary>
    public static SKRect Content(PaperSize paper) => new(Margin, Margin + Header, paper.Width - Margin, paper.Height - Margin - Footer);

    /// <summary>Writes the paper doll of <paramref name="look"/> to <paramref name="output"/>.</summary>
    public static Layout Write(SavedLook look, Stream output, PaperSize paper)
    {
        var doll = DollPiece(look) ?? throw new InvalidOperationException("the doll could not be drawn");
        var garments = new List<PaperDollPiece>();
        try
        {
            foreach (var kind in Garments)
            {
                int item = look.Worn(kind);
                if (item < 0) continue;
                if (item >= AssetNames.Count(kind)) { Skip(kind, item); continue; }
                var colour = kind == WardrobeKind.Dress ? look.DressColour : CrayonColours.Own;
                if (Picture(AssetNames.Item(kind, item), colour, FabricPattern.Own) is { } art
                    && PaperDollPiece.Garment(kind.ToString().ToLowerInvariant(), art, ImmutableArray<PlacedSticker>.Empty) is { } piece)
                    garments.Add(piece);
            }
            if (look.IsMade) garments.AddRange(MadeGarments(look));

            var content = Content(paper);
            float scale = Math.Min(content.Width / doll.Bounds.Width, content.Height / doll.Bounds.Height);
            var placed = new List<(PaperDollPiece Piece, Placed Where)>();
            var dollSize = new SKSize(doll.Bounds.Width * scale, doll.Bounds.Height * scale);
            placed.Add((doll, new Placed(doll.Name, 0, SKRect.Create(content.MidX - dollSize.Width / 2, content.Top, dollSize.Width, dollSize.Height), 0)));
            Shelve(garments, content, scale, placed);
            int pages = placed.Max(p => p.Where.Page) + 1;

            var metadata = new SKDocumentPdfMetadata
            {
                Title = Tr.T("My paper doll"), Creator = GameIdentity.Title, Producer = GameIdentity.Title,
                RasterDpi = 300, Creation = Stamp, Modified = Stamp,
            };
            using (var document = SKDocument.CreatePdf(output, metadata))
            {
                for (int page = 0; page < pages; page++)
                {
                    var canvas = document.BeginPage(paper.Width, paper.Height);
                    DrawPage(canvas, paper, page, pages);
                    foreach (var (piece, where) in placed.Where(p => p.Where.Page == page)) DrawPiece(canvas, piece, where.Box, scale);
                    document.EndPage();
                }
                document.Close();
            }
            var layout = new Layout(paper, pages, placed.Select(p => p.Where).ToList(), scale);
            Log.Info($"Paper doll of {Describe(look)}: {pages} {paper.Name} pages, pieces {string.Join(", ", layout.Pieces.Select(p => $"{p.Name} (page {p.Page + 1})"))}");
            return layout;
        }
        finally
        {
            doll.Dispose();
            foreach (var g in garments) g.Dispose();
        }
    }

    /// <summary>The garments of a made look, each drawn where it is worn on the character canvas, in her design.</summary>
    static IEnumerable<PaperDollPiece> MadeGarments(SavedLook look)
    {
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var design = look.Design(g);
            // The worn picture is cropped to the garment; the whole canvas puts it on the doll's body.
            if (Picture(AssetNames.Garment(g, look.Level, GarmentStage.Slot), design.Colour, design.Pattern) is not { } art) continue;
            art = art with { ViewBox = null, Width = AssetNames.CharacterWidth, Height = AssetNames.CharacterHeight };
            if (PaperDollPiece.Garment(g.ToString().ToLowerInvariant(), art, design.Stickers) is { } piece) yield return piece;
        }
    }

    /// <summary>The picture <paramref name="name"/> in a colour and print; null (with a log line) when the game has no such picture.</summary>
    static ImageAsset? Picture(string name, int colour, FabricPattern pattern)
    {
        if (!AssetCatalog.All.TryGetValue(name, out var asset))
        {
            Log.Warning($"Paper doll: there is no picture '{name}'; left out");
            return null;
        }
        return DesignedArt.Of(asset, colour, pattern);
    }

    // The same file for the same look, whenever it is printed.
    static readonly DateTime Stamp = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static string Describe(SavedLook look) =>
        (look.Id > 0 ? $"look {look.Id}" : "a look") + (look.IsMade ? $" made in level {look.Level + 1}" : "") + $" (skin {look.SkinTone}, face {look.Expression}, "
        + string.Join(", ", SavedLook.Kinds.Where(k => look.Worn(k) >= 0).Select(k => $"{k.ToString().ToLowerInvariant()} {look.Worn(k)}")) + ")";

    static void Skip(WardrobeKind kind, int item) =>
        Log.Warning($"Paper doll: {kind.ToString().ToLowerInvariant()} {item} is not in the wardrobe; left out");

    /// <summary>Hair behind, body in underwear, eyes, face, hair in front.</summary>
    static PaperDollPiece? DollPiece(SavedLook look)
    {
        int skin = look.SkinTone, face = look.Expression;
        if (skin < 0 || skin >= AssetNames.SkinCount) { Log.Warning($"Paper doll: skin tone {skin} does not exist; the first one is used"); skin = 0; }
        if (face < 0 || face >= AssetNames.MouthCount) { Log.Warning($"Paper doll: face {face} does not exist; the smile is used"); face = 0; }
        var layers = new List<string>();
        int hair = look.Worn(WardrobeKind.Hair), eyes = look.Worn(WardrobeKind.Eyes);
        if (hair >= AssetNames.Count(WardrobeKind.Hair)) { Skip(WardrobeKind.Hair, hair); hair = -1; }
        if (eyes >= AssetNames.Count(WardrobeKind.Eyes)) { Skip(WardrobeKind.Eyes, eyes); eyes = -1; }
        // A doll always looks back at the child.
        if (eyes < 0) eyes = PaperDolls.DefaultLook.Worn(WardrobeKind.Eyes);
        if (hair >= 0) layers.Add(AssetNames.HairBack(hair));
        layers.Add(AssetNames.Body(skin));
        layers.Add(AssetNames.Eyes(eyes));
        layers.Add(AssetNames.Mouth(face));
        if (hair >= 0) layers.Add(AssetNames.Hair(hair));
        return PaperDollPiece.Doll(layers);
    }

    /// <summary>Rows of garments, left to right, top to bottom, a new page when one is full.</summary>
    static void Shelve(List<PaperDollPiece> garments, SKRect content, float scale, List<(PaperDollPiece, Placed)> placed)
    {
        int page = 1;
        float x = content.Left, y = content.Top, rowHeight = 0;
        var row = new List<int>();
        foreach (var g in garments)
        {
            float w = g.Bounds.Width * scale, h = g.Bounds.Height * scale;
            if (x > content.Left && x + w > content.Right)
            {
                Centre(placed, row, content);
                x = content.Left; y += rowHeight + Gap; rowHeight = 0; row.Clear();
            }
            if (y > content.Top && y + h > content.Bottom)
            {
                page++; x = content.Left; y = content.Top; rowHeight = 0;
            }
            row.Add(placed.Count);
            placed.Add((g, new Placed(g.Name, page, SKRect.Create(x, y, w, h), g.TabCount)));
            x += w + Gap;
            rowHeight = Math.Max(rowHeight, h);
        }
        Centre(placed, row, content);
    }

    /// <summary>Moves a finished row to the middle of the page.</summary>
    static void Centre(List<(PaperDollPiece Piece, Placed Where)> placed, List<int> row, SKRect content)
    {
        if (row.Count == 0) return;
        float right = placed[row[^1]].Where.Box.Right, shift = (content.Right - right) / 2;
        foreach (var i in row)
            placed[i] = (placed[i].Piece, placed[i].Where with { Box = SKRect.Create(placed[i].Where.Box.Left + shift, placed[i].Where.Box.Top, placed[i].Where.Box.Width, placed[i].Where.Box.Height) });
    }

    static void DrawPiece(SKCanvas canvas, PaperDollPiece piece, SKRect box, float scale)
    {
        canvas.Save();
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(scale);
        canvas.Translate(-piece.Bounds.Left, -piece.Bounds.Top);
        canvas.DrawPicture(piece.Picture);
        using var dots = new SKPaint
        {
            Color = SKColor.Parse("#7d6a86"), IsAntialias = true, IsStroke = true,
            StrokeWidth = 1.6f / scale, StrokeCap = SKStrokeCap.Round,
            PathEffect = SKPathEffect.CreateDash(new[] { 0f, 5f / scale }, 0),
        };
        canvas.DrawPath(piece.CutPath, dots);
        canvas.Restore();
    }

    /// <summary>The page's frame, title and hint, in the game's colours.</summary>
    static void DrawPage(SKCanvas canvas, PaperSize paper, int page, int pages)
    {
        canvas.Clear(SKColors.White);
        var frame = new SKRect(Margin / 2, Margin / 2, paper.Width - Margin / 2, paper.Height - Margin / 2);
        using var band = new SKPaint { Color = SKColor.Parse(Palette.PinkLight), IsAntialias = true };
        using var border = new SKPaint { Color = SKColor.Parse(Palette.Pink), IsAntialias = true, IsStroke = true, StrokeWidth = 2.5f };
        var head = new SKRect(frame.Left, frame.Top, frame.Right, Margin + Header - 10);
        using (var clip = new SKRoundRect(frame, 18))
        {
            canvas.Save();
            canvas.ClipRoundRect(clip, antialias: true);
            canvas.DrawRect(head, band);
            canvas.Restore();
            canvas.DrawRoundRect(clip, border);
        }
        using var font = new SKFont(FontLibrary.Get(isBold: true), 26);
        using var small = new SKFont(FontLibrary.Get(isBold: false), 11);
        using var ink = new SKPaint { Color = SKColor.Parse(Palette.Berry), IsAntialias = true };
        using var soft = new SKPaint { Color = SKColor.Parse(Palette.Line), IsAntialias = true };
        string title = page == 0 ? Tr.T("My paper doll") : Tr.T("Her clothes");
        var language = Language.Current.Code;
        FontLibrary.DrawCentred(canvas, title, paper.Width / 2, head.MidY + 4, font, ink, true, language);
        string hint = page == 0
            ? Tr.T("Cut along the dots. Glue her on card so she stands strong.")
            : Tr.T("Cut along the dots, fold the white tabs back and dress her up!");
        FontLibrary.DrawCentred(canvas, hint, paper.Width / 2, head.MidY + 20, small, soft, false, language);
        canvas.DrawText($"Tiny Atelier  ·  {page + 1} / {pages}", paper.Width / 2, paper.Height - Margin / 2 - 8, SKTextAlign.Center, small, soft);
        using var heart = new SKPaint { Color = SKColor.Parse(Palette.Pink), IsAntialias = true };
        Heart(canvas, frame.Left + 34, head.MidY, 11, heart);
        Heart(canvas, frame.Right - 34, head.MidY, 11, heart);
    }

    static void Heart(SKCanvas canvas, float x, float y, float r, SKPaint paint)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y + r);
        b.CubicTo(x - r * 1.6f, y - r * 0.1f, x - r * 0.8f, y - r * 1.3f, x, y - r * 0.45f);
        b.CubicTo(x + r * 0.8f, y - r * 1.3f, x + r * 1.6f, y - r * 0.1f, x, y + r);
        b.Close();
        using var path = b.Detach();
        canvas.DrawPath(path, paint);
    }
}
