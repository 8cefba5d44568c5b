using System.Numerics;
using SkiaSharp;

namespace TinyAtelier.Engine;

/// <summary>What a label looks like, in screen pixels: the key of its cached picture.</summary>
internal readonly record struct TextStyle(
    string Value, float FontPixels, int Width, int Height, TextAnchor Alignment, bool Bold, bool Wrap, bool AutoShrink,
    float LineSpacing, Color32 Fill, bool Outline, Color32 OutlineColor, float OutlinePixels,
    bool Shadow, Color32 ShadowColor, Vector2 ShadowPixels);

/// <summary>
/// Draws a label into a texture with SkiaSharp, so the window and the headless host show the
/// same letters. Lines wrap at word breaks; text taller than its box grows the picture away from
/// the alignment edge (the rectangle it overflows is reported).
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

        Layout(s.Value, font, s.Bold, s.Wrap ? boxW - 2 * pad : float.MaxValue, lines);
        float lineH = font.Spacing * s.LineSpacing;
        if (s.AutoShrink)
        {
            // A line that is a little too long keeps to one line, a little smaller; only below
            // the floor does it wrap (and shrink further if the lines still do not fit).
            float floor = MathF.Max(6, size * ShrinkFloor);
            if (lines.Count > 1 && s.Value.IndexOfAny(LineBreaks) < 0)
            {
                float single = size, width = FontLibrary.Measure(font, s.Value, s.Bold);
                while (single > floor && width > boxW - 2 * pad)
                {
                    single = MathF.Max(floor, single * 0.92f);
                    font.Size = single;
                    width = FontLibrary.Measure(font, s.Value, s.Bold);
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
            while (size > 6 && (lines.Count * lineH + 2 * pad > boxH || Widest(lines, font, s.Bold) > boxW - 2 * pad))
            {
                size = MathF.Max(6, size * 0.92f);
                font.Size = size;
                Layout(s.Value, font, s.Bold, s.Wrap ? boxW - 2 * pad : float.MaxValue, lines);
                lineH = font.Spacing * s.LineSpacing;
            }
        }

        float blockH = lines.Count * lineH + 2 * pad;
        float blockW = Widest(lines, font, s.Bold) + 2 * pad;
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
    public static (Texture2D texture, float left, float right, float below, float above) Draw(in TextStyle s)
    {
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
                float x = at.LineX(FontLibrary.Measure(font, line, s.Bold));
                float baseline = at.Baseline(i);
                // Skia's y runs down; the texture's rows are flipped on the way out.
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
        float widest = Widest(lines, font, s.Bold);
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
    public static Vector2 Measure(string value, float fontSize, bool bold, float wrapWidth, float lineSpacing, float pad)
    {
        using var font = new SKFont(FontLibrary.Get(bold), MathF.Max(1f, fontSize)) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var lines = new List<string>();
        Layout(value, font, bold, float.IsFinite(wrapWidth) ? wrapWidth - 2 * pad : float.MaxValue, lines);
        return new Vector2(Widest(lines, font, bold) + 2 * pad, lines.Count * font.Spacing * lineSpacing + 2 * pad);
    }

    static float Widest(List<string> lines, SKFont font, bool bold)
    {
        float m = 0;
        for (int i = 0; i < lines.Count; i++) m = MathF.Max(m, FontLibrary.Measure(font, lines[i], bold));
        return m;
    }

    static void Layout(string text, SKFont font, bool bold, float maxWidth, List<string> result)
    {
        result.Clear();
        text ??= "";
        if (text.IndexOfAny(LineBreaks) < 0 && (maxWidth == float.MaxValue || FontLibrary.Measure(font, text, bold) <= maxWidth)) { result.Add(text); return; }
        foreach (var para in (text ?? "").Replace("\r", "").Split('\n'))
        {
            if (maxWidth == float.MaxValue || FontLibrary.Measure(font, para, bold) <= maxWidth) { result.Add(para); continue; }
            var words = para.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && FontLibrary.Measure(font, attempt, bold) > maxWidth) { result.Add(line); line = word; }
                else line = attempt;
            }
            result.Add(line);
        }
    }

    static readonly char[] LineBreaks = { '\r', '\n' };

    static SKColor ToSk(Color32 c) => new(c.r, c.g, c.b, c.a);
}
