using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Keys and pad play with the game's own ring: candy pink while it waits, gold while it carries.</summary>
public static class FocusRingLook
{
    public static void Install(GameHost host)
    {
        var n = FocusNavigator.Install(host);
        n.RingSprite = () => GameAssets.Sprite(AssetNames.FocusRing);
        n.RingColor = Color.FromHex(Palette.PinkDeep);
        n.CarryColor = Color.FromHex("#ffc23d");
    }
}
