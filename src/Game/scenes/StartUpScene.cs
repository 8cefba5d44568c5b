/*
 * Shows the pulsing title above a dressed character, built from layered pictures, and adds a
 * MainMenu component once the picture is complete. Nothing built here is passed to MainMenu.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The start-up scene: a bright title card for a few seconds on the way to the lobby.</summary>
public static class StartUpScene
{
    /// <summary>
    /// Screens are looked up by this exact text, capitals included, so other code should use the
    /// constant.
    /// </summary>
    public const string Name = "02StartUp";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("StartUpCanvas", 2);
        var logo = MenuKit.Title(canvas.Transform, -330, 0.9f);
        var pulse = logo.AddComponent<SimpleAnimator>();
        // The amplitude is a share of the title's size, so 0.04 changes it by about 4 percent.
        pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.04f; pulse.Period = 1.6f;
        // The back hair is also the parent of the other layers. They share its 600 by 1000 box and
        // sit at zero offset, so the parts line up and moving or resizing the figure starts here;
        // a new size must be repeated in each layer.
        var girl = Picture("Character", canvas.Transform, Art(AssetNames.HairBack(0)), new Vector2(0, 640), new Vector2(600, 1000), Bottom);
        Picture("Body", girl.Transform, Art(AssetNames.Body(0)), Vector2.Zero, new Vector2(600, 1000));
        Picture("Shoes", girl.Transform, Art(AssetNames.Shoes(0)), Vector2.Zero, new Vector2(600, 1000));
        Picture("Dress", girl.Transform, Art(AssetNames.Dress(0)), Vector2.Zero, new Vector2(600, 1000));
        Picture("Eyes", girl.Transform, Art(AssetNames.Eyes(0)), Vector2.Zero, new Vector2(600, 1000));
        Picture("Mouth", girl.Transform, Art(AssetNames.Mouth(0)), Vector2.Zero, new Vector2(600, 1000));
        Picture("Hair", girl.Transform, Art(AssetNames.Hair(0)), Vector2.Zero, new Vector2(600, 1000));
        new SceneObject("MainMenu").AddComponent<MainMenu>();
    }
}
