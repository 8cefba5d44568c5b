using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Jigsaw pieces cut from the game's own pictures: the drawn part of a wardrobe picture (its
/// empty margin trimmed away) and a soft silhouette of the same shape for its outline.
/// </summary>
public static class JigsawPieceArt
{
    /// <summary>
    /// The opaque part of <paramref name="s"/> as a sprite of its own (pivot in its middle);
    /// <paramref name="centre"/> is where that middle lies from the full picture's pivot, in world units.
    /// </summary>
    public static Sprite Trim(Sprite s, out Vector2 centre)
    {
        var t = s.Texture;
        var data = t.GetRawTextureData();
        int bpp = t.BytesPerPixel, alpha = t.Format == TextureFormat.ARGB32 ? 0 : 3;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        var r = s.Region;
        // Outside its ink a picture is clear, so only the ink is looked through.
        var look = t.InkRect is { } ink ? Intersect(r, ink) : r;
        for (int y = look.Y; y < look.Y + look.Height; y++)
        {
            if (bpp != 4) { x0 = Math.Min(x0, look.X); x1 = Math.Max(x1, look.X + look.Width - 1); y0 = Math.Min(y0, y); y1 = y; continue; }
            var row = data.AsSpan((y * t.Width + look.X) * 4, look.Width * 4);
            int first = -1, last = -1;
            for (int x = 0; x < look.Width; x++)
                if (row[x * 4 + alpha] >= 16) { first = x; break; }
            if (first < 0) continue;
            for (int x = look.Width - 1; x >= first; x--)
                if (row[x * 4 + alpha] >= 16) { last = x; break; }
            x0 = Math.Min(x0, look.X + first); x1 = Math.Max(x1, look.X + last);
            if (y < y0) y0 = y;
            y1 = y;
        }
        if (x1 < 0) { centre = Vector2.Zero; return s; }
        var region = new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        float pivotX = r.X + s.Pivot.X * r.Width, pivotY = r.Y + s.Pivot.Y * r.Height;
        centre = new Vector2((x0 + region.Width / 2f - pivotX) / s.PixelsPerUnit, (y0 + region.Height / 2f - pivotY) / s.PixelsPerUnit);
        return new Sprite(t, region, new Vector2(0.5f, 0.5f), s.PixelsPerUnit, s.Name + "_piece");
    }

    static RectInt Intersect(RectInt a, RectInt b)
    {
        int x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        int right = Math.Min(a.X + a.Width, b.X + b.Width), top = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectInt(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }

    /// <summary>The piece's shape filled with one soft colour: where it goes, without telling what it looks like.</summary>
    public static Sprite Silhouette(Sprite piece, Color32 ink, float opacity = 0.4f)
    {
        var r = piece.Region;
        // Filled in when first drawn or read (off the frame in the window), and again after the window let it go.
        var outline = new Texture2D(r.Width, r.Height, new Shape(piece, ink, opacity)) { Name = piece.Name + "_outline" };
        return new Sprite(outline, new RectInt(0, 0, r.Width, r.Height), new Vector2(0.5f, 0.5f), piece.PixelsPerUnit, outline.Name);
    }

    sealed class Shape(Sprite piece, Color32 ink, float opacity) : IPixelSource
    {
        public byte[] Load(Texture2D outline)
        {
            var src = piece.Texture;
            var r = piece.Region;
            var to = new byte[outline.ByteCount];
            var from = src.GetRawTextureData();
            int bpp = src.BytesPerPixel, alpha = src.Format == TextureFormat.ARGB32 ? 0 : 3;
            for (int y = 0; y < r.Height; y++)
                for (int x = 0; x < r.Width; x++)
                {
                    int s = ((r.Y + y) * src.Width + r.X + x) * bpp;
                    int d = (y * r.Width + x) * 4;
                    byte a = bpp == 4 ? from[s + alpha] : (byte)255;
                    to[d] = ink.r; to[d + 1] = ink.g; to[d + 2] = ink.b;
                    to[d + 3] = (byte)(a * opacity);
                }
            return to;
        }
    }
}
