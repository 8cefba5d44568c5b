using System.Numerics;
using SkiaSharp;

namespace TinyAtelier.Engine;

/// <summary>What a label looks like, in screen pixels: the key of its cached picture.</summary>
internal readonly record struct TextStyle(
    string Value, float FontPixels, int Width, int Height, TextAnchor Alignment, bool Bold, bool Wrap, bool AutoShrink,
    float LineSpacing, Color32 Fill, bool Outline, Color32 OutlineColor, float OutlinePixels,
    bool Shadow, Color32 ShadowColor, Vector2 ShadowPixels, bool RightToLeft = false, bool Japanese = false)
{
    public LetterFaces Faces => new(Bold, RightToLeft, Japanese);
}

/// <summary>What picks the faces of a label's letters and the direction its lines read in when they hold no letter that says.</summary>
internal readonly record struct LetterFaces(bool Bold, bool RightToLeft, bool Japanese)
{
    /// <summary>How wide <paramref name="line"/> is: shaped when it needs it, else letter by letter.</summary>
    public float Measure(SKFont font, string line) =>
        TextShaper.Needs(line) ? TextShaper.Measure(line, font, Bold, RightToLeft, Japanese) : FontLibrary.Measure(font, line, Bold);
}

/// <summary>
/// Draws a label into a texture with SkiaSharp, so the window and the headless host show the
/// same letters. Lines wrap at word breaks (and between Chinese or Japanese letters), measured as
/// they are shaped; text taller than its box grows the picture away from the alignment edge (the
/// rectangle it overflows is reported).
/// </summary>
internal static class TextRasterizer
{
    /// <summary>Where a label's lines go in its picture (pixels, y down), and how far the picture reaches beyond the box.</summary>
    internal struct Placement
    {
        public float Pad, LineHeight, Top, Left, Right, Below, Above;
        public int Width, Height, Column;
        public SKFontMetrics Metrics;

        /// <summary>The left end of a line of width <paramref name="lineWidth"/>.</summary>
        public readonly float LineX(float lineWidth) => Column == 0 ? Pad : Column == 1 ? (Width - lineWidth) / 2 : Width - lineWidth - Pad;

        public readonly float Baseline(int line) =>
            Top + line * LineHeight + (LineHeight - (Metrics.Descent - Metrics.Ascent)) / 2 - Metrics.Ascent;
    }

    /// <summary>
    /// Lays the label out: fills <paramref name="lines"/>, shrinks <paramref name="font"/> when asked, and
    /// places the block in its picture. A single line that fits allocates nothing.
    /// </summary>
    /// <summary>How small a shrinking label's letters get on one line before it wraps instead, as a share of its size.</summary>
    public const float ShrinkFloor = 0.7f;

    public static Placement Place(in TextStyle s, SKFont font, List<string> lines)
    {
        float size = MathF.Max(1f, s.FontPixels);
        font.Size = size;
        float pad = (s.Outline ? s.OutlinePixels : 0) + (s.Shadow ? MathF.Max(MathF.Abs(s.ShadowPixels.X), MathF.Abs(s.ShadowPixels.Y)) : 0) + 1;
        float boxW = MathF.Max(1, s.Width), boxH = MathF.Max(1, s.Height);

        var faces = s.Faces;
        Layout(s.Value, font, faces, s.Wrap ? boxW - 2 * pad : float.MaxValue, lines);
        float lineH = font.Spacing * s.LineSpacing;
        if (s.AutoShrink)
        {
            // A line that is a little too long keeps to one line, a little smaller; only below
            // the floor does it wrap (and shrink further if the lines still do not fit).
            float floor = MathF.Max(6, size * ShrinkFloor);
            if (lines.Count > 1 && s.Value.IndexOfAny(LineBreaks) < 0)
            {
                float single = size, width = faces.Measure(font, s.Value);
                while (single > floor && width > boxW - 2 * pad)
                {
                    single = MathF.Max(floor, single * 0.92f);
                    font.Size = single;
                    width = faces.Measure(font, s.Value);
                }
                if (width <= boxW - 2 * pad && font.Spacing * s.LineSpacing + 2 * pad <= boxH)
                {
                    size = single;
                    lines.Clear();
                    lines.Add(s.Value);
                }
                else font.Size = size;
                lineH = font.Spacing * s.LineSpacing;
            }
            while (size > 6 && (lines.Count * lineH + 2 * pad > boxH || Widest(lines, font, faces) > boxW - 2 * pad))
            {
                size = MathF.Max(6, size * 0.92f);
                font.Size = size;
                Layout(s.Value, font, faces, s.Wrap ? boxW - 2 * pad : float.MaxValue, lines);
                lineH = font.Spacing * s.LineSpacing;
            }
        }

        float blockH = lines.Count * lineH + 2 * pad;
        float blockW = Widest(lines, font, faces) + 2 * pad;
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3; // row 0 upper, 2 lower
        float extraH = MathF.Max(0, blockH - boxH), extraW = MathF.Max(0, blockW - boxW);
        float above = row == 0 ? 0 : row == 1 ? extraH / 2 : extraH;
        float below = extraH - above;
        float left = col == 0 ? 0 : col == 1 ? extraW / 2 : extraW;
        float right = extraW - left;
        int w = (int)MathF.Ceiling(boxW + extraW), h = (int)MathF.Ceiling(boxH + extraH);
        w = Math.Clamp(w, 1, 4096); h = Math.Clamp(h, 1, 4096);
        float textH = lines.Count * lineH;
        float top = row == 0 ? pad : row == 1 ? (h - textH) / 2 : h - textH - pad;
        return new Placement
        {
            Pad = pad, LineHeight = lineH, Top = top, Left = left, Right = right, Below = below, Above = above,
            Width = w, Height = h, Column = col, Metrics = font.Metrics,
        };
    }

