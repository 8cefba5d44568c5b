using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A skin's face on the gameplay screen that keeps up with the game: the face of the skin in
/// use (the skin-tone ribbon, the show's expression faces), or the face and price of the skin on
/// offer (the purchase question), so a child sees what is being bought and for how many coins.
/// </summary>
public sealed class SkinFace : Component
{
    /// <summary>One face per skin, by skin index.</summary>
    public Sprite[] Faces = Array.Empty<Sprite>();
    public Image? Face;
    /// <summary>The price of the skin on offer; none on the ribbon.</summary>
    public Text? Price;
    /// <summary>True on the purchase question: the skin on offer rather than the skin in use.</summary>
    public bool ShowsOffer;

    int shown = -1;

    /// <summary>Every skin's face, by skin index.</summary>
    public static Sprite[] AllFaces() => Enumerable.Range(0, AssetNames.SkinCount).Select(s => GameAssets.Sprite(AssetNames.SkinIcon(s))).ToArray();

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        var gm = gameManager.Exists ? gameManager.instance : null;
        var skin = ShowsOffer ? gm?.SkinToUnlock ?? -1 : Progress.Current.SelectedSkin;
        if (ShowsOffer && Price != null && gm != null) Price.Value = CoinCounter.Format(gm.SkinPrice);
        if (skin == shown || skin < 0 || skin >= Faces.Length || Face == null) return;
        shown = skin;
        Face.Sprite = Faces[skin];
    }
}
