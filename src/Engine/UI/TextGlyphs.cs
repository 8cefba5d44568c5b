using System.Numerics;
using SkiaSharp;

namespace TinyAtelier.Engine;

/// <summary>
/// Letters drawn once and kept in one texture for the run, so a label whose text keeps changing
/// (a counter, a loading percentage) only places quads: nothing is rasterized again and nothing is
/// allocated for a letter already seen. One atlas per game host; a new letter is uploaded as its
/// own small rectangle. When the atlas is full it starts again, and labels place their letters anew.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int Size = 1024;
    const int Gap = 1;

    /// <summary>What a letter picture is: the letter, its font and size, its fill or outline shape, its colour and its quarter-pixel shift.</summary>
    readonly record struct Key(char Letter, bool Bold, float FontPixels, float StrokePixels, Color32 Paint, byte Phase);

    /// <summary>A letter picture in the atlas: its rectangle, and where the letter's origin sits in it (pixels, y down from its top).</summary>
    public readonly record struct Entry(int X, int Y, int Width, int Height, int OriginX, int OriginY);

    readonly Dictionary<Key, Entry> entries = new();
    int shelfX, shelfY, shelfHeight;

    public Texture2D Texture { get; } = new(Size, Size) { Name = "letters" };

    /// <summary>Goes up whenever the atlas starts again; labels holding entries of an older one place them again.</summary>
    public int Generation { get; private set; }

    public static GlyphAtlas Of(GameHost host) => host.GetOrAddSystem(() => new GlyphAtlas());

    /// <summary>
    /// The picture of one letter drawn with its origin <paramref name="phase"/> quarter pixels right of a whole pixel;
    /// <paramref name="strokePixels"/> above 0 draws the letter's rim (its outline shape) instead of its fill. Drawn in
    /// its own colour, as the rasterizer tunes a letter's edges to the colour it is drawn in.
    /// Null for a letter with no ink (a space) or one too big for the atlas.
    /// </summary>
    public Entry? Get(char letter, bool bold, SKFont font, float strokePixels, Color32 paint, byte phase)
    {
        var key = new Key(letter, bold, font.Size, strokePixels, paint, phase);
        if (entries.TryGetValue(key, out var e)) return e.Width == 0 ? null : e;
        // A letter the label font lacks is drawn in the system font that has it.
        var face = char.IsSurrogate(letter) ? font.Typeface : FontLibrary.ForLetter(letter, bold);
        if (face == font.Typeface) e = Draw(letter, font, strokePixels, paint, phase);
        else
        {
            using var other = new SKFont(face, font.Size) { Subpixel = font.Subpixel, Edging = font.Edging };
            e = Draw(letter, other, strokePixels, paint, phase);
        }
        entries[key] = e;
        return e.Width == 0 ? null : e;
    }

    Entry Draw(char letter, SKFont font, float strokePixels, Color32 colour, byte phase)
    {
        var text = letter.ToString();
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = new SKColor(colour.r, colour.g, colour.b, colour.a),
            Style = strokePixels > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill,
            StrokeWidth = strokePixels, StrokeJoin = SKStrokeJoin.Round,
        };
        font.MeasureText(text, out var bounds, paint);
        if (bounds.Width <= 0 || bounds.Height <= 0) return default;
        // Two clear pixels around the ink (and one more for the shift) so bilinear sampling never reaches a neighbour.
        int ox = 2 - (int)MathF.Floor(bounds.Left), oy = 2 - (int)MathF.Floor(bounds.Top);
        int w = (int)MathF.Ceiling(bounds.Right) + ox + 3, h = (int)MathF.Ceiling(bounds.Bottom) + oy + 2;
        if (w + Gap > Size || h + Gap > Size) return default;
        if (!Reserve(w, h, out int ax, out int ay)) return default;

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawText(text, ox + phase / 4f, oy, SKTextAlign.Left, font, paint);
        }
        // Skia's rows run down; the atlas keeps row 0 at the bottom like every texture.
        var from = bmp.GetPixelSpan();
        var to = Texture.GetRawTextureData();
        for (int row = 0; row < h; row++)
            from.Slice(row * w * 4, w * 4).CopyTo(to.AsSpan(((ay + h - 1 - row) * Size + ax) * 4));
        Texture.Apply(ax, ay, w, h);
        return new Entry(ax, ay, w, h, ox, oy);
    }

    /// <summary>Shelf packing: left to right, a new shelf above when a row is full, a fresh atlas when the top is reached.</summary>
    bool Reserve(int w, int h, out int x, out int y)
    {
        if (shelfX + w + Gap > Size) { shelfY += shelfHeight + Gap; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h + Gap > Size)
        {
            entries.Clear();
            Array.Clear(Texture.GetRawTextureData());
            Texture.Apply();
            shelfX = shelfY = shelfHeight = 0;
            Generation++;
        }
        x = shelfX; y = shelfY;
        shelfX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }
}