    /// <summary>The picture, and how far it reaches beyond the box on each side (pixels).</summary>
    public static (Texture2D texture, float left, float right, float below, float above) Draw(in TextStyle s) => Draw(s, out _);

    /// <summary>The picture, and in <paramref name="report"/> how its letters were found.</summary>
    public static (Texture2D texture, float left, float right, float below, float above) Draw(in TextStyle s, out GlyphReport report)
    {
        report = default;
        var typeface = FontLibrary.Get(s.Bold);
        using var font = new SKFont(typeface, MathF.Max(1f, s.FontPixels)) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var lines = new List<string>();
        var at = Place(s, font, lines);
        int w = at.Width, h = at.Height;

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            using var fill = new SKPaint { IsAntialias = true, Color = ToSk(s.Fill), Style = SKPaintStyle.Fill };
            using var stroke = new SKPaint { IsAntialias = true, Color = ToSk(s.OutlineColor), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = s.OutlinePixels * 2, StrokeJoin = SKStrokeJoin.Round };
            using var shadow = new SKPaint { IsAntialias = true, Color = ToSk(s.ShadowColor), Style = s.Outline ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, StrokeWidth = s.OutlinePixels * 2, StrokeJoin = SKStrokeJoin.Round };
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                float baseline = at.Baseline(i);
                // Skia's y runs down; the texture's rows are flipped on the way out.
                if (TextShaper.Needs(line))
                {
                    var pieces = TextShaper.Shape(line, font, s.Bold, s.RightToLeft, s.Japanese, out var found);
                    report += found;
                    float width = 0;
                    foreach (var p in pieces) width += p.Width;
                    float sx = at.LineX(width);
                    if (s.Shadow) TextShaper.Draw(canvas, pieces, sx + s.ShadowPixels.X, baseline - s.ShadowPixels.Y, font, shadow);
                    if (s.Outline) TextShaper.Draw(canvas, pieces, sx, baseline, font, stroke);
                    TextShaper.Draw(canvas, pieces, sx, baseline, font, fill);
                    continue;
                }
                report += FontLibrary.Report(line, s.Bold);
                float x = at.LineX(FontLibrary.Measure(font, line, s.Bold));
                if (s.Shadow) FontLibrary.DrawLine(canvas, line, x + s.ShadowPixels.X, baseline - s.ShadowPixels.Y, font, shadow, s.Bold);
                if (s.Outline) FontLibrary.DrawLine(canvas, line, x, baseline, font, stroke, s.Bold);
                FontLibrary.DrawLine(canvas, line, x, baseline, font, fill, s.Bold);
            }
        }
        var outInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = bytes) bmp.PeekPixels().ReadPixels(outInfo, (IntPtr)p, w * 4, 0, 0);
        }
        var tex = Texture2D.FromTopDownRgba(w, h, bytes, "text");
        return (tex, at.Left, at.Right, at.Below, at.Above);
    }

    /// <summary>Where the letters' lines sit in the label's picture (pixels, y down from its top): what a reader sees, not the box.</summary>
    public static (float x, float y, float width, float height, int lines, float left, float above) Letters(in TextStyle s)
    {
        using var font = new SKFont(FontLibrary.Get(s.Bold), MathF.Max(1f, s.FontPixels)) { Subpixel = true };
        var lines = new List<string>();
        var at = Place(s, font, lines);
        float widest = Widest(lines, font, s.Faces);
        float x = at.LineX(widest);
        if (at.Column == 1) x = (at.Width - widest) / 2;
        float ink = font.Metrics.Descent - font.Metrics.Ascent;
        float top = at.Baseline(0) + font.Metrics.Ascent;
        float height = (lines.Count - 1) * at.LineHeight + ink;
        return (x, top, widest, height, lines.Count, at.Left, at.Above);
    }

    /// <summary>
    /// The box a text needs at <paramref name="fontSize"/>, its lines wrapped at <paramref name="wrapWidth"/>
    /// (none when infinite), with <paramref name="pad"/> around it: in the units the size is given in.
    /// </summary>
    public static Vector2 Measure(string value, float fontSize, LetterFaces faces, float wrapWidth, float lineSpacing, float pad)
    {
        using var font = new SKFont(FontLibrary.Get(faces.Bold), MathF.Max(1f, fontSize)) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var lines = new List<string>();
        Layout(value, font, faces, float.IsFinite(wrapWidth) ? wrapWidth - 2 * pad : float.MaxValue, lines);
        return new Vector2(Widest(lines, font, faces) + 2 * pad, lines.Count * font.Spacing * lineSpacing + 2 * pad);
    }

    static float Widest(List<string> lines, SKFont font, LetterFaces faces)
    {
        float m = 0;
        for (int i = 0; i < lines.Count; i++) m = MathF.Max(m, faces.Measure(font, lines[i]));
        return m;
    }

    static void Layout(string text, SKFont font, LetterFaces faces, float maxWidth, List<string> result)
    {
        result.Clear();
        text ??= "";
        if (text.IndexOfAny(LineBreaks) < 0 && (maxWidth == float.MaxValue || faces.Measure(font, text) <= maxWidth)) { result.Add(text); return; }
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (maxWidth == float.MaxValue || faces.Measure(font, para) <= maxWidth) { result.Add(para); continue; }
            // A translator's spaces come first: between Chinese or Japanese letters only when a phrase is wider than the line.
            int first = result.Count;
            Wrap(para, font, faces, maxWidth, betweenLetters: false, result);
            if (TooWide(result, first, font, faces, maxWidth) && HasIdeographs(para))
            {
                result.RemoveRange(first, result.Count - first);
                Wrap(para, font, faces, maxWidth, betweenLetters: true, result);
            }
        }
    }

    // Without a closure: the common case of a label that fits allocates nothing.
    static bool TooWide(List<string> lines, int first, SKFont font, LetterFaces faces, float maxWidth)
    {
        for (int i = first; i < lines.Count; i++)
            if (faces.Measure(font, lines[i]) > maxWidth) return true;
        return false;
    }

    static void Wrap(string para, SKFont font, LetterFaces faces, float maxWidth, bool betweenLetters, List<string> result)
    {
        var line = "";
        int start = 0;
        // Each piece runs to the next place a line may break: a space (which the break swallows) or a Chinese or Japanese letter.
        for (int i = 1; i <= para.Length; i++)
        {
            if (i < para.Length && !(betweenLetters ? BreaksBefore(para, i) : para[i] == ' ' && para[i - 1] != ' ')) continue;
            var word = para[start..i];
            bool spaced = word.StartsWith(' ');
            var attempt = line.Length == 0 ? word.TrimStart(' ') : line + word;
            if (line.Length > 0 && faces.Measure(font, attempt.TrimEnd(' ')) > maxWidth) { result.Add(line.TrimEnd(' ')); line = spaced ? word.TrimStart(' ') : word; }
            else line = attempt;
            start = i;
        }
        result.Add(line.TrimEnd(' '));
    }

    /// <summary>True when a line may break before <paramref name="text"/>[<paramref name="i"/>].</summary>
    internal static bool BreaksBefore(string text, int i)
    {
        char before = text[i - 1], c = text[i];
        if (c == ' ') return before != ' ';
        if (before == ' ' || char.IsLowSurrogate(c)) return false;
        // Between Chinese or Japanese letters, except before a closing sign or after an opening one.
        return (Ideographic(before) || Ideographic(c)) && !NoLineStart.Contains(c) && !NoLineEnd.Contains(before);
    }

    static bool HasIdeographs(string text)
    {
        foreach (char c in text) if (Ideographic(c)) return true;
        return false;
    }

    static bool Ideographic(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    const string NoLineStart = "、。，．・：；？！ー）」』】〕〉》ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ!%),.:;?]}…";
    const string NoLineEnd = "（「『【〔〈《([{";

    static readonly char[] LineBreaks = { '\r', '\n' };

    static SKColor ToSk(Color32 c) => new(c.r, c.g, c.b, c.a);
}
