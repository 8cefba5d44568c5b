/*
 * Gives the menu scenes a common look; Screen comes first, since the canvas it returns is the
 * parent handed to Title and Back.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>What the menu screens share: a scenery backdrop, the game's title and a round back button.</summary>
public static class MenuKit
{
    public static Canvas Screen(string canvasName, int background)
    {
        MainCamera(Color.FromHex(Palette.PinkLight));
        WorldSprite("Background", null, Art(AssetNames.SwitcherBackground(background)), Vector3.Zero, 0);
        return Canvas(canvasName);
    }

    public static SceneObject Title(Transform parent, float y, float width = 900)
    {
        // The height follows the width: 900 gives 405.
        var logo = Picture("Title", parent, GameAssets.Sprite("ui/logo"), new Vector2(0, y), new Vector2(width, width * 0.45f), Top);
        GameplayHud.Bob(logo, 10f, 2.4f);
        return logo;
    }

    /// <summary>
    /// The returned button can still be adjusted: mode selection moves it, and the gallery adds a
    /// listener.
    /// </summary>
    public static Button Back(Transform parent, Action onClick)
    {
        var b = Btn("BackButton", parent, UiArt.ButtonBlue, new Vector2(110, -110), new Vector2(170, 170), onClick, TopLeft);
        b.Icon(GameAssets.Sprite("ui/icon_back"));
        return b;
    }
}
