using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The sticker sheet beside a cut piece, played by the pointer: peel a sticker off the sheet and
/// drop it somewhere, pick a stuck one up again. Places on the piece are found from its own
/// picture's pixels, the way a child sees the cloth.
/// </summary>
internal static class StickerSheetPlay
{
    /// <summary>Level <paramref name="level"/> made up to the cut of <paramref name="upTo"/>, its sheet slid in and ready.</summary>
    public static DressMakingPlay AtTheSheet(DressMakingGarment upTo = DressMakingGarment.Dress, int level = 2)
    {
        var p = new DressMakingPlay(level, tutorial: false);
        p.ConfirmSkinTone();
        foreach (var g in Enum.GetValues<DressMakingGarment>())
        {
            var (outline, colouring, scissors) = Stages(p.M, g);
            p.Rub(p.M.Pencil!, outline);
            p.Rub(p.M.Crayon!, colouring);
            p.Cut(scissors, thenDone: g != upTo);
            if (g == upTo) break;
        }
        p.WaitUntil(() => p.M.StickerSheet!.IsReady, "the sticker sheet");
        return p;
    }

    public static (SceneObject Outline, SceneObject Colouring, SceneObject Scissors) Stages(DressMakingManager m, DressMakingGarment g) => g switch
    {
        DressMakingGarment.Dress => (m.DressOutlineMaskingObject!, m.DressColoringMaskingObject!, m.DressCuttingScissors!),
        DressMakingGarment.HandBag => (m.HandBagOutlineMaskingObject!, m.HandBagColoringMaskingObject!, m.HandBagCuttingScissors!),
        _ => (m.ShoesOutlineMaskingObject!, m.ShoesColoringMaskingObject!, m.ShoesCuttingScissors!),
    };

    public static SceneObject OnSheet(DressMakingPlay p, StickerKind kind) => p.M.StickerSheet!.SheetStickers[(int)kind].SceneObject;

    /// <summary>Drags the sheet's <paramref name="kind"/> so the sticker's middle is let go at <paramref name="to"/>.</summary>
    public static void Peel(DressMakingPlay p, StickerKind kind, Vector3 to) => DragTo(p, OnSheet(p, kind), to);

    /// <summary>Drags whatever lies at the object's middle so that middle is let go at <paramref name="to"/>; then lets the sticker settle.</summary>
    public static void DragTo(DressMakingPlay p, SceneObject sticker, Vector3 to)
    {
        var from = p.Driver.ScreenPointOf(sticker);
        var offset = DressMakingPlay.Screen(sticker) - from;
        p.Driver.Drag(from, DressMakingPlay.Screen(to) - offset, 0.4f);
        p.Driver.RunFor(0.4f);
    }

    /// <summary>The stickers stuck on a piece (or worn on a slot), nearest first in the hierarchy.</summary>
    public static List<SceneObject> StickersOn(SceneObject garment) =>
        garment.GetComponentsInChildren<SpriteRenderer>(includeInactive: false)
            .Where(r => r.SceneObject != garment && r.SceneObject.Name.StartsWith("Sticker", StringComparison.Ordinal))
            .Select(r => r.SceneObject).ToList();

    // ---- the piece's picture -------------------------------------------------------------------

    /// <summary>The world point of pixel (<paramref name="x"/>, <paramref name="y"/>) of a sprite's picture (row 0 at the bottom).</summary>
    public static Vector3 WorldOfPixel(SpriteRenderer r, int x, int y)
    {
        var t = r.Sprite!.Texture;
        var rect = r.LocalRect;
        return r.Transform.TransformPoint(new Vector3(rect.X + (x + 0.5f) / t.Width * rect.Width, rect.Y + (y + 0.5f) / t.Height * rect.Height, 0));
    }

    /// <summary>The alpha of a sprite's picture under a world point; 0 off the picture.</summary>
    public static int AlphaAt(SpriteRenderer r, Vector3 world)
    {
        var t = r.Sprite!.Texture;
        var rect = r.LocalRect;
        var local = r.Transform.InverseTransformPoint(world);
        int x = (int)MathF.Floor((local.X - rect.X) / rect.Width * t.Width), y = (int)MathF.Floor((local.Y - rect.Y) / rect.Height * t.Height);
        return x < 0 || y < 0 || x >= t.Width || y >= t.Height ? 0 : t.GetPixel32(x, y).a;
    }

    /// <summary>The opaque pixel nearest <paramref name="across"/> of the way across, along the row <paramref name="down"/> of the way down the picture.</summary>
    public static Vector3 Cloth(SpriteRenderer r, float across, float down)
    {
        var t = r.Sprite!.Texture;
        int y = (int)((1 - down) * (t.Height - 1)), x = (int)(across * (t.Width - 1));
        for (int d = 0; d < t.Width; d++)
            foreach (int cx in new[] { x + d, x - d })
                if (cx >= 0 && cx < t.Width && t.GetPixel32(cx, y).a == 255) return WorldOfPixel(r, cx, y);
        throw new InvalidOperationException($"row {down} of '{r.Name}' has no cloth");
    }

    /// <summary>Just past the picture's right edge, along the row <paramref name="down"/> of the way down: no paper, no cloth.</summary>
    public static Vector3 JustOffTheRightEdge(SpriteRenderer r, float down, int pixelsOut)
    {
        var t = r.Sprite!.Texture;
        int y = (int)((1 - down) * (t.Height - 1));
        for (int x = t.Width - 1; x >= 0; x--)
            if (t.GetPixel32(x, y).a > 0) return WorldOfPixel(r, Math.Min(x + pixelsOut, t.Width + pixelsOut), y);
        throw new InvalidOperationException($"row {down} of '{r.Name}' is empty");
    }

    /// <summary>Each sticker of a design shown on a picture of its garment, on its spot of the cloth as that picture is drawn now.</summary>
    public static void OnTheSameSpot(SpriteRenderer garment, (int, int, int, int) rect, IReadOnlyList<PlacedSticker> placed, IReadOnlyList<SceneObject> shown, string when)
    {
        Assert.Equal(placed.Count, shown.Count);
        float tolerance = garment.Bounds.Width * 0.01f;
        foreach (var (s, o) in placed.Zip(shown))
        {
            Assert.Equal($"Sticker{s.Kind}", o.Name);
            var want = WorldOfCanvas(garment, rect, s.X, s.Y);
            var got = new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
            Assert.True(Vector2.Distance(want, got) < tolerance, $"{when}: the {s.Kind} is at {got}, its spot of the cloth at {want}");
        }
    }

    /// <summary>
    /// The world point of canvas point (<paramref name="x"/>, <paramref name="y"/>) on a garment
    /// picture that shows canvas rectangle <paramref name="rect"/>, read from where the picture is drawn.
    /// </summary>
    public static Vector2 WorldOfCanvas(SpriteRenderer r, (int X, int Y, int W, int H) rect, float x, float y)
    {
        var b = r.Bounds;
        return new Vector2(b.X + (x - rect.X) / rect.W * b.Width, b.YMax - (y - rect.Y) / rect.H * b.Height);
    }
}
