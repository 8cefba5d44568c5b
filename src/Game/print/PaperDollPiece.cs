using System.Collections.Immutable;
using SkiaSharp;
using Svg.Skia;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// One piece to cut out: its drawing (the game's own vector art, on the character canvas), the
/// cut line around it and the part of the canvas it takes. Garments carry white fold tabs at the
/// shoulders and the waist (or at their middle when they reach neither), and the child's
/// stickers on top, so the cut line goes round a sticker that sticks out.
/// </summary>
internal sealed class PaperDollPiece : IDisposable
{
    /// <summary>Heights on the character canvas where tabs fold behind the doll.</summary>
    public const float Shoulders = 476, Waist = 610;
    /// <summary>Gap between the drawing and its cut line, in canvas units.</summary>
    public const float CutMargin = 14;
    const float TabWidth = 46, TabHeight = 54, TabOverlap = 12;
    /// <summary>A sticker's size on the character canvas: as big as on the worn garment.</summary>
    public const float StickerSize = 64;

    public string Name { get; }
    /// <summary>The drawing with its tabs, in character-canvas units.</summary>
    public SKPicture Picture { get; }
    public SKPath CutPath { get; }
    /// <summary>Everything printed for the piece (cut line included), in canvas units.</summary>
    public SKRect Bounds { get; }
    public int TabCount { get; }

    PaperDollPiece(string name, SKPicture picture, SKPath cut, int tabs)
    {
        Name = name; Picture = picture; CutPath = cut; TabCount = tabs;
        var b = cut.TightBounds;
        b.Inflate(4, 4);
        Bounds = b;
    }

    static readonly SKRect Canvas = new(0, 0, AssetNames.CharacterWidth, AssetNames.CharacterHeight);

    /// <summary>The doll: the layers drawn together, no tabs. Null when none of them could be drawn.</summary>
    public static PaperDollPiece? Doll(IReadOnlyList<string> layers) =>
        Make("doll", layers.Select(Find).OfType<ImageAsset>().ToList(), ImmutableArray<PlacedSticker>.Empty, tabs: false);

    /// <summary>A garment (the picture, in the child's design) with its fold tabs and stickers; null (with a log line) when it draws nothing.</summary>
    public static PaperDollPiece? Garment(string name, ImageAsset picture, ImmutableArray<PlacedSticker> stickers) =>
        Make(name, new[] { picture }, stickers, tabs: true);

    static PaperDollPiece? Make(string name, IReadOnlyList<ImageAsset> layers, ImmutableArray<PlacedSticker> stickers, bool tabs)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(Canvas);
        int drawn = 0;
        foreach (var layer in layers)
        {
            using var art = Load(layer);
            if (art?.Picture == null) continue;
            canvas.DrawPicture(art.Picture);
            drawn++;
        }
        if (drawn > 0 && !stickers.IsDefaultOrEmpty) DrawStickers(canvas, stickers);
        using var drawing = recorder.EndRecording();
        if (drawn == 0) return null;

        var mask = new CutLine.Mask(drawing, Canvas, 2);
        var bounds = mask.Bounds();
        if (bounds.IsEmpty)
        {
            Log.Warning($"Paper doll: '{name}' draws nothing; left out");
            return null;
        }

