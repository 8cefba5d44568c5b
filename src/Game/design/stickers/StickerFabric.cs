using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Where a garment's fabric is, in character-canvas units (the 600 × 1000 drawing, y down), and
/// how a point of it maps onto any picture of the garment: the cut piece on the book, the piece
/// waiting or held, the garment worn. A sticker is kept as a canvas point, so it lands on the same
/// spot of the cloth at every size.
/// </summary>
public sealed class StickerFabric
{
    /// <summary>A sticker's width on each garment, in canvas units (the shoes are small, the dress big).</summary>
    public static float StickerSize(DressMakingGarment g) => g switch
    {
        DressMakingGarment.Dress => 78f,
        DressMakingGarment.HandBag => 54f,
        _ => 40f,
    };

    /// <summary>Opaque enough to count as cloth.</summary>
    const byte Solid = 128;

    public DressMakingGarment Garment { get; }

    /// <summary>The garment's rectangle on the character canvas.</summary>
    public (int X, int Y, int W, int H) Rect { get; }

    public float Size => StickerSize(Garment);

    readonly Texture2D worn;
    bool[]? cloth;

    /// <param name="worn">The garment as worn (its picture covers <see cref="Rect"/>); its alpha is the cloth.</param>
    public StickerFabric(DressMakingGarment g, Texture2D worn)
    {
        Garment = g;
        Rect = AssetNames.SlotRect(g);
        this.worn = worn;
    }

    /// <summary>True once the cloth map is read from the picture.</summary>
    public bool Ready => cloth != null;

    /// <summary>Reads the cloth map from the worn picture (once; a picture of another size is scaled to the rectangle).</summary>
    public void Prepare()
    {
        if (cloth != null) return;
        var (_, _, w, h) = Rect;
        var map = new bool[w * h];
        var raw = worn.GetRawTextureData();
        int bpp = worn.BytesPerPixel, alpha = worn.Format switch { TextureFormat.RGBA32 => 3, TextureFormat.ARGB32 => 0, _ => -1 };
        for (int y = 0; y < h; y++)
        {
            // texture rows run bottom-up, canvas rows top-down
            int ty = worn.Height - 1 - Math.Min(worn.Height - 1, y * worn.Height / h);
            for (int x = 0; x < w; x++)
            {
                int tx = Math.Min(worn.Width - 1, x * worn.Width / w);
                map[y * w + x] = alpha < 0 || raw[(ty * worn.Width + tx) * bpp + alpha] >= Solid;
            }
        }
        cloth = map;
    }

    /// <summary>True when the canvas point lies on the cloth.</summary>
    public bool IsCloth(Vector2 canvas)
    {
        Prepare();
        int x = (int)MathF.Floor(canvas.X) - Rect.X, y = (int)MathF.Floor(canvas.Y) - Rect.Y;
        return x >= 0 && y >= 0 && x < Rect.W && y < Rect.H && cloth![y * Rect.W + x];
    }

    /// <summary>
    /// Where a sticker dropped with its middle at <paramref name="canvas"/> sticks: there when that is
    /// cloth; when only its round face covers some cloth, the nearest spot a little inside the
    /// cloth's edge (so it does not hang half off the garment), else the nearest cloth it covers;
    /// null when it covers no cloth at all.
    /// </summary>
    public Vector2? StickAt(Vector2 canvas)
    {
        if (IsCloth(canvas)) return canvas;
        float reach = Size / 2f, inset = Size / 4f;
        if (Nearest(canvas, reach, IsCloth) == null) return null;
        return Nearest(canvas, reach + inset, p => IsCloth(p)
            && IsCloth(p + new Vector2(inset, 0)) && IsCloth(p - new Vector2(inset, 0))
            && IsCloth(p + new Vector2(0, inset)) && IsCloth(p - new Vector2(0, inset)))
            ?? Nearest(canvas, reach, IsCloth);
    }

    static Vector2? Nearest(Vector2 canvas, float reach, Func<Vector2, bool> fits)
    {
        int cx = (int)MathF.Floor(canvas.X), cy = (int)MathF.Floor(canvas.Y), r = (int)MathF.Ceiling(reach);
        Vector2? best = null;
        float bestD = reach * reach;
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.DistanceSquared(p, canvas);
                if (d <= bestD && fits(p)) { bestD = d; best = p; }
            }
        return best;
    }

    /// <summary>Which shoe a canvas point is on: the right one when it lies nearer the right shoe's middle.</summary>
    public static bool OnRightShoe(Vector2 canvas)
    {
        var l = AssetNames.ShoeSlotRect(false);
        var r = AssetNames.ShoeSlotRect(true);
        return MathF.Abs(canvas.X - (r.X + r.W / 2f)) < MathF.Abs(canvas.X - (l.X + l.W / 2f));
    }

    // ---- canvas ↔ a picture of the garment ----------------------------------------------------

    /// <summary>The canvas point <paramref name="canvas"/> in the local space of a sprite that shows <paramref name="rect"/> of the canvas.</summary>
    public static Vector3 ToLocal(SpriteRenderer picture, (int X, int Y, int W, int H) rect, Vector2 canvas)
    {
        var local = picture.LocalRect;
        return new Vector3(
            local.X + (canvas.X - rect.X) / rect.W * local.Width,
            local.YMax - (canvas.Y - rect.Y) / rect.H * local.Height, 0);
    }

    /// <summary>The canvas point under a world point, on a sprite that shows <paramref name="rect"/> of the canvas.</summary>
    public static Vector2 ToCanvas(SpriteRenderer picture, (int X, int Y, int W, int H) rect, Vector3 world)
    {
        var p = picture.Transform.InverseTransformPoint(world);
        var local = picture.LocalRect;
        return new Vector2(
            rect.X + (p.X - local.X) / local.Width * rect.W,
            rect.Y + (local.YMax - p.Y) / local.Height * rect.H);
    }

    /// <summary>The local scale that gives a sticker sprite the width of <paramref name="canvasWidth"/> canvas units on that picture.</summary>
    public static float ScaleOn(SpriteRenderer picture, (int X, int Y, int W, int H) rect, Sprite sticker, float canvasWidth) =>
        canvasWidth / rect.W * picture.LocalRect.Width / sticker.WorldSize.X;
}
