using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The small grey lock button that leads a grown-up, past the gate, to the grown-ups' corner.</summary>
public static class GrownUpButton
{
    /// <summary>The lobby's button, and the pause menu's.</summary>
    public const string Name = "GrownUpButton", InPause = "PauseGrownUpButton";

    public static Button Build(Transform parent, Place at, string name = Name)
    {
        var b = Btn(name, parent, Art(AssetNames.ButtonBlankGrey), at, ParentArea.Ask);
        var size = b.GetComponent<UIRect>()!.SizeDelta;
        Picture("Lock", b.Transform, Art(AssetNames.IconLock), At(0, 4).Sized(size * 0.55f));
        return b;
    }
}
