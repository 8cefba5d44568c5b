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
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                if (bpp == 4 && data[(y * t.Width + x) * 4 + alpha] < 16) continue;
                if (x < x0) x0 = x; if (x > x1) x1 = x;
                if (y < y0) y0 = y; if (y > y1) y1 = y;
            }
        if (x1 < 0) { centre = Vector2.Zero; return s; }
        var region = new RectInt(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        float pivotX = r.X + s.Pivot.X * r.Width, pivotY = r.Y + s.Pivot.Y * r.Height;
        centre = new Vector2((x0 + region.Width / 2f - pivotX) / s.PixelsPerUnit, (y0 + region.Height / 2f - pivotY) / s.PixelsPerUnit);
        return new Sprite(t, region, new Vector2(0.5f, 0.5f), s.PixelsPerUnit, s.Name + "_piece");
    }

    /// <summary>The piece's shape filled with one soft colour: where it goes, without telling what it looks like.</summary>
    public static Sprite Silhouette(Sprite piece, Color32 ink, float opacity = 0.4f)
    {
        var src = piece.Texture;
        var r = piece.Region;
        var outline = new Texture2D(r.Width, r.Height) { Name = piece.Name + "_outline" };
        var from = src.GetRawTextureData();
        var to = outline.GetRawTextureData();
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
        outline.Apply();
        return new Sprite(outline, new RectInt(0, 0, r.Width, r.Height), new Vector2(0.5f, 0.5f), piece.PixelsPerUnit, outline.Name);
    }
}
