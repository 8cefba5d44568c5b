using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// A level's sticker sheet: a card of eight stickers in two columns, with the ✓ under it, waiting
/// off the right edge until a garment is cut. It lies on the book's right, beside the cut piece
/// (world units, 10.8 across; the pieces on the book reach 2.45 right of the middle at most).
/// </summary>
public static class StickerSheets
{
    static readonly Vector3 In = new(3.85f, -1.75f, 0), Out = new(8.6f, -1.75f, 0);
    const float Column = 0.66f, Row = 1.27f, RowsTop = 1.9f;
    static readonly Vector3 DoneAt = new(0, -3.8f, 0);
    /// <summary>A sheet sticker is drawn this wide (world units) and touched over a little more.</summary>
    const float Drawn = 1.08f, Touch = 1.3f;

    public const int CardOrder = 44, StickerOrder = 45, HintOrder = 70;

    public static StickerSheet Build(SceneObject levelRoot, DressMakingManager flow)
    {
        var o = Group("StickerSheet", levelRoot.Transform, Out);
        var sheet = o.AddComponent<StickerSheet>();
        sheet.Flow = flow;
        sheet.InPosition = Group("StickerSheetIn", levelRoot.Transform, In).Transform;
        sheet.OutPosition = Group("StickerSheetOut", levelRoot.Transform, Out).Transform;

        WorldSprite("Card", o.Transform, Art(AssetNames.StickerSheet), Vector3.Zero, CardOrder);
        foreach (var kind in Enum.GetValues<StickerKind>())
        {
            int i = (int)kind;
            var at = new Vector3(i % 2 == 0 ? -Column : Column, RowsTop - i / 2 * Row, 0);
            var art = Art(AssetNames.Sticker(kind));
            var r = WorldSprite($"Sheet{kind}", o.Transform, art, at, StickerOrder);
            r.Transform.LocalScale = new Vector3(Drawn / art.WorldSize.X, Drawn / art.WorldSize.Y, 1);
            var area = r.SceneObject.AddComponent<BoxCollider2D>();
            area.Size = art.WorldSize * (Touch / Drawn);
            area.Enabled = false;
            var g = r.SceneObject.AddComponent<StickerGrip>();
            g.Sheet = sheet;
            g.Kind = kind;
            g.OnSheet = true;
            g.Rest = r.Transform.LocalScale;
            sheet.SheetStickers.Add(g);
        }

        // The ✓ beats gently (on its holder, so a press can still dip the button itself).
        var beat = Group("DoneBeat", o.Transform, DoneAt);
        SceneKit.Animate(beat, AnimatorClip.Pulse, 0.06f, 1.1f);
        var done = WorldSprite("StickersDone", beat.Transform, Art(AssetNames.ButtonDone), Vector3.Zero, StickerOrder).SceneObject;
        done.AddComponent<BoxCollider2D>().Enabled = false;
        done.AddComponent<StickersDone>().Sheet = sheet;
        done.AddComponent<Focusable>().Kind = FocusKind.Press; // one Enter, as a tap: not held down till the next
        sheet.DoneButton = done;

        // The first level's hint: a hand with a faint bow at its fingertip, shown from sheet to garment.
        var hand = WorldSprite("StickerHint", levelRoot.Transform, UiArt.HandPress, Vector3.Zero, HintOrder).SceneObject;
        hand.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        var ghost = WorldSprite("HintSticker", hand.Transform, Art(AssetNames.Sticker(StickerKind.Bow)), sheet.HintFingertip / 1.1f, HintOrder + 1);
        ghost.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        ghost.Color = new Color(1, 1, 1, 0.85f);
        sheet.Hint = hand.Hidden();

        sheet.PeelSound = Sound(o, SoundNames.PiecePickUp);
        sheet.StickSound = Sound(o, SoundNames.ItemTap);
        sheet.BackSound = Sound(o, SoundNames.Tap);
        return o.Hidden().GetComponent<StickerSheet>()!;
    }

    static AudioSource Sound(SceneObject on, string clip)
    {
        var s = on.AddComponent<AudioSource>();
        s.Clip = GameAssets.Clip(clip);
        return s;
    }
}
