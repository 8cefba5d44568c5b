using SkiaSharp;
using Svg.Skia;

namespace TinyAtelier.Game;

/// <summary>
/// Draws SVG text into straight-alpha RGBA pixels (row 0 = top, as image files store them),
/// fitted uniformly and centred in the asked size. Safe to call from several threads.
/// </summary>
internal static class SvgRasterizer
{
    public static byte[] Rasterize(string svgText, int width, int height)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new FormatException("the SVG could not be read");
        var cull = picture.CullRect;
        if (cull.Width <= 0 || cull.Height <= 0) throw new FormatException("the SVG has no size");

        var premul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            float s = Math.Min(width / cull.Width, height / cull.Height);
            canvas.Translate((width - cull.Width * s) / 2f, (height - cull.Height * s) / 2f);
            canvas.Scale(s);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        // Textures blend with straight alpha, so undo Skia's premultiplication.
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[width * height * 4];
        unsafe
        {
            fixed (byte* p = rgba)
                if (!bitmap.PeekPixels().ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("the drawn pixels could not be read back");
        }
        return rgba;
    }
}
