/*
 * Rasterises a draw list in one pass, painting items in list order, so later items cover earlier
 * ones and the list must arrive already sorted. For each item, Draw converts its corners and
 * texture coordinates to Skia points, gets the texture's image through ImageOf and paints two
 * triangles. Images are cached for one call only, so a later call sees changed pixels. List
 * positions have y running up while Skia's runs down, so Corners flips them; texture rows stay as
 * stored.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace TinyAtelier.Engine;

/// <summary>
/// Draws a <see cref="DrawList"/> on the CPU with SkiaSharp: the frame a headless host would
/// have shown, for captures and screenshots without a window.
/// </summary>
public static class SoftwareFrame
{
    public static Texture2D Draw(DrawList list)
    {
        // Texture2D rejects sides of zero or less, so a 0x0 list still gives a 1x1 picture.
        int w = Math.Max(1, list.ScreenWidth), h = Math.Max(1, list.ScreenHeight);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        var cc = list.ClearColor;
        // The clear colour's alpha is replaced by 1, so painting starts on an opaque background.
        canvas.Clear(ToSk(new Color(cc.r, cc.g, cc.b, 1f)));
        var images = new Dictionary<Texture2D, SKImage?>();
        try
        {
            var pts = new SKPoint[4];
            var tex = new SKPoint[4];
            var cols = new SKColor[4];
            // Two triangles share the diagonal 0-2, which needs the corners to be in order around
            // the quad.
            var idx = new ushort[] { 0, 1, 2, 0, 2, 3 };
            foreach (ref readonly var it in list.Items)
            {
                Corners(it, h, pts);
                // The tint blends from edge 0-3 to edge 1-2; equal colours give a flat tint.
                cols[0] = cols[3] = ToSk(it.Color);
                cols[1] = cols[2] = ToSk(it.EndColor);
                using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
                if (it.Texture == null && it.Kind == DrawKind.Text) continue; // no font on this system
                if (it.Texture == null)
                {
                    canvas.DrawVertices(SKVertexMode.Triangles, pts, null, cols, SKBlendMode.Modulate, idx, paint);
                    continue;
                }
                var img = ImageOf(it.Texture, images);
                // A destroyed texture has no image. Leaving before SaveLayer keeps every layer
                // paired with its Restore.
                if (img == null) continue;
                // The masked picture gets its own layer, because DstIn below would otherwise also
                // cut into what earlier items painted.
                if (it.Mask != null) canvas.SaveLayer();
                TexCoords(it, it.Texture, Vector2.Zero, tex);
                using (var shader = img.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear)))
                {
                    paint.Shader = shader;
                    canvas.DrawVertices(SKVertexMode.Triangles, pts, tex, cols, SKBlendMode.Modulate, idx, paint);
                }
                if (it.Mask != null)
                {
                    var mimg = ImageOf(it.Mask, images);
                    // With a destroyed mask this step is skipped and the picture appears whole.
                    if (mimg != null)
                    {
                        TexCoords(it, it.Mask, it.MaskShift, tex);
                        using var mshader = mimg.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Linear));
                        // DstIn scales the layer by the mask's alpha alone: 255 keeps a pixel, 128
                        // keeps about half, 0 removes it.
                        using var mpaint = new SKPaint { Shader = mshader, BlendMode = SKBlendMode.DstIn };
                        canvas.DrawVertices(SKVertexMode.Triangles, pts, tex, null, SKBlendMode.Dst, idx, mpaint);
                    }
                    canvas.Restore();
                }
            }
        }
        finally
        {
            foreach (var img in images.Values) img?.Dispose();
        }
        var bytes = new byte[w * h * 4];
        // Reading back as unpremultiplied undoes the surface's premultiplied storage, since
        // textures hold straight alpha.
        var outInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try { surface.ReadPixels(outInfo, handle.AddrOfPinnedObject(), w * 4, 0, 0); }
        finally { handle.Free(); }
        return Texture2D.FromTopDownRgba(w, h, bytes, "frame");
    }

    static void Corners(in DrawListItem it, int h, SKPoint[] pts)
    {
        // With h = 600, a corner at y = 0 lands on 600, the bottom edge, and y = 600 on 0.
        pts[0] = new SKPoint(it.P0.X, h - it.P0.Y);
        pts[1] = new SKPoint(it.P1.X, h - it.P1.Y);
        pts[2] = new SKPoint(it.P2.X, h - it.P2.Y);
        pts[3] = new SKPoint(it.P3.X, h - it.P3.Y);
    }

    // The image keeps the texture's rows as stored (row 0 = v 0), so v maps straight to y.
    static void TexCoords(in DrawListItem it, Texture2D t, Vector2 shift, SKPoint[] tex)
    {
        // Skia wants texture coordinates in pixels: u = 0.25 with shift 0.5 on a 200-wide texture
        // gives 150. The shift is therefore in 0..1 units, added before scaling.
        tex[0] = new SKPoint((it.Uv0.X + shift.X) * t.Width, (it.Uv0.Y + shift.Y) * t.Height);
        tex[1] = new SKPoint((it.Uv1.X + shift.X) * t.Width, (it.Uv1.Y + shift.Y) * t.Height);
        tex[2] = new SKPoint((it.Uv2.X + shift.X) * t.Width, (it.Uv2.Y + shift.Y) * t.Height);
        tex[3] = new SKPoint((it.Uv3.X + shift.X) * t.Width, (it.Uv3.Y + shift.Y) * t.Height);
    }

    static SKImage? ImageOf(Texture2D t, Dictionary<Texture2D, SKImage?> cache)
    {
        if (cache.TryGetValue(t, out var img)) return img;
        // The null is cached too, so TryGetValue answers for later items using this texture.
        if (t.IsDestroyed) return cache[t] = null;
        byte[] rgba;
        if (t.Format == TextureFormat.RGBA32) rgba = t.GetRawTextureData();
        else
        {
            // Other formats are rewritten as RGBA through GetPixel32, which reorders ARGB32 and
            // gives RGB24 an alpha of 255.
            rgba = new byte[t.Width * t.Height * 4];
            int i = 0;
            for (int y = 0; y < t.Height; y++)
                for (int x = 0; x < t.Width; x++)
                {
                    var c = t.GetPixel32(x, y);
                    rgba[i++] = c.r; rgba[i++] = c.g; rgba[i++] = c.b; rgba[i++] = c.a;
                }
        }
        var info = new SKImageInfo(t.Width, t.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), t.Width * 4);
            // The pixels are copied, so the array can be unpinned while the image lives on.
            img = SKImage.FromPixelCopy(pixmap);
        }
        finally { handle.Free(); }
        return cache[t] = img;
    }

    static SKColor ToSk(Color c)
    {
        var b = c.ToColor32();
        return new SKColor(b.r, b.g, b.b, b.a);
    }
}
