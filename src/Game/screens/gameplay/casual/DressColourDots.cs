using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The colour dots of the dress book: the crayon box's twelve colours in two rows of six, the worn
/// dress's own colour first, the ring on the colour it wears. A tap recolours the worn dress.
/// </summary>
public sealed class DressColourDots : Component
{
    public Image[] Paints = Array.Empty<Image>();
    public SceneObject? Ring;
    public CasualDressUpModeManager? Mode;

    int shownDress = -2, shownColour = -1;

    /// <summary>Lays the dots into the free corner of the dress book, under the last row of dresses.</summary>
    public static DressColourDots Build(Transform book, CasualDressUpModeManager mode)
    {
        var root = Node("DressColourDots", book, At(186, -165).Sized(600, 180));
        var dots = root.AddComponent<DressColourDots>();
        dots.Mode = mode;
        var top = new Row(6, 98, new Vector2(0, 44));
        var bottom = new Row(6, 98, new Vector2(0, -44));
        dots.Paints = new Image[CrayonColours.Count];
        for (int c = 0; c < CrayonColours.Count; c++)
        {
            int colour = c;
            var at = At(c < 6 ? top[c] : bottom[c - 6]).Square(88);
            var b = Btn($"DressColour{c}", root.Transform, Art(AssetNames.ColourDotPaint), at, () => mode.PickDressColour(colour));
            b.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
            dots.Paints[c] = b.SceneObject.GetComponent<Image>()!;
            if (CrayonColours.Of(c) is { } crayon) dots.Paints[c].Color = Color.FromHex(crayon.Main);
            Picture("Rim", b.Transform, Art(AssetNames.ColourDotRim), InSlot.Square(74));
        }
        dots.Ring = Picture("DressColourRing", root.Transform, UiArt.SkinMarker, At(top[0]).Square(104));
        return dots;
    }

    protected override void OnLateUpdate()
    {
        if (Mode == null) return;
        int dress = Mode.DressesOnCharacter.FindIndex(l => l.ActiveSelf);
        if (dress != shownDress)
        {
            shownDress = dress;
            // The first dot is the worn dress's own colour.
            if (dress >= 0 && Paints.Length > 0 && AssetCatalog.All.TryGetValue(AssetNames.Item(WardrobeKind.Dress, dress), out var a)
                && a.Palette?.TryGetValue("main", out var main) == true)
                Paints[0].Color = Color.FromHex(main);
        }
        if (Mode.DressColour != shownColour && Ring != null && Mode.DressColour < Paints.Length)
        {
            shownColour = Mode.DressColour;
            Ring.GetComponent<UIRect>()!.AnchoredPosition = Paints[shownColour].Rect.AnchoredPosition;
        }
    }
}