        var tabPaths = tabs ? Tabs(mask, bounds) : new List<SKPath>();
        var area = bounds;
        foreach (var t in tabPaths) area.Union(t.Bounds);
        using var whole = new SKPictureRecorder();
        var c = whole.BeginRecording(area);
        DrawTabs(c, tabPaths, mask, bounds);
        c.DrawPicture(drawing);
        var picture = whole.EndRecording();
        var cut = CutLine.Around(picture, area, CutMargin);
        foreach (var t in tabPaths) t.Dispose();
        return new PaperDollPiece(name, picture, cut, tabPaths.Count);
    }

    static ImageAsset? Find(string name)
    {
        if (AssetCatalog.All.TryGetValue(name, out var asset)) return asset;
        Log.Warning($"Paper doll: there is no picture '{name}'; left out");
        return null;
    }

    /// <summary>Each sticker's own vector art, centred where she stuck it.</summary>
    static void DrawStickers(SKCanvas canvas, ImmutableArray<PlacedSticker> stickers)
    {
        foreach (var sticker in stickers)
        {
            if (Find(AssetNames.Sticker(sticker.Kind)) is not { } asset) continue;
            using var art = Load(asset);
            if (art?.Picture is not { } picture) continue;
            var box = picture.CullRect;
            float scale = StickerSize / MathF.Max(1, MathF.Max(box.Width, box.Height));
            canvas.Save();
            canvas.Translate(sticker.X, sticker.Y);
            canvas.Scale(scale);
            canvas.Translate(-box.MidX, -box.MidY);
            canvas.DrawPicture(picture);
            canvas.Restore();
        }
    }

    static SvgPicture? Load(ImageAsset asset)
    {
        var name = asset.Name;
        try
        {
            var svg = new SKSvg();
            if (svg.FromSvg(SvgSource.Compose(asset)) == null) { svg.Dispose(); throw new FormatException("the SVG could not be read"); }
            return new SvgPicture(svg);
        }
        catch (FormatException e)
        {
            Log.Warning($"Paper doll: picture '{name}' could not be drawn ({e.Message}); left out");
            return null;
        }
    }

    sealed class SvgPicture(SKSvg svg) : IDisposable
    {
        public SKPicture? Picture => svg.Picture;
        public void Dispose() => svg.Dispose();
    }

    /// <summary>A pair of tabs at each fold height the piece reaches; one pair at its middle when it reaches neither.</summary>
    static List<SKPath> Tabs(CutLine.Mask mask, SKRect bounds)
    {
        var rows = new List<float>();
        foreach (var y in new[] { Math.Max(Shoulders, bounds.Top + TabHeight / 2 + 4), Waist })
            if (y - TabHeight / 2 >= bounds.Top && y + TabHeight / 2 <= bounds.Bottom && !rows.Any(r => Math.Abs(r - y) < TabHeight * 1.5f))
                rows.Add(y);
        if (rows.Count == 0) rows.Add(bounds.MidY);
        var paths = new List<SKPath>();
        foreach (var y in rows)
        {
            if (mask.Span(y - 8, y + 8) is not var (left, right)) continue;
            paths.Add(Tab(left + TabOverlap, y, -1));
            paths.Add(Tab(right - TabOverlap, y, +1));
        }
        return paths;
    }

    /// <summary>A rounded tab whose inner side starts at <paramref name="x"/> and points left (-1) or right (+1).</summary>
    static SKPath Tab(float x, float y, int side)
    {
        float outer = x + side * (TabWidth + TabOverlap);
        var rect = new SKRect(Math.Min(x, outer), y - TabHeight / 2, Math.Max(x, outer), y + TabHeight / 2);
        using var b = new SKPathBuilder();
        // Round only the outer corners: the inner side hides under the garment.
        var radii = side < 0
            ? new[] { new SKPoint(14, 14), new SKPoint(0, 0), new SKPoint(0, 0), new SKPoint(14, 14) }
            : new[] { new SKPoint(0, 0), new SKPoint(14, 14), new SKPoint(14, 14), new SKPoint(0, 0) };
        var rr = new SKRoundRect();
        rr.SetRectRadii(rect, radii);
        b.AddRoundRect(rr);
        return b.Detach();
    }

    static void DrawTabs(SKCanvas c, List<SKPath> tabs, CutLine.Mask mask, SKRect bounds)
    {
        using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var edge = new SKPaint { Color = SKColor.Parse(Palette.Line), IsAntialias = true, IsStroke = true, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round };
        using var fold = new SKPaint
        {
            Color = SKColor.Parse("#b9a3b8"), IsAntialias = true, IsStroke = true, StrokeWidth = 3,
            PathEffect = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0),
        };
        foreach (var t in tabs)
        {
            c.DrawPath(t, fill);
            c.DrawPath(t, edge);
            // The fold: where the tab meets the garment.
            var b = t.Bounds;
            bool left = b.MidX < bounds.MidX;
            float x = left ? b.Right - TabOverlap : b.Left + TabOverlap;
            c.DrawLine(x, b.Top + 4, x, b.Bottom - 4, fold);
        }
    }

    public void Dispose()
    {
        Picture.Dispose();
        CutPath.Dispose();
    }
}
