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
    /// <summary>The picture, and how far it reaches beyond the box on each side (pixels).</summary>
    public static (Texture2D texture, float left, float right, float below, float above) Draw(in TextStyle s)
    {
        float size = MathF.Max(1f, s.FontPixels);
        var typeface = FontLibrary.Get(s.Bold);
        using var font = new SKFont(typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float pad = (s.Outline ? s.OutlinePixels : 0) + (s.Shadow ? MathF.Max(MathF.Abs(s.ShadowPixels.X), MathF.Abs(s.ShadowPixels.Y)) : 0) + 1;
        float boxW = MathF.Max(1, s.Width), boxH = MathF.Max(1, s.Height);

        var lines = Layout(s.Value, font, s.Wrap ? boxW - 2 * pad : float.MaxValue);
        float lineH = font.Spacing * s.LineSpacing;
        if (s.AutoShrink)
        {
            while (size > 6 && (lines.Count * lineH + 2 * pad > boxH || Widest(lines, font) > boxW - 2 * pad))
            {
                size = MathF.Max(6, size * 0.92f);
                font.Size = size;
                lines = Layout(s.Value, font, s.Wrap ? boxW - 2 * pad : float.MaxValue);
                lineH = font.Spacing * s.LineSpacing;
            }
        }

        float blockH = lines.Count * lineH + 2 * pad;
        float blockW = Widest(lines, font) + 2 * pad;
        int col = (int)s.Alignment % 3, row = (int)s.Alignment / 3; // row 0 upper, 2 lower
        float extraH = MathF.Max(0, blockH - boxH), extraW = MathF.Max(0, blockW - boxW);
        float above = row == 0 ? 0 : row == 1 ? extraH / 2 : extraH;
        float below = extraH - above;
        float left = col == 0 ? 0 : col == 1 ? extraW / 2 : extraW;
        float right = extraW - left;
        int w = (int)MathF.Ceiling(boxW + extraW), h = (int)MathF.Ceiling(boxH + extraH);
        w = Math.Clamp(w, 1, 4096); h = Math.Clamp(h, 1, 4096);

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bmp = new SKBitmap(info);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            var metrics = font.Metrics;
            float textH = lines.Count * lineH;
            float top = row == 0 ? pad : row == 1 ? (h - textH) / 2 : h - textH - pad;
            using var fill = new SKPaint { IsAntialias = true, Color = ToSk(s.Fill), Style = SKPaintStyle.Fill };
            using var stroke = new SKPaint { IsAntialias = true, Color = ToSk(s.OutlineColor), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = s.OutlinePixels * 2, StrokeJoin = SKStrokeJoin.Round };
            using var shadow = new SKPaint { IsAntialias = true, Color = ToSk(s.ShadowColor), Style = s.Outline ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, StrokeWidth = s.OutlinePixels * 2, StrokeJoin = SKStrokeJoin.Round };
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                float lw = font.MeasureText(line);
                float x = col == 0 ? pad : col == 1 ? (w - lw) / 2 : w - lw - pad;
                float baseline = top + i * lineH + (lineH - (metrics.Descent - metrics.Ascent)) / 2 - metrics.Ascent;
                // Skia's y runs down; the texture's rows are flipped on the way out.
                if (s.Shadow) canvas.DrawText(line, x + s.ShadowPixels.X, baseline - s.ShadowPixels.Y, SKTextAlign.Left, font, shadow);
                if (s.Outline) canvas.DrawText(line, x, baseline, SKTextAlign.Left, font, stroke);
                canvas.DrawText(line, x, baseline, SKTextAlign.Left, font, fill);
            }
        }
        var outInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[w * h * 4];
        unsafe
        {
            fixed (byte* p = bytes) bmp.PeekPixels().ReadPixels(outInfo, (IntPtr)p, w * 4, 0, 0);
        }
        var tex = Texture2D.FromTopDownRgba(w, h, bytes, "text");
        return (tex, left, right, below, above);
    }

    static float Widest(List<string> lines, SKFont font)
    {
        float m = 0;
        foreach (var l in lines) m = MathF.Max(m, font.MeasureText(l));
        return m;
    }

    static List<string> Layout(string text, SKFont font, float maxWidth)
    {
        var result = new List<string>();
        foreach (var para in (text ?? "").Replace("\r", "").Split('\n'))
        {
            if (maxWidth == float.MaxValue || font.MeasureText(para) <= maxWidth) { result.Add(para); continue; }
            var words = para.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureText(attempt) > maxWidth) { result.Add(line); line = word; }
                else line = attempt;
            }
            result.Add(line);
        }
        return result;
    }

    static SKColor ToSk(Color32 c) => new(c.r, c.g, c.b, c.a);
}
