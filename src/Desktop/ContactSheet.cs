/*
 * Draws the loaded pictures in name order onto grid pages and writes each page as a PNG. Render
 * loads the assets, splits the names into pages and turns file errors into an exit code; WritePage
 * lays out one page and saves it before the next begins. For each picture DrawPicture copies the
 * texture into a bitmap, has Visible crop it and scales the rest into its cell. Texture rows run
 * bottom-up and bitmap rows top-down, so both of those methods flip the vertical axis and must
 * agree.
 */
using SkiaSharp;
using TinyAtelier.Engine;
using TinyAtelier.Game;

namespace TinyAtelier.Desktop;

/// <summary>
/// Every picture of the game with its name, on PNG pages, so a person can review the whole
/// set at a glance. Pages are PATH, then PATH-2.png, PATH-3.png, ...
/// Exit code: 0 written, 1 nothing could be written, 2 written but some pictures failed to draw.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// In pixels: a page is 2 * 24 + 10 * 260 = 2648 wide, and a full one is 80 + 24 + 8 * (260 +
    /// 36) = 2472 high.
    /// </summary>
    const int Columns = 10, Rows = 8, Cell = 260, Label = 36, Margin = 24, Header = 80;

    public static int Render(string path)
    {
        try
        {
            var report = GameAssets.Load();
            // Ordinal order does not depend on the culture, so a picture keeps its place between
            // runs on different machines.
            var names = GameAssets.ImageNames.OrderBy(n => n, StringComparer.Ordinal).ToArray();
            int perPage = Columns * Rows;
            // Rounds up: 80 names give one page, 81 give two. With no names there is still one
            // page, holding just the title.
            int pages = Math.Max(1, (names.Length + perPage - 1) / perPage);
            for (int p = 0; p < pages; p++)
            {
                var file = p == 0 ? path : PagePath(path, p + 1);
                var chunk = names.Skip(p * perPage).Take(perPage).ToArray();
                WritePage(file, chunk, $"Tiny Atelier art - page {p + 1} of {pages} - {names.Length} pictures");
                Log.Info($"Contact sheet page {p + 1} of {pages}: {file}");
            }
            return report.Failed > 0 ? 2 : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Pages written before the failure stay on disk. Exceptions of other kinds pass
            // through to the caller.
            Log.Error($"Contact sheet could not be written to '{path}': {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// "out/art.png" with page 2 gives "out/art-2.png"; a path without an extension gets ".png"
    /// from the second page on.
    /// </summary>
    static string PagePath(string path, int page)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        var stem = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        return Path.Combine(dir, $"{stem}-{page}{(ext.Length > 0 ? ext : ".png")}");
    }

    static void WritePage(string file, string[] names, string title)
    {
        // The last page is only as high as its rows need: 5 names make one row and a height of
        // 400.
        int rows = Math.Max(1, (names.Length + Columns - 1) / Columns);
        int width = Margin * 2 + Columns * Cell, height = Header + Margin + rows * (Cell + Label);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xfb, 0xf4, 0xf8));
        using var titleFont = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), 40);
        using var font = new SKFont(SKTypeface.Default, 17);
        using var ink = new SKPaint { Color = new SKColor(0x5b, 0x3b, 0x58), IsAntialias = true };
        canvas.DrawText(title, Margin, 56, SKTextAlign.Left, titleFont, ink);

        for (int i = 0; i < names.Length; i++)
        {
            // Picture 23 falls in column 3, row 2, so its cell starts at x = 24 + 780 = 804 and y
            // = 80 + 592 = 672.
            int cx = Margin + (i % Columns) * Cell, cy = Header + (i / Columns) * (Cell + Label);
            var box = new SKRect(cx + 8, cy + 8, cx + Cell - 8, cy + Cell - 8);
            DrawChecker(canvas, box);
            DrawPicture(canvas, GameAssets.Texture(names[i]), box);
            var size = GameAssets.SizeOf(names[i]);
            var label = names[i];
            // The name and the size have their baselines 10 and 30 below the cell, inside the 36
            // pixels of the label strip.
            canvas.DrawText(Fit(label, font, Cell - 12), cx + 8, cy + Cell + 10, SKTextAlign.Left, font, ink);
            if (size != null)
                canvas.DrawText($"{size.Value.Width}x{size.Value.Height}", cx + 8, cy + Cell + 30, SKTextAlign.Left, font, ink);
        }

        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 90);
        // The full path gives a bare file name a folder too, and a missing folder is created
        // before writing.
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(file, png.ToArray());
    }

    /// <summary>
    /// Cuts characters from the front, so the end of a long name stays readable. It stops at four
    /// characters even if these are still too wide.
    /// </summary>
    static string Fit(string text, SKFont font, float width)
    {
        if (font.MeasureText(text) <= width) return text;
        while (text.Length > 4 && font.MeasureText("..." + text) > width) text = text[1..];
        return "..." + text;
    }

    /// <summary>
    /// The pattern lets transparent parts of a picture show. A box of 244 holds 15 whole squares
    /// and a strip of 4, which is why the squares are clipped to its edges.
    /// </summary>
    static void DrawChecker(SKCanvas canvas, SKRect box)
    {
        using var light = new SKPaint { Color = new SKColor(0xff, 0xff, 0xff) };
        using var dark = new SKPaint { Color = new SKColor(0xe9, 0xe1, 0xee) };
        canvas.DrawRect(box, light);
        const int s = 16;
        for (float y = box.Top; y < box.Bottom; y += s)
            for (float x = box.Left; x < box.Right; x += s)
                if ((((int)((x - box.Left) / s) + (int)((y - box.Top) / s)) & 1) == 1)
                    canvas.DrawRect(new SKRect(x, y, Math.Min(x + s, box.Right), Math.Min(y + s, box.Bottom)), dark);
    }

    static void DrawPicture(SKCanvas canvas, Texture2D texture, SKRect box)
    {
        // Unpremul because the colours are handed over without being multiplied by alpha; the
        // wrong setting would distort half-transparent edges.
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        if (texture.Format == TextureFormat.RGBA32)
        {
            // Rows flipped straight from the texture (its row 0 is the bottom).
            var raw = texture.GetRawTextureData();
            int row = texture.Width * 4;
            var dst = bitmap.GetPixels();
            // With a height of 3, bitmap row 0 takes texture row 2. Source rows are packed at four
            // bytes a pixel, while the target steps by the bitmap's own RowBytes.
            for (int y = 0; y < texture.Height; y++)
                System.Runtime.InteropServices.Marshal.Copy(raw, (texture.Height - 1 - y) * row, dst + y * bitmap.RowBytes, row);
        }
        else
        {
            var rgba = texture.ToTopDownRgba();
            System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        }
        using var image = SKImage.FromBitmap(bitmap);
        // Layers on the big character canvas are mostly empty: show what is drawn, as large as fits.
        var src = Visible(texture);
        // The smaller ratio keeps the proportions and may exceed 1: a visible part of 100x50 in a
        // box of 244 is enlarged 2.44 times to 244x122 and centred.
        float s = Math.Min(box.Width / src.Width, box.Height / src.Height);
        float w = src.Width * s, h = src.Height * s;
        var dest = new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, src, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }

    /// <summary>The rectangle (top-down) holding every visible pixel, a little padded; the whole picture when empty.</summary>
    static SKRect Visible(Texture2D t)
    {
        if (t.Format != TextureFormat.RGBA32) return new SKRect(0, 0, t.Width, t.Height);
        var raw = t.GetRawTextureData();
        // The bounds start inside out, so the first visible pixel sets all four, and a maxX still
        // at -1 means none was found. Alpha, the fourth byte, must be above 8 to count, so faint
        // traces do not widen the crop.
        int minX = t.Width, minY = t.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (raw[(y * t.Width + x) * 4 + 3] > 8)
                {
                    if (x < minX) minX = x; if (x > maxX) maxX = x;
                    if (y < minY) minY = y; if (y > maxY) maxY = y;
                }
        if (maxX < 0) return new SKRect(0, 0, t.Width, t.Height);
        // A twentieth of the longer side, at least 4: an extent of 400 gives 20. In a texture 100
        // high with visible rows 10 to 19, the flipped range is 80 to 90, padded by 4 to 76 and
        // 94.
        int pad = Math.Max(4, Math.Max(maxX - minX, maxY - minY) / 20);
        // texture rows run bottom-up; the bitmap's top-down
        return new SKRect(Math.Max(0, minX - pad), Math.Max(0, t.Height - 1 - maxY - pad),
            Math.Min(t.Width, maxX + 1 + pad), Math.Min(t.Height, t.Height - minY + pad));
    }
}
