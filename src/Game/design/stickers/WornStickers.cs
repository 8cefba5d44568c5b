using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Puts a garment's stickers on the garment the character wears, at the same spots of the cloth
/// as on the cut piece. The worn shoes are two pictures: each sticker goes on the shoe it was
/// stuck on, and moves with that shoe.
/// </summary>
public static class WornStickers
{
    public static void PutOn(SceneObject slot, DressMakingGarment g, GarmentDesign design)
    {
        if (design.Stickers.IsDefaultOrEmpty) return;
        foreach (var s in design.Stickers)
        {
            var at = new Vector2(s.X, s.Y);
            var (cloth, rect, above) = g == DressMakingGarment.Shoes ? Shoe(slot, StickerFabric.OnRightShoe(at)) : Whole(slot, g);
            if (cloth is not { Sprite: not null })
            {
                Log.Warning($"'{slot.Name}' has no picture to put a {s.Kind} sticker on");
                continue;
            }
            var sticker = SceneKit.Art(AssetNames.Sticker(s.Kind));
            var r = SceneKit.WorldSprite($"Sticker{s.Kind}", cloth.Transform, sticker, StickerFabric.ToLocal(cloth, rect, at), above);
            float scale = StickerFabric.ScaleOn(cloth, rect, sticker, StickerFabric.StickerSize(g));
            r.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    static (SpriteRenderer? Cloth, (int X, int Y, int W, int H) Rect, int Above) Whole(SceneObject slot, DressMakingGarment g)
    {
        var r = slot.GetComponent<SpriteRenderer>();
        return (r, AssetNames.SlotRect(g), r?.SortingOrder ?? 0);
    }

    /// <summary>A worn shoe: its picture, and the order of its trim, which the sticker lies over.</summary>
    static (SpriteRenderer? Cloth, (int X, int Y, int W, int H) Rect, int Above) Shoe(SceneObject slot, bool right)
    {
        var side = slot.Transform.Find(right ? "Right" : "Left");
        var shoe = side?.Find("Shoe")?.GetComponent<SpriteRenderer>();
        var trim = side?.Find("Trim")?.GetComponent<SpriteRenderer>();
        return (shoe, AssetNames.ShoeSlotRect(right), Math.Max(shoe?.SortingOrder ?? 0, trim?.SortingOrder ?? 0));
    }
}