/// <summary>
/// A label drawn from the letter atlas: the letters of its lines placed once per change of text or
/// style, then emitted as quads each frame (shadow, then rim, then fill, line by line, as the whole picture draws them).
/// </summary>
/// <summary>The letters of changing labels, for a window that wants them uploaded before they are needed.</summary>
public static class LetterAtlas
{
    /// <summary>
    /// Makes the host's letter atlas now and lists it for the window, so its first upload (4 MiB) goes
    /// up in bands over the first frames instead of all at once on the frame a label first changes.
    /// </summary>
    public static void SendAhead(GameHost host) => UploadAhead.Add(host, GlyphAtlas.Of(host).Texture);
}

internal sealed class TextGlyphRun : IDisposable
{
    /// <summary>One letter quad in the label's picture (pixels, y down) and its atlas rectangle.</summary>
    struct Quad
    {
        public float X, Y, W, H;
        public Vector4 Uv;
    }

    readonly List<string> lines = new();
    SKFont? font;
    Quad[] quads = new Quad[16];
    int count, generation = -1;
    TextStyle placed;
    bool hasPlaced;

    public TextTextureLayout Layout;

    /// <summary>How the letters placed last were found.</summary>
    public GlyphReport Glyphs { get; private set; }

    /// <summary>Places the letters for <paramref name="s"/>; nothing happens when the style and the atlas are unchanged.</summary>
    public void Place(in TextStyle s, GlyphAtlas atlas)
    {
        if (hasPlaced && s == placed && generation == atlas.Generation) return;
        placed = s;
        hasPlaced = true;
        generation = atlas.Generation;
        count = 0;
        font ??= new SKFont(FontLibrary.Get(s.Bold), MathF.Max(1f, s.FontPixels)) { Subpixel = true, Edging = SKFontEdging.Antialias };
        font.Typeface = FontLibrary.Get(s.Bold);
        var at = TextRasterizer.Place(s, font, lines);
        Layout = new TextTextureLayout(at.Width, at.Height, at.Left, at.Right, at.Below, at.Above);
        GlyphReport found = default;
        for (int i = 0; i < lines.Count; i++) found += FontLibrary.Report(lines[i], s.Bold);
        Glyphs = found;
        float rim = s.Outline ? s.OutlinePixels * 2 : 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = at.LineX(FontLibrary.Measure(font, line, s.Bold));
            float baseline = at.Baseline(i);
            if (s.Shadow) Letters(line, x + s.ShadowPixels.X, baseline - s.ShadowPixels.Y, rim, s.ShadowColor, s.Bold, atlas);
            if (s.Outline) Letters(line, x, baseline, rim, s.OutlineColor, s.Bold, atlas);
            Letters(line, x, baseline, 0, s.Fill, s.Bold, atlas);
        }
        // A fresh atlas part way through: the letters placed before it are gone, so place them all again.
        if (generation != atlas.Generation) { hasPlaced = false; Place(s, atlas); }
    }

    void Letters(string line, float x, float baseline, float stroke, Color32 paint, bool bold, GlyphAtlas atlas)
    {
        float pen = x;
        // Whole pixels down and quarter pixels across, rounded half up, as the whole picture's letters are.
        int top = (int)MathF.Floor(baseline + 0.5f);
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            float advance = FontLibrary.Measure(font!, line.AsSpan(i, 1), bold);
            int whole = (int)MathF.Floor(pen);
            int phase = (int)MathF.Floor((pen - whole) * 4 + 0.5f);
            if (phase == 4) { whole++; phase = 0; }
            if (atlas.Get(c, bold, font!, stroke, paint, (byte)phase) is { } e)
            {
                if (count == quads.Length) Array.Resize(ref quads, count * 2);
                const float S = GlyphAtlas.Size;
                quads[count++] = new Quad
                {
                    X = whole - e.OriginX, Y = top - e.OriginY, W = e.Width, H = e.Height,
                    Uv = new Vector4(e.X / S, e.Y / S, (e.X + e.Width) / S, (e.Y + e.Height) / S),
                };
            }
            pen += advance;
        }
    }

    /// <summary>Adds the letter quads over <paramref name="picture"/> (the local rectangle the whole picture would cover), tinted as it would be.</summary>
    public void Emit(Text label, DrawList list, Texture2D atlas, Rect picture, Color tint)
    {
        float sx = picture.Width / Layout.Width, sy = picture.Height / Layout.Height;
        for (int i = 0; i < count; i++)
        {
            ref readonly var q = ref quads[i];
            var r = new Rect(picture.X + q.X * sx, picture.YMax - (q.Y + q.H) * sy, q.W * sx, q.H * sy);
            label.Corners(r, out var p0, out var p1, out var p2, out var p3);
            list.AddQuad(label, DrawKind.Text, DrawSpace.UI, atlas, p0, p1, p2, p3, q.Uv, tint, 0);
        }
    }

    public int QuadCount => count;

    public void Dispose()
    {
        font?.Dispose();
        font = null;
    }
}

/// <summary>The size of a label's picture and how far it reaches beyond the box on each side (pixels).</summary>
internal readonly record struct TextTextureLayout(int Width, int Height, float Left, float Right, float Below, float Above);
