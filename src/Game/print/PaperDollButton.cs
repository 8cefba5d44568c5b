using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The grown-ups' "paper doll" button: the newest look as a PDF into the album, opened in the
/// desktop's PDF program. Only the parent area (behind the gate) places it.
/// </summary>
public static class PaperDollButton
{
    public const string Name = "ParentPaperDoll";

    public static Button Build(Transform parent, Place place)
    {
        var button = Btn(Name, parent, Art(AssetNames.ButtonWideYellow), place, () =>
        {
            SoundsManager.Click();
            PaperDolls.PrintNewest(GameHost.Current);
        });
        Picture("Doll", button.Transform, Art(AssetNames.Thumb(WardrobeKind.Dress, 9)), At(-120, 6).Square(120));
        Label("PaperDollWord", button.Transform, Tr.T("Paper doll"), new TextStyle(34, UiArt.Ink), At(50, 6).Sized(230, 90)).AutoShrink = true;
        return button;
    }
}
