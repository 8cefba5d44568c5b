using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The crayon box's scene content: a panel over the book with the garment's small picture at the
/// top, two rows of six crayons, the row of fabric squares and the ✓. No words: a child sees what
/// she picks.
/// </summary>
public static class CrayonBoxPanel
{
    public static CrayonBox Build(Transform canvas)
    {
        var root = Fill("CrayonBoxLayer", canvas);
        var box = root.AddComponent<CrayonBox>();
        var panel = Panel("CrayonBox", root.Transform, UiArt.PanelSmall, At(0, 650, Bottom).Sized(1040, 1220));

        // The garment in the choice, on a soft round spot.
        Picture("PreviewSpot", panel.Transform, UiArt.SkinPlate, At(0, 395).Square(360), new Color(1, 1, 1, 0.9f));
        var preview = Picture("CrayonBoxPreview", panel.Transform, null, At(0, 395).Sized(CrayonBox.PreviewRoom));
        box.Preview = preview.GetComponent<Image>();
        preview.Bob(6f, 1.8f);

        // Twelve crayons, the garment's own first.
        var columns = new Row(6, 160);
        var crayons = new Image[CrayonColours.Count];
        for (int c = 0; c < CrayonColours.Count; c++)
        {
            int colour = c;
            var at = columns[c % 6] + new Vector2(0, c < 6 ? 95 : -140);
            var b = Btn($"CrayonBoxColour{c}", panel.Transform, null, At(at).Sized(120, 200), () => box.PickColour(colour));
            crayons[c] = b.SceneObject.GetComponent<Image>()!;
        }
        box.Crayons = crayons;

        // The prints, each a square of fabric in the chosen colour; the ring marks the chosen one.
        var row = new Row(AssetCatalog.BoxPrints.Length, 140, new Vector2(0, -335));
        var prints = new Image[AssetCatalog.BoxPrints.Length];
        for (int i = 0; i < prints.Length; i++)
        {
            var print = AssetCatalog.BoxPrints[i];
            var b = Btn($"CrayonBoxPrint{(int)print}", panel.Transform, null, At(row[i]).Square(126), () => box.PickPrint(print));
            prints[i] = b.SceneObject.GetComponent<Image>()!;
        }
        box.Prints = prints;
        box.PrintMarker = Picture("CrayonBoxPrintMarker", panel.Transform, UiArt.SkinMarker, At(row[0]).Square(150));

        var ok = Btn("CrayonBoxOk", panel.Transform, UiArt.Ok, At(0, -505), box.Done);
        ok.SceneObject.Pulse(0.05f, 1f);
        ok.SceneObject.AddComponent<Focusable>().Preferred = true; // keys start on the tick
        box.Ok = ok;
        // The first time, a hand shows where to go on; the finger points up at the ✓.
        var hand = Picture("CrayonBoxHint", panel.Transform, UiArt.HandPress, At(165, -560).Sized(130, 153));
        hand.Bob(12f, 0.8f);
        box.Hint = hand.Hidden();
        box.Panel = panel.Hidden();
        return box;
    }
}
